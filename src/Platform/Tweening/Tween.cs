using Platform.Core;

namespace Platform.Tweening;

/// <summary>
/// A running animation and the handle that controls it. Set it up with the fluent calls of
/// <see cref="TweenExtensions"/> (ease, delay, loops, time mode, target, callbacks).
/// <para>
/// Timing: a tween first advances in the tween phase of the first frame that begins after it
/// was made, by that frame's delta; so a tween made in a frame's Update does not move in that
/// frame. After its delay it starts: it reads its start value, runs OnStart, then advances.
/// A zero-length tween sets its end value and completes on its first update. Callbacks run
/// inside the tween phase, in the order OnStart, OnUpdate, OnStepComplete, OnComplete, OnKill.
/// </para>
/// <para>
/// A finished or killed tween is never reused: its handle stays valid and inactive.
/// A tween inside a <see cref="Sequence"/> is driven by the sequence only.
/// </para>
/// </summary>
public abstract class Tween
{
    // Frame deltas are floats: this much drift still counts as having reached a boundary,
    // so ten steps of 0.1 s end a 1 s tween on the tenth step.
    internal const double Epsilon = 1e-5;
    private const int MaxLoopsPerStep = 1000;

    internal readonly TweenEngine engine;
    internal Sequence? parent;
    internal int createdFrame;

    internal object? target;
    internal object? id;
    internal Ease ease;
    internal Func<float, float>? customEase;
    internal float delay;
    internal double delayElapsed;
    internal bool delayDone;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool unscaled;
    internal float duration;

    internal double elapsed;
    internal int completedLoops;
    internal bool started;
    internal bool rendered;
    internal bool complete;
    internal bool killed;
    internal bool playing = true;

    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    private protected Tween(TweenEngine engine, float duration)
    {
        this.engine = engine;
        if (!float.IsFinite(duration) || duration < 0f)
        {
            engine.Warn($"A tween was given the duration {duration}; it runs with 0 instead.");
            duration = 0f;
        }
        this.duration = duration;
        ease = engine.Settings.DefaultEase;
    }

    public object? Target => target;
    public object? Id => id;

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive => !killed;

    /// <summary>Active, not paused and not complete; a tween in a sequence follows its sequence.</summary>
    public bool IsPlaying => !killed && !complete && Root.playing;

    public bool IsComplete => complete;

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration => duration;

    /// <summary>Length of all loops; infinite for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    /// <summary>Seconds played since the start (after the delay), across loops.</summary>
    public float Elapsed => (float)elapsed;

    public float Delay => delay;
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public int CompletedLoops => completedLoops;
    public bool IsUnscaled => unscaled;
    public Ease EaseType => ease;
    public bool IsInSequence => parent != null;

    internal Tween Root
    {
        get
        {
            Tween t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    internal double FullSpan => loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    // ---- control ----

    public void Pause()
    {
        if (RefuseNested(nameof(Pause))) return;
        playing = false;
    }

    public void Play()
    {
        if (RefuseNested(nameof(Play))) return;
        playing = true;
    }

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> false nothing of its completion runs
    /// (only OnKill); with true it first jumps to its end and runs OnComplete.
    /// Killing a tween that has already ended does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (killed || RefuseNested(nameof(Kill))) return;
        if (complete) { Complete(); return; }
        KillInternal(runOnKill: true);
    }

    /// <summary>
    /// Jumps to the end (the end of the current loop for endless loops), runs the completion
    /// callbacks and ends the tween.
    /// </summary>
    public void Complete()
    {
        if (killed || complete || RefuseNested(nameof(Complete))) return;
        if (loops < 0) loops = completedLoops + 1;
        delayDone = true;
        GotoTime(FullSpan);
    }

    /// <summary>Moves to <paramref name="time"/> seconds after the start (past any delay); reaching the end completes it.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (killed || RefuseNested(nameof(Goto))) return;
        if (float.IsNaN(time) || (loops < 0 && float.IsInfinity(time)))
        {
            engine.Warn($"Goto({time}) was ignored on {Describe()}.");
            return;
        }
        delayDone = true;
        GotoTime(Math.Max(0f, time));
        if (andPlay) playing = true;
    }

