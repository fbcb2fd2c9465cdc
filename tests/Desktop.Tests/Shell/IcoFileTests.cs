/*
 * Writes icons with IcoFile.Write and reads the bytes back by the ICO layout: a 6-byte header, a
 * 16-byte entry for each picture, then the picture data. The pictures are arbitrary bytes, so only
 * the layout is tested, not any image decoding.
 */
using Desktop.Shell;

namespace Desktop.Tests.Shell;

public class IcoFileTests
{
    [Fact]
    public void Every_size_is_listed_with_its_picture_and_256_is_written_as_zero()
    {
        var entries = new[] { (16, new byte[] { 1, 2, 3 }), (48, new byte[] { 4, 5 }), (256, new byte[] { 6, 7, 8, 9 }) };
        var ico = IcoFile.Write(entries);
        using var r = new BinaryReader(new MemoryStream(ico));
        Assert.Equal((0, 1, 3), (r.ReadUInt16(), r.ReadUInt16(), r.ReadUInt16()));
        var seen = new List<(int, byte[])>();
        for (int i = 0; i < 3; i++)
        {
            int w = r.ReadByte(), h = r.ReadByte();
            r.ReadBytes(2);
            Assert.Equal((1, 32), (r.ReadUInt16(), r.ReadUInt16()));
            int length = r.ReadInt32(), offset = r.ReadInt32();
            Assert.Equal(w, h);
            seen.Add((w == 0 ? 256 : w, ico.AsSpan(offset, length).ToArray()));
        }
        Assert.Equal(entries, seen);
        // 6 + 48 + 9 = 63 bytes, so nothing may be padded between pictures.
        Assert.Equal(6 + 3 * 16 + 9, ico.Length);
    }

    [Fact]
    public void A_picture_larger_than_an_icon_can_hold_is_refused() =>
        Assert.Throws<ArgumentException>(() => IcoFile.Write(new[] { (512, new byte[1]) }));
}
