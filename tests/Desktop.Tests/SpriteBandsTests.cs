/*
 * Fills draw lists with textured quads, hands them to SpriteBands.Prepare and judges the boxes
 * that Boxes then returns for a command, given by its index in the list. A null result means that
 * the command is drawn whole. One test works out from the texels which window pixels need
 * covering; the others look at sprites hidden by later ones and at draws that get no boxes.
 * Prepare must run before Boxes, and it asks RowsOf for the alpha rows of a texture.
 */
using System.Numerics;
using Desktop.Layout;
using Desktop.Window;
using Platform.Core;
using Platform.Rendering;

namespace Desktop.Tests;

/// <summary>
/// Big sprites drawn only inside scissor boxes around what shows: no pixel that samples anything
/// but transparent texels and is not hidden later may fall outside them.
/// </summary>
public class SpriteBandsTests
{
    /// <summary>
    /// Size * Size must reach AlphaRows.MinPixels, or RowsOf returns null for the test textures.
    /// </summary>
    private const int Size = 512;

    private static AlphaRows? RowsOf(Texture t) =>
        t.Width * t.Height >= AlphaRows.MinPixels ? AlphaRows.Of(t.Pixels, t.Width, t.Height) : null;

    // A floor's shape: a diamond touching the middle of each side, opaque inside, soft at its edge.
    private static Texture Diamond()
    {
        var t = new Texture("diamond", Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // The horizontal and vertical distances from the centre are added, so equal values
                // form a diamond. The sums come out whole: up to 253 is opaque, 254 and 255 are
                // soft, and 256 or more is clear. The corner texel has 255.5 + 255.5 = 511.
                float d = Math.Abs(x + 0.5f - Size / 2f) + Math.Abs(y + 0.5f - Size / 2f);
                byte a = d < Size / 2f - 2 ? (byte)255 : d < Size / 2f ? (byte)100 : (byte)0;
                // Alpha is the fourth byte of a texel; the colour bytes play no part in these
                // tests.
                t.Pixels[(y * Size + x) * 4 + 3] = a;
            }
        return t;
    }

    private static Texture Solid(string name = "solid")
    {
        var t = new Texture(name, Size, Size);
        for (int i = 3; i < t.Pixels.Length; i += 4) t.Pixels[i] = 255;
        return t;
    }

