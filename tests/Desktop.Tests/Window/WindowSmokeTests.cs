/*
 * Runs the program as a separate process and judges it from outside, by its exit code, its console
 * output and the pixels of the screenshots it saves. A scripted run goes through
 * DesktopRun.RunToEnd in a fresh folder, and its exit code is checked before a picture is loaded,
 * so a failed start is reported with the run's own output. The tests that send signals or move the
 * focus keep the process alive instead and poll what it prints. The start-up failures are run with
 * no display or an unusable one and expect exit code 1 or 2. The X display is shared through the
 * class fixture; tests that need it are skipped when it is unavailable.
 */
using System.Runtime.CompilerServices;

namespace Desktop.Tests.Window;

/// <summary>
/// The real program in a real window on a private Xvfb display: driven by a script, looked at
/// through its screenshots. Points in scripts are in the 1920 x 1080 reference space.
/// </summary>
public class WindowSmokeTests : IClassFixture<XvfbDisplay>
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);
    private static readonly (int, int, int) Background = (140, 190, 240); // the check picture's sky blue
    private static readonly (int, int, int) Bars = (28, 30, 40);

    /// <summary>Where the demo scene's counter button is, in the reference space.</summary>
    private static readonly (int X, int Y) DemoButton = (920, 500);

    private readonly XvfbDisplay x;

    public WindowSmokeTests(XvfbDisplay display) => x = display;

    /// <summary>
    /// The folder is named after the calling test and emptied first. A theory passes its own name
    /// for each case, or the second case would delete the first one's output.
    /// </summary>
    private static string WorkDir([CallerMemberName] string name = "") => WindowRuns.Dir(name);

    private static string Script(string dir, string text)
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Compares channel by channel. With the default tolerance of 6, a wanted 255 passes from 249
    /// up, which leaves room for rounding in blending.
    /// </summary>
    private static void AssertColour(PngImage img, int px, int py, (int R, int G, int B) want, string what, int tolerance = 6)
    {
        var (r, g, b) = img[px, py];
        bool ok = Math.Abs(r - want.R) <= tolerance && Math.Abs(g - want.G) <= tolerance && Math.Abs(b - want.B) <= tolerance;
        Assert.True(ok, $"{what}: pixel ({px}, {py}) is ({r}, {g}, {b}), expected about ({want.R}, {want.G}, {want.B}).");
    }

    /// <summary>
    /// The picture is taken at 1.5 s, after both the click at 0.5 s and the texture change at 1 s,
    /// so a single frame shows the effect of both.
    /// </summary>
    [SkippableFact]
    public void CheckPictureShowsEveryKindOfDrawingWhereItBelongs()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var dir = WorkDir();
        var (code, run) = DesktopRun.RunToEnd(x.Display, dir, RunTimeout,
            "--selftest", "--fixed-step", "--data", "data",
            "--script", Script(dir, "at 0.5 click 1000 980\n"),
            "--screenshot", "1.5:shots/check.png", "--quit-after", "1.6");
        using (run)
        {
            Assert.True(code == 0, $"exit {code}\n{run.Describe()}");
            var img = PngImage.Load(Path.Combine(dir, "shots", "check.png"));
            Assert.Equal((1280, 720), (img.Width, img.Height));
            Assert.True(img.DistinctColours() > 500, $"only {img.DistinctColours()} colours: a blank or broken frame");

            // Reference point to window pixel: the window is 1280 x 720, so 2/3 scale.
            int W(double v) => (int)(v * 2 / 3);
            // Reference 150 becomes pixel 100. W cuts off fractions, so 1000 becomes 666.
            AssertColour(img, W(150), W(150), (255, 0, 0), "flat red quad");
            // Half of white's 255 is added to red's empty green and blue, giving about 128, while
            // red stays at 255.
            AssertColour(img, W(350), W(250), (255, 128, 128), "half-transparent white over red");
            AssertColour(img, W(200), W(970), (40, 200, 60), "texture changed after 1 s was uploaded again");
            AssertColour(img, W(1600), W(980), (255, 150, 30), "inside the clip region");
            AssertColour(img, W(1850), W(900), Background, "the same quad outside the clip region");
            AssertColour(img, W(1350), W(980), Background, "left of the clip region");
            AssertColour(img, W(1000), W(980), (0, 0, 0), "mark where the script clicked");
            // 20 window pixels to the right of the click the sky must show again, so a black area
            // wider than the mark would fail here.
            AssertColour(img, W(1000) + 20, W(980), Background, "beside the mark");

            // Premultiplied filtering: the magnified white disc fades into the sky without a dark ring.
            var (br, bg, bb) = Background;
            // A mix of white and sky is never darker than the sky in any channel. Filtering that
            // let in the black of transparent texels would pull a channel below it: red may drop
            // from 140 to 137, but 136 fails.
            for (int py = W(420); py < W(676); py++)
                for (int px = W(1500); px < W(1756); px++)
                {
                    var (r, g, b) = img[px, py];
                    Assert.True(r >= br - 3 && g >= bg - 3 && b >= bb - 3, $"dark fringe at ({px}, {py}): ({r}, {g}, {b})");
                }

            // Antialiased edges: the green disc's rim (smooth in its picture) is blended into the sky, not stair-stepped.
            int blended = 0;
            // Scans a square of 250 reference units around the disc's centre at (1700, 250). A
            // hard edge would leave only pure green and pure sky, so the count of other pixels
            // would stay near zero.
            for (int py = W(250 - 125); py < W(250 + 125); py++)
                for (int px = W(1700 - 125); px < W(1700 + 125); px++)
                {
                    var (r, g, b) = img[px, py];
                    bool green = Math.Abs(r - 40) < 4 && Math.Abs(g - 170) < 4 && Math.Abs(b - 90) < 4;
                    bool sky = Math.Abs(r - br) < 4 && Math.Abs(g - bg) < 4 && Math.Abs(b - bb) < 4;
                    if (!green && !sky) blended++;
                }
            Assert.True(blended > 100, $"the disc's edge shows no antialiasing ({blended} blended pixels)");

            // Text in the wrapped box: dark ink, several lines.
            int inkRows = Enumerable.Range(W(450), W(400)).Count(py => Enumerable.Range(W(800), W(500)).Any(px => img[px, py].R < 80));
            // Rows 300 to 565 are searched, and a row counts once one pixel in columns 533 to 865
            // has red below 80. Gaps between lines do not count, so more than 80 inked rows are
            // needed.
            Assert.True(inkRows > W(120), $"the wrapped paragraph is missing or on too few lines ({inkRows} rows with ink)");
            // Ending through --quit-after has to raise the quit notification too, not just stop
            // the process.
            Assert.Contains("selftest: quit notification received", run.Stdout);
        }
    }

    /// <summary>
    /// At 1280 wide, 16:9 content is 720 high, which leaves (900 - 720) / 2 = 90 pixels of bar
    /// above and below. The content therefore covers rows 90 to 809.
    /// </summary>
    [SkippableFact]
    public void ContentStays16By9InsideBarsAndThePointerMapsIntoIt()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var dir = WorkDir();
        var (code, run) = DesktopRun.RunToEnd(x.Display, dir, RunTimeout,
            "--selftest", "--fixed-step", "--size", "1280x900", "--data", "data",
            "--script", Script(dir, "at 0.2 press 1000 980\nat 0.3 release 1000 980\n"),
            "--screenshot", "0.5:shots/tall.png", "--quit-after", "0.5");
        using (run)
        {
            Assert.True(code == 0, $"exit {code}\n{run.Describe()}");
            var img = PngImage.Load(Path.Combine(dir, "shots", "tall.png"));
            Assert.Equal((1280, 900), (img.Width, img.Height));
            // Rows 80 and 815 lie just outside the content, and row 95 below lies just inside it,
            // so a bar of the wrong height is caught from both sides.
            foreach (var (px, py) in new[] { (5, 5), (640, 80), (1275, 895), (640, 815) })
                AssertColour(img, px, py, Bars, "letterbox bar", 2);
            AssertColour(img, 640, 95, Background, "top of the content area");
            AssertColour(img, 100, 90 + 100, (255, 0, 0), "red quad, moved down by the bar");
            // Reference (1000, 980) scales by 2/3 to about (667, 653), and the upper bar adds 90
            // to the row.
            AssertColour(img, 667, 90 + 653, (0, 0, 0), "the script's press, mapped through the letterbox");
        }
    }

    /// <summary>
    /// Starts from the size that has bars, so that their absence afterwards shows the content was
    /// laid out anew. The click comes 0.4 s after F11, so it is mapped with the new size.
    /// </summary>
    [SkippableFact]
    public void FullScreenKeyFillsTheDisplayAndTheContentFollowsTheNewSize()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var dir = WorkDir();
        var (code, run) = DesktopRun.RunToEnd(x.Display, dir, RunTimeout,
            "--selftest", "--fixed-step", "--size", "1280x900", "--data", "data",
            "--script", Script(dir, "at 0.2 key F11\nat 0.6 click 1000 980\n"),
            "--screenshot", "1.0:shots/full.png", "--quit-after", "1.0");
        using (run)
        {
            Assert.True(code == 0, $"exit {code}\n{run.Describe()}");
            var img = PngImage.Load(Path.Combine(dir, "shots", "full.png"));
            Assert.Equal((XvfbDisplay.ScreenWidth, XvfbDisplay.ScreenHeight), (img.Width, img.Height));
            // The display is 16:9 itself, so the bars are gone and reference points are pixels.
            AssertColour(img, 5, 5, Background, "top left, where a bar was");
            AssertColour(img, 150, 150, (255, 0, 0), "red quad at full size");
            AssertColour(img, 1000, 980, (0, 0, 0), "the click after the resize");
        }
    }

    [SkippableFact]
    public void DemoSceneCountsAClickOnItsButton()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var dir = WorkDir();
        // Both runs write script.txt, before.png and after.png, so they need separate folders or
        // the second would overwrite the first.
        string clickDir = Path.Combine(dir, "click"), idleDir = Path.Combine(dir, "idle");
        Directory.CreateDirectory(clickDir); Directory.CreateDirectory(idleDir);

        // The same run twice, with and without the click: on fixed steps the frames match
        // until the click, so any difference afterwards is the click's doing.
        (int, DesktopRun) Run(string d, string script) => DesktopRun.RunToEnd(x.Display, d, RunTimeout,
            "--fixed-step", "--scene", "Demo", "--data", "data", "--script", Script(d, script),
            "--screenshot", "1.0:before.png", "--screenshot", "2.5:after.png", "--quit-after", "2.6");

        var (code, clicked) = Run(clickDir, $"at 1.5 click {DemoButton.X} {DemoButton.Y}\n");
        using (clicked)
        {
            // Exit code 2 with this message means the scene is missing, which skips the test.
            // Another failure still reaches the assert below.
            Skip.If(code == 2 && clicked.Stderr.Contains("is not registered"), "The demo scene is not registered yet, so there is nothing to click.");
            Assert.True(code == 0, $"exit {code}\n{clicked.Describe()}");
            // The idle run gets a script holding only a comment, so its command line has the same
            // options as the clicked run.
            var (idleCode, idle) = Run(idleDir, "# no input\n");
            using (idle)
            {
                Assert.True(idleCode == 0, $"exit {idleCode}\n{idle.Describe()}");
                var before = PngImage.Load(Path.Combine(clickDir, "before.png"));
                // Two blank frames would match each other, so the picture has to show something
                // before the comparison means anything.
                Assert.True(before.DistinctColours() > 50, $"only {before.DistinctColours()} colours: the demo frame looks blank");
                // This has to hold first: if the runs already differed at 1.0 s, a difference at
                // 2.5 s would not prove that the click did anything.
                Assert.False(before.DiffersFrom(PngImage.Load(Path.Combine(idleDir, "before.png"))),
                    "the two runs differ before the click: the demo is not reproducible on fixed steps");
                Assert.True(PngImage.Load(Path.Combine(clickDir, "after.png")).DiffersFrom(PngImage.Load(Path.Combine(idleDir, "after.png"))),
                    "clicking the demo button changed nothing on screen");
            }
        }
    }

    /// <summary>
    /// The run has no --quit-after, so only the signal is there to end it. Waiting for the first
    /// frame makes sure the signal meets an open window and not the start-up.
    /// </summary>
    [SkippableFact]
    public void TerminationSignalRunsQuitNotificationsAndExitsCleanly()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var dir = WorkDir();
        using var run = new DesktopRun(x.Display, dir, "--selftest", "--data", "data");
        Assert.True(run.WaitForFirstFrame(TimeSpan.FromSeconds(60)), $"no frame was drawn\n{run.Describe()}");
        Signals.Terminate(run.Id);
        int code = run.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"exit {code}\n{run.Describe()}");
        var output = run.Stdout;
        int notified = output.IndexOf("selftest: quit notification received", StringComparison.Ordinal);
        int done = output.IndexOf("quit notifications done", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing text. The first condition rules that out for the
        // notification, and the second then also fails when the closing line is missing or comes
        // too early.
        Assert.True(notified >= 0 && done > notified, $"quit notifications did not run before the end\n{run.Describe()}");
    }

    [SkippableFact]
    public void LosingFocusPausesTheGameAndGettingItBackResumes()
    {
        var (run, focus, window) = FocusedSelfTest("so focus changes cannot be made");
        // A tuple cannot be declared with using, so its parts are taken over here. They are
        // disposed in reverse order: the X connection first, then the run.
        using var _ = run;
        using var __ = focus;

        focus.FocusNothing();
        Assert.True(WaitFor(run, () => run.Stdout.Contains("selftest: paused")), $"no pause on focus loss\n{run.Describe()}");
        focus.Focus(window);
        Assert.True(WaitFor(run, () => run.Stdout.Contains("selftest: resumed")), $"no resume on focus\n{run.Describe()}");
        // Nothing else would end this run, and a clean exit code also shows that the program still
        // works after the pause.
        Signals.Terminate(run.Id);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    [SkippableFact]
    public void AMinimisedWindowStillEndsOnATerminationSignal()
    {
        var (run, focus, window) = FocusedSelfTest("so it cannot be found");
        using var _ = run;
        using var __ = focus;

        focus.Iconify(window);
        // The pause has to be seen before the signal is sent, otherwise the signal could arrive
        // while the window is still active and the test would not cover the minimised state.
        Assert.True(WaitFor(run, () => run.Stdout.Contains("selftest: paused")), $"no pause when minimised\n{run.Describe()}");
        // raylib would wait for a window event here; the signal must end the run all the same.
        Signals.Terminate(run.Id);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("quit notifications done", run.Stdout);
    }

    /// <summary>The renderer check running with its first frame drawn, and its window, which has the keyboard focus.</summary>
    private (DesktopRun run, XFocus focus, nuint window) FocusedSelfTest(string withoutFocus, [CallerMemberName] string test = "")
    {
        Skip.If(x.Display == null, x.Unavailable);
        // The test's name is passed on explicitly; left to WorkDir, the caller would be this
        // helper and its tests would share one folder.
        var run = new DesktopRun(x.Display, WorkDir(test), "--selftest", "--data", "data");
        Assert.True(run.WaitForFirstFrame(TimeSpan.FromSeconds(60)), $"no frame was drawn\n{run.Describe()}");
        var focus = new XFocus(x.Display!);
        // X uses 0 for no focus and 1 for focus that follows the pointer, so only a larger value
        // is a real window.
        var window = focus.Focused;
        // Skip.If leaves by an exception, before the caller has received the run and the focus, so
        // they must be disposed here or the process would be left running.
        if (window <= 1) { focus.Dispose(); run.Dispose(); }
        Skip.If(window <= 1, $"The window did not get the keyboard focus on this X server, {withoutFocus}.");
        return (run, focus, window);
    }

    /// <summary>Waits until the condition holds, for 30 s at most, and no longer than the program runs.</summary>
    private static bool WaitFor(DesktopRun run, Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30) && !run.HasExited)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        // Looks once more after the loop, because the awaited text may have been printed just
        // before the program ended or the time ran out.
        return condition();
    }

    [Theory]
    [InlineData("at 1 click 10 10\nat 2 clack 10 10\n", 2)]
    [InlineData("# fine\n\nat 1 drag 0 0 10\n", 3)]
    public void MalformedScriptStopsBeforeTheWindowOpensNamingTheLine(string script, int line)
    {
        // No display: the program must not get as far as opening a window.
        var dir = WorkDir($"Malformed{line}");
        var (code, run) = DesktopRun.RunToEnd(null, dir, RunTimeout, "--script", Script(dir, script), "--data", "data");
        using (run)
        {
            // Code 2 stands for bad input here; a failed attempt to open a window would give 1, as
            // in the tests without a usable display.
            Assert.True(code == 2, $"exit {code}\n{run.Describe()}");
            Assert.Contains($"script.txt: line {line}:", run.Stderr);
            Assert.DoesNotContain("First frame", run.Stdout);
        }
    }

    /// <summary>
    /// "unset" starts the program with no display at all, and "nowhere" with a number that has no
    /// server. The second reason stops at the colon because the number varies from run to run.
    /// </summary>
    [Theory]
    [InlineData("unset", "X11: The DISPLAY environment variable is missing")]
    [InlineData("nowhere", "X11: Failed to open display :")]
    public void WithoutADisplayItSaysSoInOneLineInsteadOfCrashing(string display, string reason)
    {
        var dir = WorkDir($"NoDisplay-{display}");
        var (code, run) = DesktopRun.RunToEnd(display == "unset" ? null : UnusedDisplay(), dir, RunTimeout, "--selftest", "--data", "data");
        using (run)
        {
            Assert.True(code == 1, $"exit {code}\n{run.Describe()}");
            // Exactly one non-empty line is allowed, so a stack trace or a second message after
            // the right one fails the test.
            var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("The window could not be opened: " + reason, line);
            Assert.DoesNotContain("First frame", run.Stdout);
        }
    }

    [SkippableFact]
    public void OnADisplayWithoutGlItSaysSoInOneLineInsteadOfCrashing()
    {
        // The display opens, so only GLFW's attempt at a GL context tells that there is no window.
        using var noGl = XvfbDisplay.WithoutGlx();
        Skip.If(noGl.Display == null, noGl.Unavailable);
        var dir = WorkDir();
        var (code, run) = DesktopRun.RunToEnd(noGl.Display, dir, RunTimeout, "--selftest", "--data", "data");
        using (run)
        {
            Assert.True(code == 1, $"exit {code}\n{run.Describe()}");
            var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal("The window could not be opened: GLX: GLX extension not found", line);
        }
    }

    /// <summary>A display number no X server on this machine answers to.</summary>
    private static string UnusedDisplay()
    {
        // Begins at a number that depends on the process, such as 4345 for process 12345, so test
        // processes running side by side seldom start from the same one. A number is taken only
        // when both its lock file and its socket are absent.
        for (int n = 4000 + Environment.ProcessId % 1000; ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return ":" + n;
    }

    /// <summary>
    /// Passing no display shows that the scene name is checked first: the run ends with code 2 and
    /// the scene's name, not with the window error. That is also why this test needs no X server
    /// and is never skipped.
    /// </summary>
    [Fact]
    public void UnknownSceneStopsBeforeTheWindowOpens()
    {
        var dir = WorkDir();
        var (code, run) = DesktopRun.RunToEnd(null, dir, RunTimeout, "--scene", "NoSuchScene", "--data", "data");
        using (run)
        {
            Assert.True(code == 2, $"exit {code}\n{run.Describe()}");
            Assert.Contains("Scene 'NoSuchScene' is not registered", run.Stderr);
        }
    }
}
