/*
 * Checks that PNG and JPEG bytes decode into textures, that a texture encodes back to PNG, and
 * that unusable bytes are refused. MakePicture marks two opposite corners in different colours, so
 * a flipped row order or swapped channels would show when Pixel reads them back. PngClaiming
 * changes the size in a real PNG's header, which gives the refusal test huge claimed sizes without
 * building huge pictures.
 */
using System.Buffers.Binary;
using Platform.Media;
using Platform.Rendering;
using SkiaSharp;

namespace Platform.Tests.Media;

public sealed class PictureTests
{
    /// <summary>A picture whose top-left pixel is red and bottom-right is blue, encoded as the format asks.</summary>
    internal static byte[] MakePicture(int w, int h, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(SKColors.White);
        bitmap.SetPixel(0, 0, SKColors.Red);
        bitmap.SetPixel(w - 1, h - 1, SKColors.Blue);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 100);
        return data.ToArray();
    }

    private static (byte r, byte g, byte b, byte a) Pixel(Texture t, int x, int y)
    {
        // Pixels lie row by row from the top, four bytes each: in a texture 7 wide, pixel (6, 4)
        // starts at (4 * 7 + 6) * 4 = 136.
        int i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    [Fact]
    public void A_png_decodes_with_rows_from_the_top_and_encodes_back_the_same()
    {
        Assert.True(PictureDecoder.TryDecode(MakePicture(7, 5, SKEncodedImageFormat.Png), "p", out var t, out var error), error);
        Assert.Equal((7, 5), (t!.Width, t.Height));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), Pixel(t, 0, 0));
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), Pixel(t, 6, 4));

        Assert.True(PictureDecoder.TryDecode(PictureEncoder.EncodePng(t), "again", out var back, out _));
        Assert.Equal(t.Pixels, back!.Pixels);
    }

    [Fact]
    public void A_jpeg_decodes()
    {
        Assert.True(PictureDecoder.TryDecode(MakePicture(16, 8, SKEncodedImageFormat.Jpeg), "j", out var t, out var error), error);
        Assert.Equal((16, 8), (t!.Width, t.Height));
        // JPEG loses detail, so a middle pixel only has to be near white, and the single coloured
        // corner pixels are not compared.
        var (r, g, b, _) = Pixel(t, 8, 4);
        Assert.True(r > 200 && g > 200 && b > 200, "the white middle came out another colour");
    }

    /// <summary>A valid PNG whose header claims another size, with the header's checksum made right.</summary>
    private static byte[] PngClaiming(int width, int height)
    {
        var png = MakePicture(2, 2, SKEncodedImageFormat.Png);
        // Signature (8), length (4), "IHDR" (4), then width and height.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        // The checksum covers the chunk type and the 13 bytes of header data, 4 + 13 = 17 bytes
        // from offset 12, and is stored right after them at 29. With a stale checksum the file
        // could be refused as damaged, and the claimed size would go untested.
        var crc = Crc32(png.AsSpan(12, 17));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), crc);
        return png;
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            // Each step handles one bit, lowest first, as the CRC-32 of PNG requires; the value
            // starts as all ones and is inverted at the end.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    /// <summary>
    /// The two false sizes differ in kind: 100,000 x 2 is very wide but only 200,000 pixels, while
    /// 5000 x 5000 has moderate sides but 25 million pixels.
    /// </summary>
    public static TheoryData<string, byte[]> Refused => new()
    {
        { "empty", Array.Empty<byte>() },
        { "text", "<html>not found</html>"u8.ToArray() },
        { "cut short", MakePicture(64, 64, SKEncodedImageFormat.Png)[..60] },
        { "absurdly wide", PngClaiming(100_000, 2) },
        { "too many pixels", PngClaiming(5000, 5000) },
    };

    [Theory, MemberData(nameof(Refused))]
    public void Bytes_that_are_no_sensible_picture_are_refused(string why, byte[] bytes)
    {
        Assert.False(PictureDecoder.TryDecode(bytes, why, out var t, out var error));
        Assert.Null(t);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
