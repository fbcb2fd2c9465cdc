/*
 * Tweens a colour by handing the setter a new blend of start and end at each render, without
 * reading the colour back in between.
 */
using Platform.Core;

namespace Platform.Tweening;

internal sealed class ColorTweener : Tweener<Color>
{
    private readonly Func<Color> getter;
    private readonly Action<Color> setter;

    internal ColorTweener(TweenEngine engine, Func<Color> getter, Action<Color> setter, Color end, float duration)
        : base(engine, end, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    internal override Color ReadCurrent() => getter();

    /// <summary>
    /// Unclamped because the factor can pass 1: incremental loop 2 at eased 0.5 gives 2.5.
    /// </summary>
    internal override void RenderLoop(int loop, float t) =>
        setter(Color.LerpUnclamped(startValue, endValue, EasedFraction(loop, t) + LoopOffset(loop)));
}
