namespace Content.Audio;

/// <summary>
/// A stereo buffer that sounds are drawn into. A looping canvas wraps writes past its end to its
/// start, so release tails of the last notes ring on over the first ones and the loop has no seam.
/// </summary>
internal sealed class SoundCanvas
{
    public const int Rate = 44100;

    public readonly float[] Samples; // interleaved left, right
    public readonly int Frames;
    public readonly bool Wrap;

    public SoundCanvas(int frames, bool wrap)
    {
        Frames = frames;
        Wrap = wrap;
        Samples = new float[frames * 2];
    }

    public static int FramesOf(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(int frame, float left, float right)
    {
        if (frame < 0 || frame >= Frames)
        {
            if (!Wrap) return;
            frame %= Frames;
            if (frame < 0) frame += Frames;
        }
        Samples[2 * frame] += left;
        Samples[2 * frame + 1] += right;
    }

    /// <summary>Echoes: each tap a delayed, quieter copy; odd taps swap sides for a gentle ping-pong.</summary>
    public void Echo(double delaySeconds, float feedback, float wet, int taps)
    {
        var dry = (float[])Samples.Clone();
        int d = FramesOf(delaySeconds);
        float g = wet;
        for (int k = 1; k <= taps; k++, g *= feedback)
        {
            bool swap = (k & 1) == 1;
            for (int f = 0; f < Frames; f++)
            {
                float l = dry[2 * f], r = dry[2 * f + 1];
                if (swap) Add(f + k * d, r * g, l * g);
                else Add(f + k * d, l * g, r * g);
            }
        }
    }

    /// <summary>Takes out any offset (loops only: a one-shot must keep its silent ends).</summary>
    public void RemoveDc()
    {
        double sl = 0, sr = 0;
        for (int f = 0; f < Frames; f++) { sl += Samples[2 * f]; sr += Samples[2 * f + 1]; }
        float ml = (float)(sl / Frames), mr = (float)(sr / Frames);
        for (int f = 0; f < Frames; f++) { Samples[2 * f] -= ml; Samples[2 * f + 1] -= mr; }
    }

    public float Peak()
    {
        float p = 0;
        foreach (var s in Samples) p = Math.Max(p, Math.Abs(s));
        return p;
    }

    public float Rms()
    {
        double sum = 0;
        foreach (var s in Samples) sum += s * (double)s;
        return Samples.Length == 0 ? 0 : (float)Math.Sqrt(sum / Samples.Length);
    }

    public void Scale(float k)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>Scales to <paramref name="peak"/> at its loudest.</summary>
    public void NormalizePeak(float peak)
    {
        float p = Peak();
        if (p > 0) Scale(peak / p);
    }

    /// <summary>Scales to an average level of <paramref name="rms"/>, but never louder than <paramref name="maxPeak"/>.</summary>
    public void NormalizeLoudness(float rms, float maxPeak)
    {
        float r = Rms(), p = Peak();
        if (r <= 0) return;
        Scale(Math.Min(rms / r, maxPeak / p));
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops at silence.</summary>
    public void FadeEnds(double inSeconds, double outSeconds)
    {
        int fi = Math.Min(Frames, FramesOf(inSeconds)), fo = Math.Min(Frames, FramesOf(outSeconds));
        for (int f = 0; f < fi; f++)
        {
            float g = (float)f / fi;
            Samples[2 * f] *= g; Samples[2 * f + 1] *= g;
        }
        for (int k = 0; k < fo; k++)
        {
            int f = Frames - 1 - k;
            float g = (float)k / fo;
            Samples[2 * f] *= g; Samples[2 * f + 1] *= g;
        }
    }
}
