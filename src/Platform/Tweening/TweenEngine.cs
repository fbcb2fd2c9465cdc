using System.Numerics;
using Platform.Core;

namespace Platform.Tweening;

/// <summary>
/// The tween library of one engine: makes tweens and advances every running one once per
/// frame, in the tween phase. Tweens made during a frame (or between frames) wait in a list of
/// their own and join the running ones at the start of the next frame's tween phase; ended
/// tweens leave at the end of the phase. So callbacks may make and kill tweens freely, and a
/// frame with nothing made or ended allocates nothing.
/// </summary>
public sealed class TweenEngine
{
    private readonly Engine engine;
    private readonly List<Tween> running;
    private readonly List<Tween> joining;
    private TweenSettings settings = new();
    private Random random;
    private bool capacityReported;

    internal TweenEngine(Engine engine)
    {
        this.engine = engine;
        int room = settings.TweenCapacity + settings.SequenceCapacity;
        running = new List<Tween>(room);
        joining = new List<Tween>(room);
        random = new Random(settings.RandomSeed);
    }

    /// <summary>The settings in use; changes apply to tweens made afterwards (capacities only through <see cref="Init"/>).</summary>
    public TweenSettings Settings => settings;

    /// <summary>Applies library-wide settings; made once, before the game's first tween.</summary>
    public void Init(TweenSettings? newSettings = null)
    {
        var s = (newSettings ?? new TweenSettings()).Copy();
        s.TweenCapacity = Math.Max(0, s.TweenCapacity);
        s.SequenceCapacity = Math.Max(0, s.SequenceCapacity);
        bool recycleAsked = s.RecycleTweens;
        s.RecycleTweens = false;
        settings = s;
        random = new Random(s.RandomSeed);
        capacityReported = false;
        int room = s.TweenCapacity + s.SequenceCapacity;
        running.EnsureCapacity(room);
        joining.EnsureCapacity(room);
        if (recycleAsked) Warn("Recycling of finished tweens is not supported: each tween is new and its handle stays valid.");
        Info($"Tweens: safe mode {(s.SafeMode ? "on" : "off")}, default ease {s.DefaultEase}, room for {s.TweenCapacity} tweens and {s.SequenceCapacity} sequences.");
    }

    /// <summary>Tweens that have not ended (sequences count once, with what they contain).</summary>
    public int ActiveCount => Count(playingOnly: false);

    /// <summary>Tweens that have not ended and are not paused.</summary>
    public int TotalPlaying => Count(playingOnly: true);

