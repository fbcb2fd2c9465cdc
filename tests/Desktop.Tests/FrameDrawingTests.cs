/*
 * Builds draw lists in memory and gives them to the helpers that judge a frame: FrameMemory
 * compares it with the one before, OpaqueCover finds the command and vertex to start drawing from,
 * and Minification works out how small a texture appears. FrameLog writes to a StringWriter and
 * gets its times as arguments, so no window or clock is involved. Call order matters for the two
 * that remember, FrameMemory and FrameLog.
 */
using System.Numerics;
using Desktop.Diagnostics;
using Desktop.Layout;
using Desktop.Window;
using Platform.Core;
using Platform.Rendering;

namespace Desktop.Tests;

/// <summary>What the window decides without drawing: a frame that would repeat the last, a picture drawn small, the frame log.</summary>
public class FrameDrawingTests
{
    /// <summary>
    /// Makes a new list on each call, so two frames can match only by their contents, not by being
    /// the same object.
    /// </summary>
    private static DrawList Frame(Texture t, float x = 10, string text = "Play")
    {
        var list = new DrawList { ClearColor = Color.White };
        list.AddQuad(t, new Vector2(x, 0), new Vector2(x + 64, 0), new Vector2(x + 64, 64), new Vector2(x, 64), Vector2.Zero, Vector2.One, Color.White);
        list.AddText(text, new ScreenRect(0, 0, 200, 50), 40, Color.White, TextAlign.MiddleCenter, false);
        return list;
    }

    [Fact]
    public void Only_a_frame_exactly_like_the_last_one_is_the_same()
    {
        var box = Letterbox.Fit(1280, 720);
        var t = new Texture("t", 4, 4);
        var memory = new FrameMemory();
        // The first frame has nothing to match, so it must count as new.
        Assert.False(memory.SameAsLast(Frame(t), box));
        Assert.True(memory.SameAsLast(Frame(t), box));

        // Every call also stores its frame, matching or not, so each line is compared with the
        // line before it and not with the first frame.
        Assert.False(memory.SameAsLast(Frame(t, x: 11), box));
        Assert.False(memory.SameAsLast(Frame(t, text: "Stop"), box));
        Assert.False(memory.SameAsLast(Frame(new Texture("other", 4, 4), text: "Stop"), box));
        Assert.False(memory.SameAsLast(Frame(t, text: "Stop"), Letterbox.Fit(1920, 1080)));
        Assert.True(memory.SameAsLast(Frame(t, text: "Stop"), Letterbox.Fit(1920, 1080)));

        // The same commands over changed pixels draw a different picture.
        t.Apply();
        Assert.False(memory.SameAsLast(Frame(t, text: "Stop"), Letterbox.Fit(1920, 1080)));
        memory.Forget();
        // This frame equals the one just stored; only Forget makes it count as new.
        Assert.False(memory.SameAsLast(Frame(t, text: "Stop"), Letterbox.Fit(1920, 1080)));

        // A film that plays is live even between its pictures; once it stops, its last picture stands.
        t.Playing = true;
        Assert.False(memory.SameAsLast(Frame(t, text: "Stop"), Letterbox.Fit(1920, 1080)));
        Assert.False(memory.SameAsLast(Frame(t, text: "Stop"), Letterbox.Fit(1920, 1080)));
        t.Playing = false;
        // True at once, because the frames shown during playback were remembered too.
        Assert.True(memory.SameAsLast(Frame(t, text: "Stop"), Letterbox.Fit(1920, 1080)));
    }

    public enum Cover { Full, Translucent, Textured, OpaqueTextured, Short, Clipped, Unclipped, HalfTwice, CrossedHalves, InMergedCommand }

