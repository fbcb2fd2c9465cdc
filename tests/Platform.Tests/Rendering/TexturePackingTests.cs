/*
 * Checks that a texture gives back the same pixels after packing and releasing, using the Unpacked
 * flag to see whether the raw bytes are currently held.
 */
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class TexturePackingTests
{
    private static Texture Picture()
    {
        var px = new byte[64 * 32 * 4];
        // The values repeat every 251 bytes while a row is 256 bytes long, so neighbouring rows
        // differ and a shifted or swapped row would show up.
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 7 % 251);
        return new Texture("picture", 64, 32, px);
    }

    [Fact]
    public void A_packed_picture_gives_back_exactly_its_pixels_and_lets_them_go_again()
    {
        var t = Picture();
        var original = (byte[])t.Pixels.Clone();

        t.Pack();
        Assert.False(t.Unpacked);
        // Reading Pixels is what unpacks them, hence the flag changes between the two checks.
        Assert.Equal(original, t.Pixels);
        Assert.True(t.Unpacked);
        // Byte 31 holds 31 × 7 % 251 = 217, an alpha of about 0.85.
        Assert.Equal(original[7 * 4 + 3] / 255f, t.GetAlpha(7, 0));

        t.ReleasePixels();
        Assert.False(t.Unpacked);
        Assert.Equal(original, t.Pixels);
    }

    [Fact]
    public void A_picture_changed_after_packing_keeps_the_change()
    {
        var t = Picture();
        t.Pack();
        t.Pixels[0] = 99;
        t.Apply();

        // The packed copy was the old picture: releasing must not fall back to it.
        t.ReleasePixels();
        Assert.True(t.Unpacked);
        Assert.Equal(99, t.Pixels[0]);

        // With no packed copy to restore from, releasing must keep the raw pixels.
        var never = Picture();
        never.ReleasePixels();
        Assert.True(never.Unpacked);
    }

    [Fact]
    public void A_picture_packed_from_a_shared_buffer_keeps_its_own_pixels()
    {
        var big = Picture();
        var work = new MemoryStream();
        var buffer = (byte[])big.Pixels.Clone();
        var first = Texture.Packed("first", 64, 32, buffer, work);

        // The buffer and the stream serve the next picture: smaller, and other pixels.
        Array.Fill(buffer, (byte)200);
        var second = Texture.Packed("second", 8, 4, buffer.AsSpan(0, 8 * 4 * 4), work);

        Assert.False(first.Unpacked);
        // Compared with the source picture, because the shared buffer now holds only 200s.
        Assert.Equal(big.Pixels, first.Pixels);
        Assert.All(second.Pixels, b => Assert.Equal(200, b));
        // A 64 × 32 picture needs 8192 bytes, so 100 are refused.
        Assert.Throws<ArgumentException>(() => Texture.Packed("short", 64, 32, buffer.AsSpan(0, 100)));
    }
}