    /// <summary>
    /// The point (x, y) is the lower left corner, as screen y points up. Mirroring swaps u only.
    /// </summary>
    private static void Quad(DrawList list, Texture t, float x, float y, float w, float h, bool mirrored = false, float alpha = 1)
    {
        Vector2 a = mirrored ? new(1, 0) : Vector2.Zero, b = mirrored ? new(0, 1) : Vector2.One;
        list.AddQuad(t, new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h), a, b, new Color(1, 1, 1, alpha));
    }

    /// <summary>
    /// Right and bottom edges are exclusive: X = 10 with Width = 5 covers pixels 10 to 14.
    /// </summary>
    private static bool Inside(List<(int X, int Y, int Width, int Height)> boxes, int px, int py) =>
        boxes.Any(r => px >= r.X && px < r.X + r.Width && py >= r.Y && py < r.Y + r.Height);

    // Whether the pixel's bilinear sample (texel centres at half steps) reaches a texel that is not transparent.
    private static bool Samples(Texture t, float u, float v)
    {
        // At u = 0.5 and width 512, tx is 255.5, so columns 255 and 256 are read. A neighbour with
        // no weight counts as well, which makes the check stricter, never looser.
        float tx = u * t.Width - 0.5f, ty = v * t.Height - 0.5f;
        for (int y = (int)MathF.Floor(ty); y <= (int)MathF.Floor(ty) + 1; y++)
            for (int x = (int)MathF.Floor(tx); x <= (int)MathF.Floor(tx) + 1; x++)
            {
                // At the border a neighbour may be -1 or the full width; it is clamped to the edge
                // texel.
                int cx = Math.Clamp(x, 0, t.Width - 1), cy = Math.Clamp(y, 0, t.Height - 1);
                if (t.Pixels[(cy * t.Width + cx) * 4 + 3] != 0) return true;
            }
        return false;
    }

    [Theory]
    [InlineData(1920, 1080, 300.0f, 200.0f, 512.0f, false)]   // at its size
    [InlineData(1920, 1080, 301.5f, 199.25f, 512.0f, true)]   // mirrored, between pixels
    [InlineData(1920, 1200, 100.0f, 50.0f, 700.0f, false)]    // larger, in a window with bars
    [InlineData(1280, 720, 40.0f, 30.0f, 341.0f, true)]       // smaller, drawn from a copy
    public void A_big_sprite_is_drawn_around_every_pixel_that_shows_and_not_over_its_empty_corners(
        int windowWidth, int windowHeight, float x, float y, float size, bool mirrored)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);
        var t = Diamond();
        var list = new DrawList();
        Quad(list, t, x, y, size, size, mirrored);
        var bands = new SpriteBands();
        bands.Prepare(list, box, 0, 0, RowsOf);
        var boxes = bands.Boxes(0, new())!;
        Assert.NotNull(boxes);

        // The upper edge on screen is y + size, while window y runs down from there. The loops add
        // size unscaled, so they rely on one screen unit being one window pixel in each of these
        // windows.
        var top = box.ScreenToWindow(new Vector2(x, y + size));
        for (int py = (int)top.Y - 1; py <= (int)(top.Y + size) + 1; py++)
            for (int px = (int)top.X - 1; px <= (int)(top.X + size) + 1; px++)
            {
                // The pixel's centre in the quad, as the rasteriser sees it.
                float fx = (px + 0.5f - top.X) / size, fy = (py + 0.5f - top.Y) / size;
                if (fx < 0 || fx >= 1 || fy < 0 || fy >= 1) continue;
                float u = mirrored ? 1 - fx : fx;
                if (Samples(t, u, fy)) Assert.True(Inside(boxes, px, py), $"pixel {px},{py} shows but is outside every box");
            }
        long area = boxes.Sum(r => (long)r.Width * r.Height);
        // A diamond fills about half its square, so three quarters leaves room for the steps of
        // the bands but fails if the whole quad is drawn.
        Assert.InRange(area, 1, (long)(size * size * 0.75f));
        Assert.All(boxes, r => Assert.True(r.X >= box.X && r.Y >= box.Y && r.X + r.Width <= box.X + box.Width && r.Y + r.Height <= box.Y + box.Height));
    }

    [Fact]
    public void What_a_later_opaque_sprite_hides_is_left_out_and_only_a_wholly_opaque_one_hides_anything()
    {
        var box = Letterbox.Fit(1920, 1080);
        var under = Solid("under");
        var list = new DrawList();
        // The pairs do not overlap, as the first ends at x = 612. Each quad has its own texture
        // and so its own command: 0 is under, 1 over, 2 glass and 3 veil.
        Quad(list, under, 100, 100, Size, Size);
        Quad(list, Solid("over"), 100, 100, Size, Size);
        Quad(list, Solid("glass"), 800, 100, Size, Size);
        Quad(list, Solid("veil"), 800, 100, Size, Size, alpha: 0.99f);
        var bands = new SpriteBands();
        bands.Prepare(list, box, 0, 0, RowsOf);

        // Under the opaque twin only a thin edge is left, where a band is not wholly inside it.
        var hidden = bands.Boxes(0, new())!;
        // The allowance is one band at the top and one at the bottom across the full width, plus 8
        // pixels at each side; the loops below leave out the same margins.
        Assert.InRange(hidden.Sum(r => (long)r.Width * r.Height), 0, Size * 2 * SpriteBands.BandRows + Size * 16);
        var top = box.ScreenToWindow(new Vector2(100, 100 + Size));
        for (int py = (int)top.Y + SpriteBands.BandRows; py < top.Y + Size - SpriteBands.BandRows; py++)
            for (int px = (int)top.X + 8; px < top.X + Size - 8; px++)
                Assert.False(Inside(hidden, px, py), $"pixel {px},{py} is hidden but drawn");
        Assert.Equal((long)Size * Size, bands.Boxes(1, new())!.Sum(r => (long)r.Width * r.Height));
        // A veil just short of opaque lets what is under it show.
        Assert.Equal((long)Size * Size, bands.Boxes(2, new())!.Sum(r => (long)r.Width * r.Height));
    }

    /// <summary>
    /// Each name needs a case in the switch below; without one nothing is drawn and First throws.
    /// </summary>
    public static TheoryData<string> Whole => new() { "under a clip", "nine slices", "small picture", "cut to a circle" };

    [Theory]
    [MemberData(nameof(Whole))]
    public void Anything_but_a_plain_big_sprite_is_drawn_whole_as_before(string what)
    {
        var box = Letterbox.Fit(1920, 1080);
        var list = new DrawList();
        var t = Diamond();
        switch (what)
        {
            case "under a clip":
                // This clip contains the whole quad, which ends at 612, so the mere presence of a
                // clip is what counts.
                list.SetClip(new ScreenRect(0, 0, 900, 900));
                Quad(list, t, 100, 100, Size, Size);
                break;
            case "nine slices":
                Quad(list, t, 100, 100, Size, Size);
                list.AddQuad(t, new(700, 100), new(900, 100), new(900, 300), new(700, 300), Vector2.Zero, Vector2.One, Color.White);
                break;
            case "small picture":
                // 200 * 200 = 40,000 texels stretched to 512 a side: RowsOf goes by the texture's
                // size, not the drawn size.
                Quad(list, new Texture("small", 200, 200), 100, 100, Size, Size);
                break;
            case "cut to a circle":
                list.SetCircleClip(new ScreenCircle(new Vector2(356, 356), 200));
                Quad(list, t, 100, 100, Size, Size);
                break;
        }
        var bands = new SpriteBands();
        bands.Prepare(list, box, 0, 0, RowsOf);
        // Setting a clip may put a command of its own ahead of the quad, so the index is looked up
        // rather than taken as 0.
        int c = list.Commands.ToArray().Select((cmd, i) => (cmd, i)).First(p => p.cmd.Kind == DrawKind.Triangles).i;
        Assert.Null(bands.Boxes(c, new()));
    }
}
