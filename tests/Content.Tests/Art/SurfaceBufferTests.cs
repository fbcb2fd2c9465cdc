/*
 * Checks that a picture rendered through Surface has the same pixels whether it is drawn alone,
 * within a batch that reuses drawing buffers, or within a packing scope. The tests render a
 * picture, then render it again after a larger one has filled the buffers, and compare the bytes.
 * SpareCount is static, so a batch open elsewhere could disturb the count.
 */
using Content.Art;
using Platform.Core;
using SkiaSharp;

namespace Content.Tests.Artwork;

// Alone: the check that the buffers go needs no other batch open meanwhile.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SurfaceBufferCollection
{
    public const string Name = "Drawing buffers";
}

[Collection(SurfaceBufferCollection.Name)]
public class SurfaceBufferTests
{
    private static void Fill(SKCanvas c, SKColor color) => c.Clear(color);

    [Fact]
    public void A_reused_buffer_never_shows_the_picture_drawn_in_it_before()
    {
        // Rendered before the batch opens, as the reference for the dot drawn in a reused buffer
        // below.
        var alone = Surface.Render("dot", 40, 30, c => Draw.Circle(c, 10, 10, 6, Palette.Coral)).Pixels;
        using (Surface.Batch())
        {
            // Opaque and larger, so every pixel of the next picture's buffer was written before.
            Surface.Render("wall", 200, 150, c => Fill(c, SKColors.Navy));
            // Without a spare buffer at this point, the next render would have nothing to reuse
            // and the test would prove nothing.
            Assert.True(Surface.SpareCount > 0);
            var empty = Surface.Render("empty", 40, 30, _ => { });
            Assert.All(empty.Pixels, b => Assert.Equal(0, b));
            // Painted again so that the dot also follows a navy picture, not the empty one.
            Surface.Render("wall", 200, 150, c => Fill(c, SKColors.Navy));
            Assert.Equal(alone, Surface.Render("dot", 40, 30, c => Draw.Circle(c, 10, 10, 6, Palette.Coral)).Pixels);
        }
        Assert.Equal(0, Surface.SpareCount);
    }

    [Fact]
    public void Pictures_drawn_packed_are_the_same_pictures_and_keep_no_pixels()
    {
        void Ring(SKCanvas c) { Draw.Circle(c, 50, 40, 30, Palette.Coral); Draw.Circle(c, 50, 40, 12, Palette.Stone); }
        var plain = Surface.Render("ring", 100, 80, Ring);
        Platform.Rendering.Texture packed, after;
        using (Surface.Batch())
        {
            using (Surface.Packing())
            {
                Surface.Render("wall", 300, 200, c => Fill(c, SKColors.Navy));
                packed = Surface.Render("ring", 100, 80, Ring);
            }
            after = Surface.Render("ring", 100, 80, Ring);
        }
        // Asked before Pixels is read, so that the comparison below cannot influence the answer.
        Assert.False(packed.Unpacked);
        Assert.Equal(plain.Pixels, packed.Pixels);
        // The scope ends with its using: later pictures are plain again.
        Assert.True(after.Unpacked);
        Assert.Equal(plain.Pixels, after.Pixels);
    }

    [Fact]
    public void A_picture_without_pixels_is_refused_by_name()
    {
        // One zero side is enough to be refused, even with a valid height of 10.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Surface.Render("nothing", 0, 10, _ => { }));
        Assert.Contains("nothing", e.Message);
    }
}
