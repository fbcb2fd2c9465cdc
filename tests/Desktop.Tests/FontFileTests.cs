/*
 * Checks that FontFile.Check returns null for the shipped font and something else for damaged
 * data, most of it derived from the shipped bytes in memory.
 */
using System.Buffers.Binary;
using Desktop.Text;

namespace Desktop.Tests;

public class FontFileTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "Comfortaa-Bold.ttf"));

    [Fact]
    public void TheShippedFontPasses()
    {
        Assert.Null(FontFile.Check(Shipped));
    }

    // Each of these once reached the native font parser, which read past the end and crashed the program.
    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("cut after the directory")]
    [InlineData("cut inside the directory")]
    [InlineData("table beyond the end")]
    public void ADamagedFontIsRefusedBeforeTheNativeParserSeesIt(string damage)
    {
        // The header takes 12 bytes, with the table count at offset 4, and each directory entry
        // 16. Forty bytes therefore end 12 bytes into the second entry.
        byte[] bytes = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "text" => "not a font"u8.ToArray(),
            "cut after the directory" => Shipped[..(12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(Shipped.AsSpan(4)))],
            "cut inside the directory" => Shipped[..40],
            _ => BeyondTheEnd(),
        };
        Assert.NotNull(FontFile.Check(bytes));
    }

    private static byte[] BeyondTheEnd()
    {
        var copy = (byte[])Shipped.Clone();
        // An entry's offset field is at byte 8, so this makes the first table start exactly where
        // the file ends.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(12 + 8), (uint)copy.Length);
        return copy;
    }
}
