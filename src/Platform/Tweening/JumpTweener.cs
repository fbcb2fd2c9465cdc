using System.Numerics;

namespace Platform.Tweening;

/// <summary>
/// Moves in a straight line to the end while hopping: each hop is a parabola of height
/// <c>power</c> above the line (rising fast and slowing at the top, then falling faster and
/// faster), landing back on the line.
/// </summary>
internal sealed class JumpTweener : Tweener<Vector3>
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly float power;
    private readonly int hops;

    internal JumpTweener(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int hops, float duration)
        : base(engine, end, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.power = power;
        this.hops = Math.Max(1, hops);
        ease = Ease.Linear;
    }

    internal override Vector3 ReadCurrent() => getter();

    internal override void RenderLoop(int loop, float t)
    {
        float e = EasedFraction(loop, t);
        var v = startValue + (endValue - startValue) * e;
        float u = e * hops;
        float phase = u - MathF.Floor(u);
        if (e < 1f) v.Y += 4f * power * phase * (1f - phase);
        setter(v);
    }
}
