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
        Assert.False(memory.SameAsLast(Frame(t), box));
        Assert.True(memory.SameAsLast(Frame(t), box));

        Assert.False(memory.SameAsLast(Frame(t, x: 11), box));
        Assert.False(memory.SameAsLast(Frame(t, text: "Stop"), box));
        Assert.False(memory.SameAsLast(Frame(new Texture("other", 4, 4), text: "Stop"), box));
        Assert.False(memory.SameAsLast(Frame(t, text: "Stop"), Letterbox.Fit(1920, 1080)));
        Assert.True(memory.SameAsLast(Frame(t, text: "Stop"), Letterbox.Fit(1920, 1080)));

        // The same commands over changed pixels draw a different picture.
        t.Apply();
        Assert.False(memory.SameAsLast(Frame(t, text: "Stop"), Letterbox.Fit(1920, 1080)));
        memory.Forget();
        Assert.False(memory.SameAsLast(Frame(t, text: "Stop"), Letterbox.Fit(1920, 1080)));
    }

    [Theory]
    [InlineData(64, 64, 0, false)]   // at its size
    [InlineData(128, 64, 0, false)]  // larger
    [InlineData(60, 64, 0, true)]    // a little narrower: the card would blend in a smaller level
    [InlineData(64, 64, 30, false)]  // turned, at its size
    [InlineData(40, 40, 30, true)]
    public void A_picture_needs_its_smaller_levels_only_when_drawn_smaller(float w, float h, float degrees, bool smaller)
    {
        var rot = Matrix3x2.CreateRotation(degrees * MathF.PI / 180);
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), rot) + new Vector2(300, 300);
        var list = new DrawList();
        list.AddQuad(new Texture("t", 64, 64), P(0, 0), P(w, 0), P(w, h), P(0, h), Vector2.Zero, Vector2.One, Color.White);
        Assert.Equal(smaller, Minification.DrawnSmaller(list.Vertices, 0, list.VertexCount, 64, 64));
    }

    [Fact]
    public void The_frame_log_writes_four_numbers_a_frame_marks_the_first_interactive_one_and_sums_up()
    {
        var text = new StringWriter();
        var log = new FrameLog(text);
        log.Frame(1.5, 2, 3);
        log.MarkInteractive();
        log.Frame(1.52, 1, 1);
        log.MarkInteractive();
        log.Frame(1.54, 10, 40);

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        Assert.StartsWith("#", lines[0]);
        Assert.Equal(new[] { "1.5000 0.000 2.000 3.000", "# interactive", "1.5200 20.000 1.000 1.000", "1.5400 20.000 10.000 40.000" }, lines[1..]);
        Assert.Equal("Frame log: step and draw median 5.00 ms, p99 50.00 ms, 3 frames.", log.Summary());
    }
}
