using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class TexturePackingTests
{
    private static Texture Picture()
    {
        var px = new byte[64 * 32 * 4];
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
        Assert.Equal(original, t.Pixels);
        Assert.True(t.Unpacked);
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

        var never = Picture();
        never.ReleasePixels();
        Assert.True(never.Unpacked);
    }
}