    /// <summary>
    /// The expected pair is where drawing may start; (0, 0) means that nothing can be left out.
    /// Clip changes count as commands: in Unclipped the picture, clip, backdrop, clip end, text and
    /// second backdrop are numbers 0 to 5. In InMergedCommand the small quad takes vertices 0 to 5
    /// of command 1, so the backdrop begins at vertex 6.
    /// </summary>
    [Theory]
    [InlineData(Cover.Full, 1, 0)]
    [InlineData(Cover.Translucent, 0, 0)]     // what is under it shows through
    [InlineData(Cover.Textured, 0, 0)]        // a picture may have holes
    [InlineData(Cover.OpaqueTextured, 1, 0)]  // a film's picture has none
    [InlineData(Cover.Short, 0, 0)]           // a pixel row short of the top
    [InlineData(Cover.Clipped, 0, 0)]         // drawn only inside a clip
    [InlineData(Cover.Unclipped, 5, 0)]       // after the clip ends
    [InlineData(Cover.HalfTwice, 0, 0)]       // the same half of the screen twice
    [InlineData(Cover.CrossedHalves, 0, 0)]   // halves of the two diagonals leave a wedge uncovered
    [InlineData(Cover.InMergedCommand, 1, 6)] // a backdrop after another plain quad in one command
    public void A_frame_is_drawn_from_the_last_opaque_cover_of_the_whole_content_area(Cover kind, int command, int vertex)
    {
        const float W = 1280, H = 720;
        var list = new DrawList();
        var picture = new Texture("picture", 4, 4);
        var film = new Texture("film", 4, 4) { Opaque = true };
        Vector2 bl = new(0, 0), br = new(W, 0), tr = new(W, H), tl = new(0, H);
        list.AddQuad(picture, new Vector2(100, 100), new Vector2(300, 100), new Vector2(300, 300), new Vector2(100, 300), Vector2.Zero, Vector2.One, Color.White);
        // The top edge defaults to the full height; Short passes 719 and leaves one row open.
        void Backdrop(Texture t, Color c, float top = H) =>
            list.AddQuad(t, bl, br, new Vector2(W, top), new Vector2(0, top), Vector2.Zero, Vector2.One, c);
        Vertex V(Vector2 p) => new(p, Vector2.Zero, Color.Black);
        switch (kind)
        {
            case Cover.Full: Backdrop(Texture.White, Color.Black); break;
            case Cover.Translucent: Backdrop(Texture.White, Color.Black.WithAlpha(0.99f)); break;
            // The white quad on top spans the screen but is half transparent, so neither layer
            // counts as a cover.
            case Cover.Textured: Backdrop(picture, Color.White); list.AddQuad(Texture.White, bl, br, tr, tl, Vector2.Zero, Vector2.One, Color.Black.WithAlpha(0.5f)); break;
            case Cover.OpaqueTextured: Backdrop(film, Color.White); break;
            case Cover.Short: Backdrop(Texture.White, Color.Black, H - 1); break;
            case Cover.Clipped: list.SetClip(new ScreenRect(0, 0, 200, 200)); Backdrop(Texture.White, Color.Black); break;
            case Cover.Unclipped:
                list.SetClip(new ScreenRect(0, 0, 200, 200)); Backdrop(Texture.White, Color.Black);
                list.SetClip(null); list.AddText("Skip", new ScreenRect(0, 0, 100, 50), 20, Color.White, TextAlign.MiddleCenter, false);
                Backdrop(Texture.White, Color.Black);
                break;
            case Cover.HalfTwice:
                // The same three corners in another order: the areas add up to a full screen
                // although the upper left half stays bare, so a sum of areas is not proof enough.
                list.AddTriangle(Texture.White, V(bl), V(br), V(tr)); list.AddTriangle(Texture.White, V(tr), V(br), V(bl));
                break;
            case Cover.CrossedHalves:
                // All four corners are touched and the areas again add up to the whole screen, yet
                // the wedge between the top edge and the centre is open.
                list.AddTriangle(Texture.White, V(bl), V(br), V(tr)); list.AddTriangle(Texture.White, V(bl), V(br), V(tl));
                break;
            case Cover.InMergedCommand:
                list.AddQuad(Texture.White, new Vector2(0, 0), new Vector2(50, 0), new Vector2(50, 50), new Vector2(0, 50), Vector2.Zero, Vector2.One, Color.White);
                Backdrop(Texture.White, Color.Black);
                break;
        }
        // Comes after the backdrop in every case, so the search has to look past the last command
        // to find the cover.
        list.AddQuad(picture, new Vector2(100, 100), new Vector2(300, 100), new Vector2(300, 300), new Vector2(100, 300), Vector2.Zero, Vector2.One, Color.White);
        Assert.Equal((command, vertex), OpaqueCover.DrawFrom(list, W, H));
    }

