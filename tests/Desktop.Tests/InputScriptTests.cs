/*
 * Checks timed input scripts from their text to the events they cause. The first class parses text
 * into commands and maps script points to screen pixels. The second runs a ScriptPlayer over
 * simulated frames and compares what reaches a recording IScriptInput. Those tests compare the
 * whole event list, so a missing, extra, early or reordered event fails them.
 */
using System.Numerics;
using Desktop.Automation;
using Platform.Core;

namespace Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void ReadsEveryCommandWithCommentsAndBlankLines()
    {
        var script = InputScript.Parse(
            "# warm up\n" +
            "\n" +
            "at 2.0 click 100 200   # the play button\n" +
            "AT 1.5 press 10 20\r\n" +
            "at 1.6 move 11 21\n" +
            "at 1.7 release 12 22\n" +
            "at 3 drag 0 0 1920 1080 0.5\n" +
            "at 4 key space\n");

        Assert.Collection(script.Commands,
            c => Assert.Equal((4, 1.5, ScriptVerb.Press, new Vector2(10, 20)), (c.Line, c.Time, c.Verb, c.From)),
            c => Assert.Equal((5, 1.6, ScriptVerb.Move), (c.Line, c.Time, c.Verb)),
            c => Assert.Equal((6, 1.7, ScriptVerb.Release, new Vector2(12, 22)), (c.Line, c.Time, c.Verb, c.From)),
            c => Assert.Equal((3, 2.0, ScriptVerb.Click, new Vector2(100, 200)), (c.Line, c.Time, c.Verb, c.From)),
            c => Assert.Equal((ScriptVerb.Drag, new Vector2(0, 0), new Vector2(1920, 1080), 0.5), (c.Verb, c.From, c.To, c.Duration)),
            c => Assert.Equal((ScriptVerb.Key, Key.Space), (c.Verb, c.Key)));
    }

    /// <summary>
    /// Some inputs fail only through stricter rules than plain number parsing: 1e400 is beyond a
    /// double's range, NaN is no usable position, and a comma is not accepted as the decimal point.
    /// A digit is no key name either, although enum parsing would by itself take one.
    /// </summary>
    [Theory]
    [InlineData("at 1 click 10 20\nclick 10 20", 2, "expected 'at")]
    [InlineData("at x click 10 20", 1, "time must be a number")]
    [InlineData("at -1 click 10 20", 1, "negative")]
    [InlineData("at 1 tap 10 20", 1, "unknown command 'tap'")]
    [InlineData("\n\nat 1 press 10", 3, "expects X Y")]
    [InlineData("at 1 press 10 20 30", 1, "expects X Y")]
    [InlineData("at 1 click 10 1e400", 1, "Y must be a number")]
    [InlineData("at 1 click NaN 10", 1, "X must be a number")]
    [InlineData("at 1 click 1921 10", 1, "outside the 1920 x 1080 screen")]
    [InlineData("at 1 click 10 -1", 1, "outside")]
    [InlineData("at 1 drag 0 0 10 10", 1, "expects X1 Y1 X2 Y2 DURATION")]
    [InlineData("at 1 drag 0 0 10 10 0", 1, "duration must be more than 0")]
    [InlineData("at 1 key Banana", 1, "unknown key 'Banana'")]
    [InlineData("at 1 key 3", 1, "unknown key '3'")]
    [InlineData("at 1", 1, "expected 'at TIME COMMAND")]
    [InlineData("at 1,5 click 10 10", 1, "time must be a number")]
    public void RejectsAMalformedLineNamingIt(string text, int line, string fragment)
    {
        var e = Assert.Throws<ScriptFormatException>(() => InputScript.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    /// <summary>
    /// Script points lie on a 1920 x 1080 area with y downwards, screen pixels have y upwards. For
    /// (480, 270) at 1280 x 720, x is 480 * 1280 / 1920 = 320 and y is 720 - 270 * 720 / 1080 =
    /// 540.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1280, 720, 0, 720)]
    [InlineData(1920, 1080, 1280, 720, 1280, 0)]
    [InlineData(960, 540, 1920, 1080, 960, 540)]
    [InlineData(480, 270, 1280, 720, 320, 540)]
    public void ReferencePointsMapToEngineScreenPixels(float x, float y, int w, int h, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), InputScript.ToScreen(new Vector2(x, y), w, h));
    }
}

public class ScriptPlayerTests
{
    private sealed class Recorder : IScriptInput
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Set by Play before each Advance, so events carry the time of the frame that delivered
        /// them, not the time written in the script.
        /// </summary>
        public double Now;
        public void Pointer(ScriptPointer action, Vector2 p) => Events.Add($"{Now:0.000} {action} {p.X:0.#} {p.Y:0.#}");
        public void Key(Key key, bool down) => Events.Add($"{Now:0.000} {key} {(down ? "down" : "up")}");
    }

    private static Recorder Play(string script, double until, double step = 1 / 60.0)
    {
        var player = new ScriptPlayer(InputScript.Parse(script));
        var rec = new Recorder();
        // Multiplying instead of adding up steps keeps rounding errors from growing, and the 1e-9
        // keeps the frame that falls on until itself. Frames start at 1, so time 0 is never
        // played.
        for (int frame = 1; frame * step <= until + 1e-9; frame++)
        {
            rec.Now = frame * step;
            player.Advance(rec.Now, rec);
        }
        // Catches a script that outlasts until, which would otherwise return a list cut short.
        Assert.True(player.Finished);
        return rec;
    }

    [Fact]
    public void ClickAndKeyPressThenReleaseAFewFramesLater()
    {
        var rec = Play("at 0.5 click 100 200\nat 0.5 key Enter", 1, step: 0.05);
        // Commands due at the same time keep their script order. With 0.05 s frames the key goes
        // up one frame after its press and the pointer two.
        Assert.Equal(new[] { "0.500 Down 100 200", "0.500 Enter down", "0.550 Enter up", "0.600 Up 100 200" }, rec.Events);
    }

    [Fact]
    public void DragPressesMovesEveryFrameAndReleasesAtTheEnd()
    {
        // At 0.2 a quarter of the 0.4 s has passed, giving (25, 12.5). The last frame still moves
        // to the exact end point before letting go.
        var rec = Play("at 0.1 drag 0 0 100 50 0.4", 1, step: 0.1);
        Assert.Equal(new[]
        {
            "0.100 Down 0 0",
            "0.200 Move 25 12.5", "0.300 Move 50 25", "0.400 Move 75 37.5",
            "0.500 Move 100 50", "0.500 Up 100 50",
        }, rec.Events);
    }

    [Fact]
    public void EverythingDueInALongFrameGoesOutInTimeOrder()
    {
        // One slow frame covers the whole script: nothing is lost or reordered.
        var rec = Play("at 0.3 release 5 5\nat 0.1 press 5 5\nat 0.2 move 6 6", 1, step: 1);
        Assert.Equal(new[] { "1.000 Down 5 5", "1.000 Move 6 6", "1.000 Up 5 5" }, rec.Events);
    }
}
