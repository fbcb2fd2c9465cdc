/*
 * Tweens a single number, computing each value from the start and end alone, so outside changes
 * made midway are overwritten.
 */
namespace Platform.Tweening;

internal sealed class FloatTweener : Tweener<float>
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;

    internal FloatTweener(TweenEngine engine, Func<float> getter, Action<float> setter, float end, float duration)
        : base(engine, end, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    internal override float ReadCurrent() => getter();

    /// <summary>
    /// Incremental loops add whole changes: from 0 to 10, loop 2 at eased 0.5 sets 25.
    /// </summary>
    internal override void RenderLoop(int loop, float t) =>
        setter(startValue + (endValue - startValue) * (EasedFraction(loop, t) + LoopOffset(loop)));
}
