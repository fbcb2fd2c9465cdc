/*
 * Tweens a Vector3 through a getter and setter pair, so nothing here depends on which object owns
 * the value.
 */
using System.Numerics;

namespace Platform.Tweening;

internal sealed class Vector3Tweener : Tweener<Vector3>
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;

    internal Vector3Tweener(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(engine, end, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    internal override Vector3 ReadCurrent() => getter();

    /// <summary>
    /// Computes from startValue without calling the getter, so steps do not accumulate: (0, 0, 0)
    /// to (8, 4, 2) at 0.25 sets (2, 1, 0.5).
    /// </summary>
    internal override void RenderLoop(int loop, float t) =>
        setter(startValue + (endValue - startValue) * (EasedFraction(loop, t) + LoopOffset(loop)));
}