    // ---- frame stepping ----

    /// <summary>One frame of a top-level tween: the delay first, then the tween itself.</summary>
    internal void Advance(float dt)
    {
        double step = dt;
        if (!delayDone)
        {
            delayElapsed += step;
            if (delayElapsed < delay - Epsilon) return;
            step = Math.Max(0.0, delayElapsed - delay);
            delayDone = true;
        }
        GotoTime(elapsed + step);
    }

    /// <summary>
    /// Moves the tween to <paramref name="to"/> seconds after its start (clamped to its length),
    /// running the callbacks of every boundary crossed going forward. Going backward (a sequence
    /// rewinding) only renders and runs OnUpdate.
    /// </summary>
    internal void GotoTime(double to)
    {
        if (killed) return;
        if (!started && !Startup()) return;
        if (duration <= 0f) { StepZeroLength(); return; }

        bool endless = loops < 0;
        double d = duration;
        double full = FullSpan;
        if (to < 0) to = 0;
        if (to >= full - Epsilon) to = full;
        if (rendered && to == elapsed) return;

        if (to < elapsed)
        {
            int k = LoopAt(to);
            complete = false;
            completedLoops = k;
            elapsed = to;
            if (!RenderSafe(k, Fraction(to - k * d))) return;
            rendered = true;
            Invoke(onUpdate, "OnUpdate");
            return;
        }

        int loop = completedLoops;
        // A leap over very many loops (tiny loops, or a jump far ahead) runs only the last of
        // them, so a frame never spins through thousands of callbacks.
        double last = Math.Floor((to + Epsilon) / d);
        if (!endless) last = Math.Min(last, loops - 1);
        if (last - loop > MaxLoopsPerStep)
        {
            loop = (int)Math.Min(last - 1, int.MaxValue - 1);
            completedLoops = loop;
        }
        while (endless || loop + 1 < loops)
        {
            double boundary = (loop + 1) * d;
            if (to < boundary - Epsilon) break;
            if (!RenderSafe(loop, 1f)) return;
            loop++;
            completedLoops = loop;
            elapsed = boundary;
            if (!Invoke(onStepComplete, "OnStepComplete")) return;
            if (!BeginLoopSafe(loop)) return;
        }
        if (!endless && to >= full) { Finish(loop); return; }

        elapsed = to;
        if (!RenderSafe(loop, Fraction(to - loop * d))) return;
        rendered = true;
        Invoke(onUpdate, "OnUpdate");
    }

    /// <summary>Back to the start, showing the start value, without callbacks (a sequence restarting).</summary>
    internal void Rewind()
    {
        if (!started || killed) return;
        if (!rendered && elapsed == 0 && completedLoops == 0) return;
        elapsed = 0;
        completedLoops = 0;
        complete = false;
        rendered = false;
        try { RenderRewound(); }
        catch (Exception e) { Fail(e); }
    }

    private void StepZeroLength()
    {
        if (complete) return;
        if (loops < 0)
        {
            // Endless loops of no length: one loop per update, so the frame never spins.
            int k = completedLoops;
            if (k > 0 && !BeginLoopSafe(k)) return;
            if (!RenderSafe(k, 1f)) return;
            completedLoops = k + 1;
            rendered = true;
            if (!Invoke(onUpdate, "OnUpdate")) return;
            Invoke(onStepComplete, "OnStepComplete");
            return;
        }
        for (int k = Math.Max(completedLoops, loops - 1 - MaxLoopsPerStep); k < loops - 1; k++)
        {
            if (k > 0 && !BeginLoopSafe(k)) return;
            if (!RenderSafe(k, 1f)) return;
            completedLoops = k + 1;
            if (!Invoke(onStepComplete, "OnStepComplete")) return;
        }
        if (loops > 1 && !BeginLoopSafe(loops - 1)) return;
        Finish(loops - 1);
    }