    /// <summary>
    /// Each axis gives drawn size over the texture's 64 and the smaller one counts: 128 x 64 gives
    /// 2 and 1, so 1; 40 x 40 gives 40 / 64 = 0.625, turned or not.
    /// </summary>
    [Theory]
    [InlineData(64, 64, 0, 1f)]      // at its size
    [InlineData(128, 128, 0, 2f)]    // larger
    [InlineData(128, 64, 0, 1f)]     // stretched one way: the other axis decides
    [InlineData(32, 64, 0, 0.5f)]    // squeezed one way
    [InlineData(64, 64, 30, 1f)]     // turned, at its size
    [InlineData(40, 40, 30, 0.625f)]
    public void The_scale_a_picture_is_drawn_at_is_that_of_its_more_squeezed_axis(float w, float h, float degrees, float scale)
    {
        var rot = Matrix3x2.CreateRotation(degrees * MathF.PI / 180);
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), rot) + new Vector2(300, 300);
        var list = new DrawList();
        list.AddQuad(new Texture("t", 64, 64), P(0, 0), P(w, 0), P(w, h), P(0, h), Vector2.Zero, Vector2.One, Color.White);
        // Rounded to three decimals, since the rotation leaves small float errors in the corners.
        Assert.Equal(scale, Minification.DrawnScale(list.Vertices, 0, list.VertexCount, 64, 64), 3);
    }

    [Fact]
    public void Sprites_sharing_a_command_are_drawn_from_the_copy_the_largest_needs()
    {
        var t = new Texture("t", 64, 64);
        var list = new DrawList();
        list.AddQuad(t, new(0, 0), new(16, 0), new(16, 16), new(0, 16), Vector2.Zero, Vector2.One, Color.White);
        list.AddQuad(t, new(100, 0), new(148, 0), new(148, 48), new(100, 48), Vector2.Zero, Vector2.One, Color.White);
        // A degenerate triangle says nothing about the scale.
        list.AddTriangle(t, new Vertex(new(5, 5), Vector2.Zero, Color.White), new Vertex(new(5, 5), Vector2.One, Color.White), new Vertex(new(5, 5), Vector2.UnitX, Color.White));
        // Makes sure the three shapes really share one command; otherwise the shared scale would
        // not be what is tested.
        Assert.Single(list.Commands.ToArray());
        // The quads are drawn at 16 / 64 = 0.25 and 48 / 64 = 0.75; the larger scale wins, so the
        // bigger sprite keeps its detail.
        Assert.Equal(0.75f, Minification.DrawnScale(list.Vertices, 0, list.VertexCount, 64, 64), 3);
        // Vertices 12 up to 15 hold just the degenerate triangle; with nothing to measure the
        // scale is 1.
        Assert.Equal(1f, Minification.DrawnScale(list.Vertices, 12, 15, 64, 64));
    }

    [Fact]
    public void The_frame_log_writes_four_numbers_a_frame_marks_the_first_interactive_one_and_sums_up()
    {
        var text = new StringWriter();
        var log = new FrameLog(text);
        // The arguments are the time in seconds, then the step and draw times in milliseconds.
        log.Frame(1.5, 2, 3);
        log.MarkInteractive();
        log.Frame(1.52, 1, 1);
        // A second call adds no line, as the expected output below shows.
        log.MarkInteractive();
        log.Frame(1.54, 10, 40);

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        Assert.StartsWith("#", lines[0]);
        // The second number is the time since the previous frame in milliseconds: 0 for the first,
        // then 1.52 - 1.5 = 20 ms.
        Assert.Equal(new[] { "1.5000 0.000 2.000 3.000", "# interactive", "1.5200 20.000 1.000 1.000", "1.5400 20.000 10.000 40.000" }, lines[1..]);
        // Step plus draw gives 5, 2 and 50 ms; sorted as 2, 5, 50 the middle is 5 and the 99th
        // percentile falls on the largest.
        Assert.Equal("Frame log: step and draw median 5.00 ms, p99 50.00 ms, 3 frames.", log.Summary());
    }
}
