/*
 * Reduces a recording to a few numbers that sound tests can put limits on. The two readers turn
 * their formats into interleaved left and right floats with full scale at 1, and Of measures such
 * an array in one pass. Array lengths count both channels, hence the halving wherever seconds are
 * worked out.
 */
namespace Desktop.Tests.Audio;

/// <summary>Levels of a recording, in dBFS: the RMS, the loudest sample, the share of clipped samples.</summary>
internal readonly record struct SoundLevels(double Seconds, double RmsDb, double PeakDb, double ClippedShare, double SilentSecondsAtStart)
{
    public static SoundLevels Of(float[] stereo, int rate)
    {
        double sq = 0; float peak = 0; long clipped = 0;
        int firstLoud = -1;
        for (int i = 0; i < stereo.Length; i++)
        {
            float a = Math.Abs(stereo[i]);
            sq += a * (double)a;
            if (a > peak) peak = a;
            if (a >= 0.9999f) clipped++;
            // 0.003 is about -50 dBFS; if no sample exceeds it, the whole length is reported as
            // silent.
            if (firstLoud < 0 && a > 0.003f) firstLoud = i;
        }
        double rms = Math.Sqrt(sq / Math.Max(1, stereo.Length));
        static double Db(double v) => v > 0 ? 20 * Math.Log10(v) : double.NegativeInfinity;
        return new SoundLevels(stereo.Length / 2.0 / rate, Db(rms), Db(peak), clipped / (double)Math.Max(1, stereo.Length),
            firstLoud < 0 ? stereo.Length / 2.0 / rate : firstLoud / 2.0 / rate);
    }

    /// <summary>Raw signed 16-bit little-endian stereo, as parec writes it.</summary>
    public static float[] FromS16(byte[] raw)
    {
        var s = new float[raw.Length / 2];
        // Maps -32768 to -1 and 32767 to 0.99997, which still reaches the clipping limit of
        // 0.9999.
        for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToInt16(raw, 2 * i) / 32768f;
        return s;
    }

    /// <summary>The program's own recording: 32-bit float stereo WAV.</summary>
    public static float[] FromFloatWav(string path, out int rate)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal(3, BitConverter.ToInt16(b, 20));
        rate = BitConverter.ToInt32(b, 24);
        // The data must fill everything after a 44-byte header, so a WAV with further chunks fails
        // here instead of being misread.
        Assert.Equal(b.Length - 44, BitConverter.ToInt32(b, 40));
        var s = new float[(b.Length - 44) / 4];
        Buffer.BlockCopy(b, 44, s, 0, s.Length * 4);
        return s;
    }

    public override string ToString() =>
        $"{Seconds:0.0} s, RMS {RmsDb:0.0} dBFS, peak {PeakDb:0.0} dBFS, clipped {ClippedShare:P3}, silent for {SilentSecondsAtStart:0.00} s at the start";
}
