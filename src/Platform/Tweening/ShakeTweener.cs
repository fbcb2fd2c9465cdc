using System.Numerics;
using Platform.Core;

namespace Platform.Tweening;

/// <summary>
/// Shakes a position around its start and ends exactly on the start. The path is a chain of
/// straight moves between random points: <c>vibrato</c> points per second, each heading roughly
/// opposite the last (off by up to <c>randomness</c> degrees), shrinking towards the end when
/// fading out. X and y swing on a circle; z, when it has a strength, swings back and forth.
/// </summary>
internal sealed class ShakeTweener : Tweener
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool snapping;
    private readonly bool fadeOut;
    private readonly int seed;
    private Vector3 start;
    private Vector3[] points = Array.Empty<Vector3>();

    internal ShakeTweener(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, float duration,
        Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut, int seed)
        : base(engine, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f);
        this.snapping = snapping;
        this.fadeOut = fadeOut;
        this.seed = seed;
        ease = Ease.Linear;
    }

    /// <summary>The start position the shake returns to.</summary>
    public Vector3 StartValue => start;

    internal override void ReadStart()
    {
        start = getter();
        // With calmer motion the shake keeps its time (and whatever waits on its end) but stands still.
        var strength = Motion.Calmer ? Vector3.Zero : this.strength;
        int segments = Math.Max(2, (int)MathF.Round(vibrato * duration));
        points = new Vector3[segments + 1];
        var random = new Random(seed);
        float angle = random.NextSingle() * 360f;
        float zSign = random.Next(2) == 0 ? -1f : 1f;
        for (int k = 1; k < segments; k++)
        {
            if (k > 1) angle += 180f + (random.NextSingle() * 2f - 1f) * randomness;
            float decay = fadeOut ? 1f - (float)k / segments : 1f;
            float rad = angle * MathF.PI / 180f;
            zSign = -zSign;
            points[k] = new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, zSign * strength.Z) * decay;
        }
    }

    internal override void RenderLoop(int loop, float t)
    {
        int segments = points.Length - 1;
        float u = EasedFraction(loop, t) * segments;
        int k = Math.Clamp((int)MathF.Floor(u), 0, segments - 1);
        var offset = Vector3.Lerp(points[k], points[k + 1], Math.Clamp(u - k, 0f, 1f));
        var v = start + offset;
        if (snapping) v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        setter(v);
    }
}