    private void Finish(int lastLoop)
    {
        elapsed = FullSpan;
        completedLoops = loops;
        complete = true;
        rendered = true;
        if (!RenderSafe(lastLoop, 1f)) return;
        if (!Invoke(onUpdate, "OnUpdate")) return;
        if (!Invoke(onStepComplete, "OnStepComplete")) return;
        try { OnReachedEnd(); }
        catch (Exception e) { engine.CallbackFailed(this, "completion", e); }
        if (killed) return;
        if (!Invoke(onComplete, "OnComplete")) return;
        if (parent == null) KillInternal(runOnKill: true);
    }

    private bool Startup()
    {
        started = true;
        try { ReadStart(); }
        catch (Exception e) { Fail(e); return false; }
        return Invoke(onStart, "OnStart");
    }

    private int LoopAt(double time)
    {
        int k = (int)Math.Floor((time + Epsilon) / duration);
        if (k < 0) k = 0;
        if (loops > 0 && k > loops - 1) k = loops - 1;
        return k;
    }

    private float Fraction(double pos)
    {
        double t = pos / duration;
        return t <= 0 ? 0f : t >= 1 ? 1f : (float)t;
    }

    private bool RenderSafe(int loop, float t)
    {
        try { RenderLoop(loop, t); }
        catch (Exception e) { Fail(e); return false; }
        return !killed;
    }

    private bool BeginLoopSafe(int loop)
    {
        try { BeginLoop(loop); }
        catch (Exception e) { Fail(e); return false; }
        return !killed;
    }

    /// <summary>Runs a callback; a failing callback is logged and the tween goes on. False when the tween was killed meanwhile.</summary>
    internal bool Invoke(Action? callback, string what)
    {
        if (callback == null) return !killed;
        try { callback(); }
        catch (Exception e) { engine.CallbackFailed(this, what, e); }
        return !killed;
    }

    // A getter, setter or curve threw: the whole tween (its sequence, if nested) stops.
    private void Fail(Exception e)
    {
        engine.TweenFailed(this, e);
        Root.KillQuietly();
    }

    // ---- what the kinds of tween fill in ----

    /// <summary>Reads the start value; runs once, when the tween starts after its delay.</summary>
    internal abstract void ReadStart();

    /// <summary>Shows loop <paramref name="loop"/> at fraction <paramref name="t"/> (0..1 in time, before yoyo and ease).</summary>
    internal abstract void RenderLoop(int loop, float t);

    /// <summary>A new loop begins (after the previous one's OnStepComplete).</summary>
    internal virtual void BeginLoop(int loop) { }

    /// <summary>Shows the start after a rewind.</summary>
    internal virtual void RenderRewound() => RenderLoop(0, 0f);

    /// <summary>The last loop has ended, just before OnComplete.</summary>
    internal virtual void OnReachedEnd() { }

    // ---- helpers for the kinds ----

    /// <summary>The eased fraction for loop <paramref name="loop"/> at time fraction <paramref name="t"/>, yoyo applied.</summary>
    internal float EasedFraction(int loop, float t)
    {
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return customEase != null ? customEase(t) : EaseFunctions.Evaluate(ease, t);
    }

    /// <summary>How many whole changes incremental loops have added by loop <paramref name="loop"/>.</summary>
    internal float LoopOffset(int loop) => loopType == LoopType.Incremental ? loop : 0f;

    internal bool TargetIsDead => target switch
    {
        Component c => !EngineObject.IsAlive(c) || !EngineObject.IsAlive(c.owner),
        EngineObject o => !EngineObject.IsAlive(o),
        _ => false,
    };

    internal void KillInternal(bool runOnKill)
    {
        if (killed) return;
        MarkKilled();
        if (runOnKill) Invoke(onKill, "OnKill");
    }

    /// <summary>Ends the tween with no setter call and no callback.</summary>
    internal void KillQuietly() => MarkKilled();

    internal virtual void MarkKilled() => killed = true;

    internal bool RefuseNested(string call)
    {
        if (parent == null) return false;
        engine.Warn($"{call} was ignored on {Describe()}: a tween inside a sequence is controlled through its sequence.");
        return true;
    }

    internal string Describe() => target is null ? GetType().Name : $"{GetType().Name} of {target}";

    public override string ToString() => Describe();
}
