using Content.Characters;

namespace Content.Tests.Characters;

/// <summary>The program's icon at the theme's sizes: a rounded tile with the main character's face on it.</summary>
public class AppIconTests
{
    public static IEnumerable<object[]> Sizes() => AppIcon.ThemeSizes.Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Sizes))]
    public void IsARoundedTileWithTheMainCharactersFaceInTheMiddle(int size)
    {
        var icon = AppIcon.Render(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        byte Alpha(int x, int y) => icon.Pixels[(y * size + x) * 4 + 3];
        // Rounded: the corners are clear, the middle of each edge is tile.
        Assert.All(new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) }, c => Assert.Equal(0, Alpha(c.Item1, c.Item2)));
        Assert.Equal(255, Alpha(size / 2, size / 10));
        Assert.Equal(255, Alpha(size / 10, size / 2));

        // A good part of the tile is the main character's fur.
        var fur = CharacterCatalog.Looks[0].Fur;
        int furPixels = 0;
        for (int i = 0; i < size * size; i++)
        {
            var px = icon.Pixels.AsSpan(i * 4, 4);
            if (px[3] == 255 && Near(px[0], fur.r) && Near(px[1], fur.g) && Near(px[2], fur.b)) furPixels++;
        }
        Assert.True(furPixels > size * size / 10, $"only {furPixels} of {size * size} pixels are fur-coloured");
    }

    // The fur is shaded, so "fur" is a band around its colour.
    private static bool Near(byte v, float c) => Math.Abs(v - c * 255) <= 20;

    [Fact]
    public void EncodesAsAPngOfItsSize()
    {
        var png = AppIcon.Png(48);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // The IHDR chunk's width and height, big-endian.
        Assert.Equal(48, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(48, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }
}
