using System.Numerics;

namespace Platform.Tweening;

/// <summary>
/// Tweens Euler angles in degrees. The drawing turns about z only, so adding angles about the
/// world axes or about the object's own axes gives the same Euler angles here.
/// </summary>
internal sealed class RotationTweener : Tweener<Vector3>
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly RotateMode mode;
    private Vector3 change;

    internal RotationTweener(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, RotateMode mode)
        : base(engine, end, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.mode = mode;
    }

    internal RotateMode Mode => mode;

    internal override Vector3 ReadCurrent() => getter();

    internal override void ValuesChanged()
    {
        change = mode switch
        {
            RotateMode.Fast => new Vector3(Shortest(startValue.X, endValue.X), Shortest(startValue.Y, endValue.Y), Shortest(startValue.Z, endValue.Z)),
            RotateMode.FastBeyond360 => endValue - startValue,
            _ => endValue,
        };
    }

    internal override void RenderLoop(int loop, float t)
    {
        float e = EasedFraction(loop, t) + LoopOffset(loop);
        // The shortest way ends on the angles asked for (10°, not 370°), so callers can compare them.
        if (mode == RotateMode.Fast && e == 1f) setter(endValue);
        else setter(startValue + change * e);
    }

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/> of at most half a circle.</summary>
    internal static float Shortest(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
