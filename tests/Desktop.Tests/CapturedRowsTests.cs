using Desktop.Window;

namespace Desktop.Tests;

/// <summary>A photo read back from the card: rows in the engine's order and every pixel opaque.</summary>
public class CapturedRowsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]   // narrower than one vector: the tail alone
    [InlineData(19, 4)]  // vectors and a tail in each row
    [InlineData(64, 3)]
    public void Rows_come_top_first_with_their_colours_and_full_alpha(int width, int height)
    {
        // The card's rows, bottom first; each pixel names its row from the top, its column and a
        // varying alpha (blending leaves a cleared target's alpha below full).
        var card = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int at = ((height - 1 - y) * width + x) * 4;
                card[at] = (byte)y;
                card[at + 1] = (byte)x;
                card[at + 2] = (byte)(x * 7 + y);
                card[at + 3] = (byte)(x * 13);
            }

        var picture = CapturedRows.TopDownOpaque(card, width, height);

        Assert.Equal(card.Length, picture.Length);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int at = (y * width + x) * 4;
                Assert.Equal(((byte)y, (byte)x, (byte)(x * 7 + y), (byte)255), (picture[at], picture[at + 1], picture[at + 2], picture[at + 3]));
            }
    }

    [Fact]
    public void A_read_back_shorter_than_the_picture_is_refused_not_read_past()
    {
        Assert.Throws<ArgumentException>(() => CapturedRows.TopDownOpaque(new byte[4 * 4 * 3], 4, 4));
    }
}
