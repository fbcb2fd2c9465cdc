/*
 * Sorts a curve's keys once at construction, so that evaluation can scan them in order and blend
 * the pair around a time, holding the end values outside them.
 */
namespace Platform.Particles;

/// <summary>A number over a particle's life (0 at birth, 1 at death), straight between keys.</summary>
public sealed class ParticleCurve
{
    private readonly (float t, float v)[] keys;

    public ParticleCurve(params (float t, float v)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs a key.", nameof(keys));
        // The sort is stable: of keys sharing a time, the first given applies at that time and the
        // last starts the next stretch, making a step.
        this.keys = keys.OrderBy(k => k.t).ToArray();
    }

    public static ParticleCurve Constant(float v) => new((0, v));

    public float Evaluate(float t)
    {
        if (t <= keys[0].t) return keys[0].v;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].t) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            // Keys (0, 2) and (1, 4) at 0.25 give 2 + 2 * 0.25 / 1 = 2.5.
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (t - t0) / (t1 - t0);
        }
        return keys[^1].v;
    }
}
