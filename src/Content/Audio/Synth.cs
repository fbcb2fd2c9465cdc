using System.Buffers;

namespace Content.Audio;

/// <summary>Draws notes, glides and soft noise into a canvas.</summary>
internal static class Synth
{
    private const double TwoPi = Math.PI * 2;

    /// <summary>Constant-power panning: -1 left, 0 centre, 1 right.</summary>
    public static (float Left, float Right) Pan(float pan)
    {
        double a = (Math.Clamp(pan, -1f, 1f) + 1) * Math.PI / 4;
        return ((float)Math.Cos(a), (float)Math.Sin(a));
    }

    public static void Note(SoundCanvas c, double start, double duration, double hz, Instrument ins, float gain, float pan = 0) =>
        Voice(c, start, duration, hz, null, ins, gain, pan);

    /// <summary>A note whose frequency follows <paramref name="hzAt"/> (seconds from its start to Hz).</summary>
    public static void Glide(SoundCanvas c, double start, double duration, Func<double, double> hzAt, Instrument ins, float gain, float pan = 0) =>
        Voice(c, start, duration, hzAt(0), hzAt, ins, gain, pan);

    private static void Voice(SoundCanvas c, double start, double duration, double hz, Func<double, double>? hzAt,
        Instrument ins, float gain, float pan)
    {
        int first = SoundCanvas.FramesOf(start);
        int off = SoundCanvas.FramesOf(duration);
        int release = Math.Max(1, SoundCanvas.FramesOf(ins.Release));
        int length = off + release;
        int attack = Math.Max(1, SoundCanvas.FramesOf(ins.Attack));
        double rate = SoundCanvas.Rate;
        var mono = ArrayPool<double>.Shared.Rent(length);
        try
        {
            // A detuned pair spread across the sides makes a wider, warmer voice.
            int copies = ins.DetuneCents > 0 ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                double detune = copies == 1 ? 1 : Math.Pow(2, (copy == 0 ? -ins.DetuneCents : ins.DetuneCents) / 1200);
                Array.Clear(mono, 0, length);
                foreach (var p in ins.Partials)
                    if (hz * p.Ratio * detune <= 0.4 * rate) // higher partials would only alias
                        AddPartial(mono, length, hz, hzAt, p.Ratio * detune, gain / copies * p.Level, ins.Decay * p.DecayScale, ins);

                float copyPan = copies == 1 ? pan : Math.Clamp(pan + (copy == 0 ? -0.35f : 0.35f), -1f, 1f);
                var (gl, gr) = Pan(copyPan);
                for (int k = 0; k < length; k++)
                {
                    double shape = 1;
                    if (k < attack) shape = Smooth((double)k / attack);
                    if (k >= off) shape *= 1 - Smooth((double)(k - off) / release);
                    float v = (float)(mono[k] * shape);
                    c.Add(first + k, v * gl, v * gr);
                }
            }
        }
        finally { ArrayPool<double>.Shared.Return(mono); }
    }

    // One sine partial with its decay, on rotating phasors: the pitch (glide, vibrato) is updated
    // once per short block, far finer than the ear follows, which spares a Sin per sample. Even and
    // odd samples turn separate phasors so the two chains of multiplications run side by side.
    private static void AddPartial(double[] mono, int length, double hz, Func<double, double>? hzAt, double ratio,
        double level, double tau, Instrument ins)
    {
        const int Block = 32;
        double rate = SoundCanvas.Rate;
        double step = double.IsPositiveInfinity(tau) ? 1 : Math.Exp(-1 / (tau * rate)), step2 = step * step;
        double sustain = ins.Sustain * level, fade = (1 - ins.Sustain) * level;
        double pr = 1, pi = 0, decay = 1; // phasor and decay at the next sample to write
        bool steady = hzAt == null && ins.VibratoDepth == 0;
        double cw = 1, sw = 0, c2 = 1, s2 = 0;
        for (int k0 = 0; k0 < length; k0 += Block)
        {
            if (k0 == 0 || !steady)
            {
                double t = k0 / rate;
                double f = hzAt?.Invoke(t) ?? hz;
                if (ins.VibratoDepth > 0)
                    f *= 1 + ins.VibratoDepth * Math.Min(1, t / ins.VibratoDelay) * Math.Sin(TwoPi * ins.VibratoRate * t);
                double w = TwoPi * f * ratio / rate;
                cw = Math.Cos(w); sw = Math.Sin(w);
                c2 = Math.Cos(2 * w); s2 = Math.Sin(2 * w);
            }
            // The odd chain starts one sample on.
            double qr = pr * cw - pi * sw, qi = pi * cw + pr * sw, decayOdd = decay * step;
            int end = Math.Min(length, k0 + Block);
            int k = k0;
            for (; k + 1 < end; k += 2)
            {
                mono[k] += (sustain + fade * decay) * pi;
                mono[k + 1] += (sustain + fade * decayOdd) * qi;
                double t1 = pr * c2 - pi * s2; pi = pi * c2 + pr * s2; pr = t1;
                double t2 = qr * c2 - qi * s2; qi = qi * c2 + qr * s2; qr = t2;
                decay *= step2;
                decayOdd *= step2;
            }
            if (k < end)
            {
                // An odd count at the very end: one more sample from the even chain.
                mono[k] += (sustain + fade * decay) * pi;
                double t1 = pr * cw - pi * sw; pi = pi * cw + pr * sw; pr = t1;
                decay *= step;
            }
            // Keep the phasor on the unit circle against rounding drift.
            double norm = 1.5 - 0.5 * (pr * pr + pi * pi);
            pr *= norm;
            pi *= norm;
            if (ins.Sustain == 0 && decay < 1e-6) break;
        }
    }

    /// <summary>0 to 1 with a flat start and end.</summary>
    private static double Smooth(double x) => x * x * (3 - 2 * x);

    /// <summary>A soft burst of filtered noise (shaker, brush): no lows, no harsh highs.</summary>
    public static void Noise(SoundCanvas c, double start, double duration, float gain, float pan, ref uint seed, double decay = 0.03)
    {
        int first = SoundCanvas.FramesOf(start);
        int length = Math.Max(2, SoundCanvas.FramesOf(duration));
        int attack = Math.Max(1, SoundCanvas.FramesOf(0.002));
        var (gl, gr) = Pan(pan);
        double lp = 0, lp2 = 0, env = 1, step = Math.Exp(-1 / (decay * SoundCanvas.Rate));
        for (int k = 0; k < length; k++)
        {
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            double white = seed / (double)uint.MaxValue * 2 - 1;
            lp += (white - lp) * 0.45;
            lp2 += (lp - lp2) * 0.12;
            double shape = env * (k < attack ? (double)k / attack : 1) * (1 - (double)k / length);
            env *= step;
            float v = (float)((lp - lp2) * shape * gain);
            c.Add(first + k, v * gl, v * gr);
        }
    }
}
