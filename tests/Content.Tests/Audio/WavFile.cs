/*
 * Writes a 44-byte RIFF header followed by the samples as 16-bit integers.
 */
using System.Text;

namespace Content.Tests.Audio;

/// <summary>Writes 16-bit PCM WAV files, for listening to (and measuring) what the synthesiser made.</summary>
internal static class WavFile
{
    public static void Write(string path, float[] interleaved, int channels, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = interleaved.Length * 2;
        // The RIFF size leaves out its own first 8 bytes, so 44 - 8 = 36 plus the data.
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + bytes);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt ")); w.Write(16);
        w.Write((short)1); w.Write((short)channels); w.Write(rate); w.Write(rate * channels * 2);
        w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(bytes);
        // Clamping comes first because a value beyond 32767 would not fit a short.
        foreach (var s in interleaved) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
    }
}
