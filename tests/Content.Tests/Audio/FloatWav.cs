/*
 * Reads a WAV file at fixed offsets into interleaved left and right samples, and measures their
 * level over a span of seconds. Read asserts the format as it goes, so an unexpected file fails
 * the calling test there. RmsDb and Peak take the samples and rate that Read returns.
 */
using System.Text;

namespace Content.Tests.Audio;

/// <summary>Reads back the recorder's files: 32-bit float stereo WAV, 44.1 kHz.</summary>
internal static class FloatWav
{
    public static float[] Read(string path, out int rate)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(3, BitConverter.ToInt16(bytes, 20)); // IEEE float
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        rate = BitConverter.ToInt32(bytes, 24);
        int dataBytes = BitConverter.ToInt32(bytes, 40);
        // The data must fill everything after a 44-byte header, so an extra chunk or a wrong size
        // fails.
        Assert.Equal(bytes.Length - 44, dataBytes);
        var samples = new float[dataBytes / 4];
        Buffer.BlockCopy(bytes, 44, samples, 0, dataBytes);
        return samples;
    }

    /// <summary>RMS in dBFS of both channels between two times; minus infinity for silence.</summary>
    public static double RmsDb(float[] s, int rate, double from, double to)
    {
        // Whole frames are cut off before doubling, so the span starts on a left sample: 0.5 s at
        // 44100 gives index 44100.
        int a = (int)(from * rate) * 2, b = Math.Min(s.Length, (int)(to * rate) * 2);
        double sq = 0;
        for (int i = a; i < b; i++) sq += s[i] * (double)s[i];
        // An empty span divides by 1 instead of 0 and ends as silence.
        double rms = Math.Sqrt(sq / Math.Max(1, b - a));
        return rms > 0 ? 20 * Math.Log10(rms) : double.NegativeInfinity;
    }

    /// <summary>
    /// Linear, not in decibels; an empty span gives 0.
    /// </summary>
    public static float Peak(float[] s, int rate, double from, double to)
    {
        int a = (int)(from * rate) * 2, b = Math.Min(s.Length, (int)(to * rate) * 2);
        float p = 0;
        for (int i = a; i < b; i++) p = Math.Max(p, Math.Abs(s[i]));
        return p;
    }
}
