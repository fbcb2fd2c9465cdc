/*
 * Checks the drawing toolkit from geometry to finished pixels: the room projection and its
 * inverse, the order in which parts are painted, the turned back view, the picture frame, and the
 * conversion to straight alpha. The geometric tests share one projection, Room, and build small
 * models by hand so that the expected numbers can be worked out on paper. The last two tests need
 * no model: one feeds raw bytes to the conversion, the other inspects a rendered disc.
 */
using System.Numerics;
using Content.Art;
using Content.Art.Modelling;
using Platform.Core;

namespace Content.Tests.Artwork;

public class ToolkitTests
{
    private static readonly Projection Room = Projection.Room;

    [Theory]
    [InlineData(0, 5, 7)]
    [InlineData(13, 0, 4)]
    [InlineData(6, 9, 0)]
    public void A_projected_cell_splits_back_into_its_plane_coordinates(int x, int y, int z)
    {
        var p = Room.Project(x, y, z);
        // The plane is the one the cell lies in (or the floor), solved the way the grid does.
        Vector2 got = y == 0 ? Projection.Split(p, Room.StepX, Room.StepZ)
            : z == 0 ? Projection.Split(p, Room.StepX, Room.StepY)
            : Projection.Split(p, Room.StepY, Room.StepZ);
        // The wanted pair follows the order of the steps given to Split. Cell (0, 5, 7) has
        // neither y nor z at zero, so it is split along StepY and StepZ and must give (5, 7).
        var want = y == 0 ? new Vector2(x, z) : z == 0 ? new Vector2(x, y) : new Vector2(y, z);
        Assert.Equal(want.X, got.X, 3);
        Assert.Equal(want.Y, got.Y, 3);
    }

    [Fact]
    public void The_viewer_looks_down_into_the_corner()
    {
        var v = Room.TowardViewer;
        Assert.True(v.X > 0 && v.Y > 0 && v.Z > 0);
        // Every point along it lands on the same spot of the picture.
        Assert.True(Room.Project(v).Length() < 1e-3f);
    }

