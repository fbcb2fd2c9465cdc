/*
 * Builds small wave files in memory and checks how WaveFile.Read decodes or refuses them. Wave
 * writes the header and data that each test varies; good files are compared sample by sample, and
 * bad ones must give null and an error line in the log.
 */
using System.Text;
using Platform.Audio;
using Platform.Hosting;

namespace Platform.Tests.Audio;

public class WaveFileTests
{
    /// <summary>
    /// Writes the smallest layout, a 16-byte "fmt " chunk followed by "data". Nothing checks that
    /// the arguments fit together, so a test can describe formats the reader refuses.
    /// </summary>
    private static byte[] Wave(int format, int bits, int blockAlign, byte[] data, int channels = 1, int rate = 11025)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        // The RIFF size counts what follows it: 4 for "WAVE", 8 + 16 for the format chunk, 8 for
        // the data header, then the data.
        w.Write("RIFF"u8); w.Write(4 + 8 + 16 + 8 + data.Length); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        w.Write(rate * blockAlign); w.Write((short)blockAlign); w.Write((short)bits);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }

    [Fact]
    public void Pcm_and_ima_adpcm_decode_to_their_samples()
    {
        // Little-endian 16-bit values: 0x4000 is 16384, and 16384 / 32768 = 0.5; 0xC000 is -16384,
        // giving -0.5.
        var pcm = WaveFile.Read("pcm", Wave(1, 16, 2, new byte[] { 0x00, 0x40, 0x00, 0xC0 }))!;
        Assert.Equal((1, 11025, 2), (pcm.channels, pcm.frequency, pcm.samples));
        var s = new float[2];
        pcm.GetData(s, 0);
        Assert.Equal(new[] { 0.5f, -0.5f }, s);

        // A block: the first sample 0 at step index 0, then the nibbles 7 and 0 (low nibble first):
        // +7 +7/2 +7/4 +7/8 = 11 (index to 8, step 16), then +16/8 = 13.
        var ima = WaveFile.Read("ima", Wave(0x11, 4, 5, new byte[] { 0, 0, 0, 0, 0x07 }))!;
        // The four-byte block header carries the first sample, and the one byte after it holds two
        // more as nibbles: 1 + 2 = 3.
        Assert.Equal(3, ima.samples);
        var a = new float[3];
        ima.GetData(a, 0);
        Assert.Equal(new[] { 0f, 11 / 32768f, 13 / 32768f }, a);
    }

    [Theory]
    [InlineData("not a wave")]
    [InlineData("cut short")]
    [InlineData("8-bit")]
    public void A_file_the_game_cannot_read_is_refused_with_a_log_line(string kind)
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var good = Wave(1, 16, 2, new byte[8]);
        // "Cut short" drops the last 4 bytes while the header still promises 8 bytes of data. The
        // 8-bit file is well formed, so its sample size alone gets it refused.
        byte[] bad = kind switch
        {
            "not a wave" => Encoding.ASCII.GetBytes("OggS and then some more bytes"),
            "cut short" => good[..^4],
            _ => Wave(1, 8, 1, new byte[8]),
        };
        Assert.Null(WaveFile.Read("bad", bad));
        Assert.Contains(logs.Errors, e => e.StartsWith("The sound 'bad' could not be read"));
    }
}