    // ---- making tweens ----

    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new FloatTweener(this, getter, setter, endValue, duration));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new Vector2Tweener(this, getter, setter, endValue, duration));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new Vector3Tweener(this, getter, setter, endValue, duration));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new ColorTweener(this, getter, setter, endValue, duration));

    /// <summary>Fades only the alpha of a colour to <paramref name="endAlpha"/>.</summary>
    public Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Add(new AlphaTweener(this, getter, setter, endAlpha, duration));

    /// <summary>Turns Euler angles (degrees) as <paramref name="mode"/> says; for the adding modes <paramref name="endValue"/> is the turn to add.</summary>
    public Tweener<Vector3> Rotate(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(new RotationTweener(this, getter, setter, endValue, duration, mode));

    /// <summary>
    /// Shakes a position by up to <paramref name="strength"/> per axis and brings it back to its start.
    /// <paramref name="vibrato"/>: changes of direction per second; <paramref name="randomness"/>:
    /// degrees (0..180) by which each swing may stray from reversing the last; <paramref name="seed"/>:
    /// fixes the path (by default each shake takes the next seed from the settings' random source).
    /// </summary>
    public Tweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, int? seed = null) =>
        Add(new ShakeTweener(this, getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut, seed ?? random.Next()));

    /// <summary>As the other shake, with the same strength on x and y and none on z (depth).</summary>
    public Tweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, int? seed = null) =>
        Shake(getter, setter, duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut, seed);

    /// <summary>
    /// Moves to <paramref name="endValue"/> in <paramref name="numJumps"/> hops of height
    /// <paramref name="jumpPower"/>: x and z (and the line under the hops) go linearly, y hops.
    /// </summary>
    public Sequence Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        var hops = new JumpTweener(this, getter, setter, endValue, jumpPower, numJumps, duration);
        return Sequence().Insert(0f, hops);
    }

    /// <summary>An empty sequence, to fill before the next frame.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of game time (or real time when <paramref name="unscaled"/>).</summary>
    public Tween DelayedCall(float seconds, Action? callback, bool unscaled = false) =>
        Add(new DelayedCall(this, seconds, callback)).SetUpdate(unscaled);

    // ---- killing ----

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many. Tweens inside sequences go with their sequence.</summary>
    public int Kill(object? target, bool complete = false) => target is null ? 0 : KillMatching(target, MatchTarget, complete);

    /// <summary>Kills every tween given the id <paramref name="id"/>.</summary>
    public int KillById(object? id, bool complete = false) => id is null ? 0 : KillMatching(id, MatchId, complete);

    public int KillAll(bool complete = false) => KillMatching(null, MatchAll, complete);

    /// <summary>Whether a tween of <paramref name="target"/> has not ended yet.</summary>
    public bool IsTweening(object? target)
    {
        if (target is null) return false;
        foreach (var list in Lists())
            foreach (var t in list)
                if (!t.killed && t.parent == null && Equals(t.target, target)) return true;
        return false;
    }

    private const int MatchAll = 0, MatchTarget = 1, MatchId = 2;

    private int KillMatching(object? key, int match, bool complete) =>
        KillIn(running, key, match, complete) + KillIn(joining, key, match, complete);

    private static int KillIn(List<Tween> list, object? key, int match, bool complete)
    {
        // Completion callbacks may make tweens; those are not part of this kill.
        int n = list.Count, count = 0;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var t = list[i];
            if (t.killed || t.parent != null) continue;
            if (match == MatchTarget && !Equals(t.target, key)) continue;
            if (match == MatchId && !Equals(t.id, key)) continue;
            count++;
            t.Kill(complete);
        }
        return count;
    }

    // ---- the tween phase ----

    /// <summary>Advances every running tween; called once per frame by the engine.</summary>
    internal void Update(float scaledDelta, float unscaledDelta)
    {
        int frame = engine.Clock.FrameCount;
        int w = 0;
        for (int i = 0; i < joining.Count; i++)
        {
            var t = joining[i];
            if (t.killed || t.parent != null) continue;
            if (t.createdFrame < frame) running.Add(t);
            else joining[w++] = t; // made in this frame: counts from the next frame's delta
        }
        if (w < joining.Count) joining.RemoveRange(w, joining.Count - w);

        bool safe = settings.SafeMode;
        // Tweens made by callbacks go to the joining list, so this list does not grow here.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = running[i];
            if (t.killed || t.parent != null) continue;
            if (safe && t.TargetIsDead) { t.KillQuietly(); continue; }
            if (!t.playing) continue;
            t.Advance(t.unscaled ? unscaledDelta : scaledDelta);
        }

        w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.killed && t.parent == null) running[w++] = t;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.createdFrame = engine.Clock.FrameCount;
        joining.Add(tween);
        if (!capacityReported && running.Count + joining.Count > settings.TweenCapacity + settings.SequenceCapacity)
        {
            capacityReported = true;
            Warn($"More than {settings.TweenCapacity + settings.SequenceCapacity} tweens at once: raise the capacities in the tween settings.");
        }
        return tween;
    }

    private int Count(bool playingOnly)
    {
        int count = 0;
        foreach (var list in Lists())
            foreach (var t in list)
                if (!t.killed && t.parent == null && (!playingOnly || (t.playing && !t.complete))) count++;
        return count;
    }

    private IEnumerable<List<Tween>> Lists()
    {
        yield return running;
        yield return joining;
    }

    // ---- log ----

    internal void Warn(string message)
    {
        if (settings.LogBehaviour >= TweenLogBehaviour.Default) Log.Warning(message);
    }

    private void Info(string message)
    {
        if (settings.LogBehaviour >= TweenLogBehaviour.Verbose) Log.Info(message);
    }

    internal void CallbackFailed(Tween tween, string what, Exception e) =>
        Log.Error($"The {what} callback of {tween.Describe()} failed: {e}");

    internal void TweenFailed(Tween tween, Exception e)
    {
        if (settings.SafeMode) Warn($"{tween.Describe()} was stopped: {e.GetType().Name}: {e.Message}");
        else Log.Error($"{tween.Describe()} was stopped: {e}");
    }
}