    [Fact]
    public void Parts_are_drawn_from_the_back_to_the_front()
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(4, 4, 4));
        // The heights stack without overlapping: legs fill y 0 to 1, the top 1 to 1.3, and the
        // lamp and book start at 1.3. The order must therefore come out right for parts that only
        // touch.
        var top = m.Box(0, 1, 0, 4, 1.3f, 4, Palette.Wood);
        var leg = m.Box(3.5f, 0, 3.5f, 4, 1, 4, Palette.Wood);
        var farLeg = m.Box(0, 0, 0, 0.5f, 1, 0.5f, Palette.Wood);
        var lamp = m.Cylinder(1, 1, 1.3f, 3, 0.3f, Palette.Sun);
        var book = m.Box(2.5f, 1.3f, 2.5f, 3.5f, 1.6f, 3.5f, Palette.Coral);
        // Declared in the worst order on purpose.
        var order = ModelPainter.DrawOrder(new Part[] { book, lamp, top, leg, farLeg }, Room).ToList();

        // A lower index is painted earlier and may be covered by what follows. The lamp and the
        // book are not compared with each other, so their mutual order is left open.
        Assert.True(order.IndexOf(leg) < order.IndexOf(top), "a leg under the top is hidden by it");
        Assert.True(order.IndexOf(farLeg) < order.IndexOf(top));
        Assert.True(order.IndexOf(top) < order.IndexOf(lamp) && order.IndexOf(top) < order.IndexOf(book), "things on the top come after it");
    }

    [Fact]
    public void The_back_view_is_the_model_turned_about_its_footprint()
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(4, 2, 2));
        m.Box(0, 0, 0, 1, 2, 0.5f, Palette.Coral);
        var back = m.Turned();
        Assert.Equal(m.Size, back.Size);
        var b = back.Parts[0].Bounds;
        // A half turn maps x to 4 - x and z to 2 - z: x 0..1 becomes 3..4, z 0..0.5 becomes
        // 1.5..2, and y stays 0..2.
        Assert.Equal(new Vector3(3, 0, 1.5f), b.Min);
        Assert.Equal(new Vector3(4, 2, 2), b.Max);
    }

    [Fact]
    public void A_picture_frame_holds_its_model_and_centres_on_whole_canvas_units()
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(3, 2, 2));
        m.Box(0, 0, 0, 3, 2, 2, Palette.Mint);
        // Front and turned model go in together, so one frame has to serve both views.
        var frame = ModelPainter.FrameOf(new[] { m, m.Turned() }, Room);
        // Even sides put half the width and half the height on whole units, so with a whole
        // BodyPos the picture's edges fall on whole units too.
        Assert.True(frame.Width % 2 == 0 && frame.Height % 2 == 0);
        Assert.Equal(MathF.Round(frame.BodyPos.X), frame.BodyPos.X);
        Assert.Equal(MathF.Round(frame.BodyPos.Y), frame.BodyPos.Y);
        foreach (var corner in new[] { new Vector3(0, 2, 0), new Vector3(3, 0, 2), new Vector3(0, 0, 2), new Vector3(3, 0, 0) })
        {
            var q = Room.Project(corner);
            Assert.InRange(q.X, frame.TopLeft.X, frame.TopLeft.X + frame.Width);
            // Y grows upwards here, so the frame reaches from TopLeft.Y down by its height.
            Assert.InRange(q.Y, frame.TopLeft.Y - frame.Height, frame.TopLeft.Y);
        }
    }

    /// <summary>
    /// Each colour becomes colour * 255 / alpha, rounded: 0x40 at alpha 0x80 is 64 * 255 / 128 =
    /// 127.5, giving 0x80, and 3 at alpha 4 is 191.25, giving 0xBF. Full alpha changes nothing, and
    /// zero alpha must stay zero although the division has no answer there.
    /// </summary>
    [Theory]
    [InlineData(0x80, 0x00, 0x40, 0x80, 0xFF, 0x00, 0x80, 0x80)]
    [InlineData(0x10, 0x20, 0x30, 0xFF, 0x10, 0x20, 0x30, 0xFF)]
    [InlineData(0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00)]
    [InlineData(0x01, 0x02, 0x03, 0x04, 0x40, 0x80, 0xBF, 0x04)]
    public void Premultiplied_pixels_come_out_with_straight_alpha(int r, int g, int b, int a, int wr, int wg, int wb, int wa)
    {
        var px = new byte[] { (byte)r, (byte)g, (byte)b, (byte)a };
        Surface.Unpremultiply(px);
        Assert.Equal(new byte[] { (byte)wr, (byte)wg, (byte)wb, (byte)wa }, px);
    }

    [Fact]
    public void Drawn_pictures_are_soft_edged_and_straight_alpha()
    {
        var tex = Surface.Render("disc", 64, 64, c => Draw.Circle(c, 32, 32, 20, Palette.Coral));
        // Four bytes per pixel, row by row: (row * 64 + column) * 4 is the red byte, and 3 further
        // on is alpha.
        var centre = (tex.Pixels[(32 * 64 + 32) * 4], tex.Pixels[(32 * 64 + 32) * 4 + 3]);
        Assert.Equal((Palette.Sk(Palette.Coral).Red, (byte)255), centre);
        // Along the rim: partly covered pixels keep the fill's own colour, not a darkened one.
        int soft = 0;
        for (int i = 0; i < tex.Pixels.Length; i += 4)
        {
            byte alpha = tex.Pixels[i + 3];
            if (alpha is > 20 and < 235)
            {
                soft++;
                // Premultiplied red at alpha 128 would be about half the fill's red. The margin of
                // 3 leaves room for rounding.
                Assert.InRange(tex.Pixels[i], Palette.Sk(Palette.Coral).Red - 3, 255);
            }
        }
        // Also keeps the loop from passing merely because it met no soft pixel.
        Assert.True(soft > 40, "the edge is antialiased");
    }
}
