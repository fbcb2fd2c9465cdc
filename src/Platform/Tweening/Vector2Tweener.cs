/*
 * Tweens a Vector2 held elsewhere, reading it through one delegate and writing each interpolated
 * value back through the other.
 */
using System.Numerics;

namespace Platform.Tweening;

internal sealed class Vector2Tweener : Tweener<Vector2>
{
    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;

    internal Vector2Tweener(TweenEngine engine, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(engine, end, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    internal override Vector2 ReadCurrent() => getter();

    /// <summary>
    /// The sum is not clamped here: from (0, 0) to (10, 4), fraction 0.5 plus offset 1 sets (15,
    /// 6).
    /// </summary>
    internal override void RenderLoop(int loop, float t) =>
        setter(startValue + (endValue - startValue) * (EasedFraction(loop, t) + LoopOffset(loop)));
}
