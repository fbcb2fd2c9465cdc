using Platform.Core;

namespace Platform.Particles;

/// <summary>A colour over a particle's life (0 at birth, 1 at death), blended straight between keys.</summary>
public sealed class ParticleGradient
{
    private readonly (float t, Color c)[] keys;

    public ParticleGradient(params (float t, Color c)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs a key.", nameof(keys));
        this.keys = keys.OrderBy(k => k.t).ToArray();
    }

    /// <summary>White that fades out over the last part of the life.</summary>
    public static ParticleGradient FadeOut(float from = 0.6f) => new((0, Color.White), (from, Color.White), (1, Color.White.WithAlpha(0)));

    public Color Evaluate(float t)
    {
        if (t <= keys[0].t) return keys[0].c;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].t) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return t1 <= t0 ? c1 : Color.LerpUnclamped(c0, c1, (t - t0) / (t1 - t0));
        }
        return keys[^1].c;
    }
}
