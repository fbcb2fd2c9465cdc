namespace Platform.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Tweens added to it are
/// taken off the engine and driven by the sequence only; build the timeline before the
/// sequence starts (set a tween's delay and loops before adding it). A sequence is linear
/// unless given an ease, which then bends the time of the whole timeline.
/// <para>
/// Items play in order of their start time. A callback runs once each time the timeline
/// passes it going forward; on the way back of a yoyo loop callbacks do not run.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> items = new();
    private double lastStart;
    private double renderedAt = -1;

    internal Sequence(TweenEngine engine) : base(engine, 0f) => ease = Ease.Linear;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (!CanAdd(tween, nameof(Append))) return this;
        Add(duration, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the item added last, playing alongside it.</summary>
    public Sequence Join(Tween tween)
    {
        if (!CanAdd(tween, nameof(Join))) return this;
        Add(lastStart, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (!CanAdd(tween, nameof(Insert))) return this;
        Add(ValidTime(time), tween);
        return this;
    }

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanBuild(nameof(AppendInterval))) return this;
        lastStart = duration;
        duration += ValidTime(seconds);
        return this;
    }

    /// <summary>Adds a pause at the start: everything already in the timeline moves later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanBuild(nameof(PrependInterval))) return this;
        float s = ValidTime(seconds);
        foreach (var item in items) item.start += s;
        lastStart += s;
        duration += s;
        return this;
    }

    /// <summary>Adds a call at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (!CanBuild(nameof(AppendCallback))) return this;
        items.Add(new SequenceItem(duration, callback));
        lastStart = duration;
        return this;
    }

    /// <summary>Adds a call at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        if (!CanBuild(nameof(InsertCallback))) return this;
        float at = ValidTime(time);
        items.Add(new SequenceItem(at, callback));
        lastStart = at;
        if (at > duration) duration = at;
        return this;
    }

    private void Add(double start, Tween tween)
    {
        if (tween.loops < 0)
        {
            engine.Warn($"{tween.Describe()} loops without end and was added to a sequence: it plays once there.");
            tween.loops = 1;
        }
        tween.parent = this;
        double span = tween.delay + tween.FullSpan;
        items.Add(new SequenceItem(start, tween));
        lastStart = start;
        if (start + span > duration) duration = (float)(start + span);
    }

    private bool CanAdd(Tween tween, string call)
    {
        if (!CanBuild(call)) return false;
        if (tween is null) { engine.Warn($"{call} was given no tween."); return false; }
        string? why = null;
        if (tween.killed) why = "it has already ended";
        else if (tween.parent != null) why = "it is already in a sequence";
        else if (tween.started || tween.delayElapsed > 0) why = "it has already started";
        else
            for (Tween? t = this; t != null; t = t.parent)
                if (t == tween) { why = "a sequence cannot contain itself"; break; }
        if (why == null) return true;
        engine.Warn($"{call} of {tween.Describe()} was ignored: {why}.");
        return false;
    }

    private bool CanBuild(string call)
    {
        if (killed) { engine.Warn($"{call} was ignored: the sequence has ended."); return false; }
        if (started) { engine.Warn($"{call} was ignored: the sequence is already playing."); return false; }
        return true;
    }

    private float ValidTime(float seconds)
    {
        if (float.IsFinite(seconds) && seconds >= 0f) return seconds;
        engine.Warn($"A sequence was given the time {seconds}; 0 is used instead.");
        return 0f;
    }

    // ---- playing ----

    internal override void ReadStart()
    {
        // Stable insertion sort by start time: items starting together keep the order they were added in.
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].start > item.start) { items[j + 1] = items[j]; j--; }
            items[j + 1] = item;
        }
    }

    internal override void RenderLoop(int loop, float t)
    {
        double time = EasedFraction(loop, t) * (double)duration;
        if (time >= renderedAt) DriveForward(time);
        else DriveBackward(time);
        if (!killed) renderedAt = time;
    }

    internal override void BeginLoop(int loop)
    {
        // A yoyo plays back from where it is; the others start the timeline again.
        if (loopType != LoopType.Yoyo) RewindItems();
    }

    internal override void RenderRewound() => RewindItems();

    private void DriveForward(double time)
    {
        bool safe = engine.Settings.SafeMode;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var tween = item.tween;
            if (tween == null)
            {
                if (!item.fired && item.start <= time + Epsilon)
                {
                    item.fired = true;
                    if (!Invoke(item.callback, "sequence callback")) return;
                }
                continue;
            }
            double local = time - item.start - tween.delay;
            if (local < -Epsilon) continue;
            double full = tween.FullSpan;
            if (tween.complete && local >= full) continue;
            if (safe && tween.TargetIsDead) { Root.KillQuietly(); return; }
            tween.GotoTime(Math.Clamp(local, 0.0, full));
            if (killed) return;
        }
    }

    private void DriveBackward(double time)
    {
        bool safe = engine.Settings.SafeMode;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            var tween = item.tween;
            if (tween == null)
            {
                if (item.start >= time - Epsilon) item.fired = false;
                continue;
            }
            if (safe && tween.started && tween.TargetIsDead) { Root.KillQuietly(); return; }
            double local = time - item.start - tween.delay;
            if (local < 0) tween.Rewind();
            else tween.GotoTime(Math.Min(local, tween.FullSpan));
            if (killed) return;
        }
    }

    private void RewindItems()
    {
        for (int i = items.Count - 1; i >= 0 && !killed; i--)
        {
            var item = items[i];
            item.fired = false;
            item.tween?.Rewind();
        }
        renderedAt = -1;
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var item in items) item.tween?.MarkKilled();
    }
}
