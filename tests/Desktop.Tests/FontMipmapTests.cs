using Desktop.Text;

namespace Desktop.Tests;

public class FontMipmapTests
{
    [Fact]
    public void The_atlas_levels_are_rounded_means_of_rounded_pair_means_as_the_software_renderer_makes_them()
    {
        // Grey and alpha per texel, 4 x 4. The top-left block (1, 0 / 0, 0) is where a plain rounded
        // four-texel mean (0) and the renderer's rule (1) part; the others check the pairs' order.
        byte[] px =
        {
            1, 255,  0, 255,   0, 10,  0, 10,
            0, 255,  0, 255,   1, 20,  2, 30,
            9,   0,  7,   0,   4,  4,  4,  4,
            8,   0,  6,   0,   4,  4,  4,  4,
        };
        var chain = new byte[AtlasMipmaps.ChainBytes(4)];
        Assert.Equal((16 + 4 + 1) * 2, chain.Length);
        px.CopyTo(chain, 0);

        Assert.Equal(3, AtlasMipmaps.Fill(chain, 4));
        Assert.Equal(px, chain[..32]);
        // Level 1: the rows' pairs first ((a + b + 1) / 2), then the two rows the same way.
        Assert.Equal(new byte[] { 1, 255, 1, 18, 8, 0, 4, 4 }, chain[32..40]);
        // Level 2 from level 1 (a plain mean would give alpha 69).
        Assert.Equal(new byte[] { 4, 70 }, chain[40..42]);
    }
}
