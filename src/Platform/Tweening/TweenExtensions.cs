namespace Platform.Tweening;

/// <summary>
/// The fluent set-up of a tween; each call returns the same handle, typed as it was.
/// Callback setters replace the callback set before (null removes it).
/// </summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        tween.customEase = null;
        return tween;
    }

    /// <summary>A custom curve from time fraction (0..1) to value fraction; it should give 0 at 0 and 1 at 1.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.customEase = curve;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read when the wait is over.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (tween.RefuseNested(nameof(SetDelay))) return tween;
        if (tween.started)
        {
            tween.engine.Warn($"SetDelay was ignored on {tween.Describe()}: it has already started.");
            return tween;
        }
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            tween.engine.Warn($"A tween was given the delay {seconds}; it waits 0 s instead.");
            seconds = 0f;
        }
        tween.delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: without end; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.RefuseNested(nameof(SetLoops))) return tween;
        if (tween.complete) return tween;
        if (loops == 0) loops = 1;
        else if (loops < -1) loops = -1;
        if (loops > 0 && loops <= tween.completedLoops) loops = tween.completedLoops + 1;
        tween.loops = loops;
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>True: the tween runs on real time, whatever the time scale; false: on game time.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween
    {
        if (tween.RefuseNested(nameof(SetUpdate))) return tween;
        tween.unscaled = unscaledTime;
        return tween;
    }

    /// <summary>The object the tween animates: used by <see cref="TweenEngine.Kill"/> and by safe mode.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.id = id;
        return tween;
    }

    /// <summary>Runs once, when the tween starts after its delay.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Runs every time the tween has set a new value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Runs at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    /// <summary>Runs once, when the tween reaches its end; never when it is killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>
    /// Runs when the tween ends, by completing or by being killed; not when safe mode ends it,
    /// nor for a tween inside a sequence (it ends with its sequence).
    /// </summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }
}
