/*
 * Starts the built game as a separate process and judges it from outside: by exit code, output,
 * windows and the files it leaves. Each test gets an empty folder from WorkDir and runs the game
 * there through DesktopRun, either to its end or kept open while the test looks at its window.
 * Tests that need a window use the display shared through the class fixture and skip when there is
 * none. Where the save matters, SeedData writes known files first and AssertUntouched compares
 * them afterwards.
 */
using System.Runtime.CompilerServices;
using Desktop.Shell;
using Desktop.Tests.Shell;

namespace Desktop.Tests.Window;

/// <summary>
/// The program as the desktop meets it: its answers on the command line, one game per data folder,
/// what its window tells the window system, and the report it leaves when it stops on an error.
/// </summary>
public class DesktopProgramTests : IClassFixture<XvfbDisplay>
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);
    private readonly XvfbDisplay x;

    public DesktopProgramTests(XvfbDisplay display) => x = display;

    /// <summary>
    /// Five levels up from the binaries: framework, configuration, bin, Desktop.Tests and tests. A
    /// build output of another depth would give a wrong root.
    /// </summary>
    private static string RepoRoot => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));

    /// <summary>
    /// The compiler fills in the calling test's name, so tests do not share a folder as long as
    /// they call this directly. The folder is emptied at the start and not at the end, which leaves
    /// the last run's files to look at.
    /// </summary>
    private static string WorkDir([CallerMemberName] string name = "")
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "program-runs", name);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A data folder with a save and preferences of known bytes, to show they are left alone.</summary>
    private static Dictionary<string, byte[]> SeedData(string data)
    {
        Directory.CreateDirectory(data);
        // The cast keeps the low eight bits, so the pattern wraps: i = 37 gives 259, stored as 3.
        var files = new Dictionary<string, byte[]>
        {
            ["user_data.vanto"] = Enumerable.Range(0, 300).Select(i => (byte)(i * 7)).ToArray(),
            ["preferences.json"] = "{\"ints\":{\"seen\":1}}"u8.ToArray(),
        };
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(data, name), bytes);
        return files;
    }

    /// <summary>
    /// Only the seeded files are compared, so logs or reports added beside them do not fail the
    /// check. A deleted file does, since reading it throws.
    /// </summary>
    private static void AssertUntouched(string data, Dictionary<string, byte[]> files)
    {
        foreach (var (name, bytes) in files) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(data, name)));
    }

    [Fact]
    public void AnswersVersionHelpAndIconExportWithoutADisplayOrADataFolder()
    {
        var dir = WorkDir();
        var version = File.ReadAllText(Path.Combine(RepoRoot, "VERSION")).Trim();
        var (code, run) = DesktopRun.RunToEnd(null, dir, RunTimeout, "--version");
        // The variable is reused for three runs; each block disposes its own run before the next
        // is assigned.
        using (run)
        {
            Assert.True(code == 0, run.Describe());
            Assert.Equal($"Deco House {version}", run.Stdout.Trim());
        }
        (code, run) = DesktopRun.RunToEnd(null, dir, RunTimeout, "--help");
        using (run)
        {
            Assert.True(code == 0, run.Describe());
            Assert.Contains("--version", run.Stdout);
            Assert.Contains("3 already running", run.Stdout);
        }
        (code, run) = DesktopRun.RunToEnd(null, dir, RunTimeout, "--export-icon", "48:icons/small.png", "--export-icon", "256:icons/big.png");
        using (run)
        {
            Assert.True(code == 0, run.Describe());
            // The test does not create the icons folder, so the export has to. Both sizes come
            // from a single call with the option given twice.
            Assert.Equal((48, 48), Size(PngImage.Load(Path.Combine(dir, "icons", "small.png"))));
            Assert.Equal((256, 256), Size(PngImage.Load(Path.Combine(dir, "icons", "big.png"))));
        }
        // No --data was passed in these runs, so a data folder made by mistake would be looked for
        // under this name.
        Assert.False(Directory.Exists(Path.Combine(dir, "xdg-data")), "a command-line answer created the data folder");
    }

    private static (int, int) Size(PngImage img) => (img.Width, img.Height);

    [Fact]
    public void ASecondStartSaysTheGameIsRunningAndLeavesTheDataFolderAlone()
    {
        var dir = WorkDir();
        var data = Path.Combine(dir, "data");
        var files = SeedData(data);
        // The test holds the folder as a running game would.
        Assert.Equal(SingleInstance.Outcome.Acquired, SingleInstance.TryAcquire(data, out var first));
        using (first)
        {
            // "data" is resolved against the run's working folder, which makes it the same folder
            // the test holds. This test does not skip without a display: the refusal must come
            // before a window is needed.
            var (code, run) = DesktopRun.RunToEnd(x.Display, dir, RunTimeout, "--data", "data", "--quit-after", "5");
            using (run)
            {
                Assert.True(code == 3, $"exit {code}\n{run.Describe()}");
                Assert.Equal("Deco House is already running.", run.Stderr.Trim());
                Assert.DoesNotContain("First frame", run.Stdout);
            }
        }
        AssertUntouched(data, files);
        // SeedData makes no logs folder, so one found here could only come from the second start.
        Assert.False(Directory.Exists(Path.Combine(data, "logs")), "the second start rotated the first one's log");
    }

    [SkippableFact]
    public void ASecondStartBringsTheRunningGamesWindowForward()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var dir = WorkDir();
        using var first = new DesktopRun(x.Display, dir, "--selftest", "--data", "data");
        Assert.True(first.WaitForFirstFrame(TimeSpan.FromSeconds(60)), $"no frame was drawn\n{first.Describe()}");
        try
        {
            using var focus = new XFocus(x.Display!);
            var window = focus.Focused;
            // X reports 0 for no focus and 1 for focus that follows the pointer, so only a larger
            // value is a real window.
            Skip.If(window <= 1, "The window did not get the keyboard focus on this X server, so focus changes cannot be seen.");
            // Focus is taken away first; otherwise the last check would pass even if the second
            // start did nothing.
            focus.FocusNothing();
            Assert.True(focus.Focused <= 1);

            var (code, second) = DesktopRun.RunToEnd(x.Display, dir, RunTimeout, "--selftest", "--data", "data");
            using (second)
            {
                Assert.True(code == 3, $"exit {code}\n{second.Describe()}");
                Assert.Equal("Deco House is already running; its window was brought forward.", second.Stderr.Trim());
            }
            Assert.Equal(window, focus.Focused);
        }
        finally
        {
            // Runs even when an assertion or a skip throws, so the game is asked to end and is
            // waited for before it is disposed.
            Signals.Terminate(first.Id);
            first.WaitForExit(TimeSpan.FromSeconds(30));
        }
    }

    [SkippableFact]
    public void TheWindowCarriesTheClassTheDesktopEntryNamesAndTheGamesIcon()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var entry = File.ReadAllLines(Path.Combine(RepoRoot, "packaging", "deco-house.desktop"));
        // The class is read from the desktop entry, so the test follows a change made there.
        // Single throws if the line is missing or appears twice.
        var wmClass = entry.Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
        var dir = WorkDir();
        using var run = new DesktopRun(x.Display, dir, "--selftest", "--data", "data");
        Assert.True(run.WaitForFirstFrame(TimeSpan.FromSeconds(60)), $"no frame was drawn\n{run.Describe()}");
        try
        {
            using var windows = new XWindows(x.Display!);
            var ours = windows.Classes().Where(w => w.Class == wmClass).ToList();
            Assert.True(ours.Count == 1, $"windows by class: {string.Join(", ", windows.Classes().Select(w => $"{w.Instance}/{w.Class}"))}");
            var sizes = windows.IconSizes(ours[0].Window);
            Assert.Contains((48, 48), sizes);
            Assert.Contains((256, 256), sizes);
        }
        finally
        {
            Signals.Terminate(run.Id);
            run.WaitForExit(TimeSpan.FromSeconds(30));
        }
    }

    [SkippableFact]
    public void AnErrorThatStopsTheGameLeavesAReportSaysWhereAndKeepsTheSave()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var dir = WorkDir();
        // A copy of the program whose font is broken: it stops on an error once its window is open.
        var bin = Path.GetDirectoryName(DesktopRun.ProgramPath)!;
        // The font is broken in a copy because other tests run the same build output.
        var copy = Path.Combine(dir, "program");
        CopyProgram(bin, copy);
        File.WriteAllText(Path.Combine(copy, "Assets", "Fonts", "Comfortaa-Bold.ttf"), "not a font");
        var data = Path.Combine(dir, "data");
        var files = SeedData(data);

        var program = DesktopRun.Built(Path.Combine(copy, "Desktop.dll"));
        // Not a using declaration, because the retry below may replace this run. The refused one
        // is disposed by hand, and the using after the retry takes whichever run is left.
        var run = new DesktopRun(program, x.Display, dir, "--data", "data", "--quit-after", "30");
        int code = run.WaitForExit(RunTimeout);
        // Only a refused display earns a second try, and only one. Another unexpected exit code
        // goes straight to the assertion below.
        if (code != 1 && run.DisplayRefused)
        {
            // The display turned the window away (a loaded machine): once more.
            run.Dispose();
            run = new DesktopRun(program, x.Display, dir, "--data", "data", "--quit-after", "30");
            code = run.WaitForExit(RunTimeout);
        }
        using var _ = run;
        Assert.True(code == 1, $"exit {code}\n{run.Describe()}");
        var told = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("stopped on an error")).ToList();
        Assert.Single(told);
        const string marker = "The report is in ";
        Assert.Contains(marker, told[0]);
        // The path is whatever follows the marker on that line. It must be absolute to pass the
        // next check, although the game was given the relative "data".
        var report = told[0][(told[0].IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Trim();
        Assert.StartsWith(Path.Combine(data, "logs", CrashReport.Prefix), report);

        var text = File.ReadAllText(report);
        Assert.Contains("Time: ", text);
        Assert.Contains("Version: " + File.ReadAllText(Path.Combine(RepoRoot, "VERSION")).Trim(), text);
        Assert.Contains("InvalidDataException", text);
        Assert.Contains("data folder", text); // a log line from before the error
        // The full-disk test expects this line from a clean quit, so its absence shows the error
        // did not end in the normal quit steps.
        Assert.DoesNotContain("quit notifications done", run.Stdout);
        AssertUntouched(data, files);
    }

    [SkippableFact]
    public void OnAFullDiskTheSavesFailAndSaySoAndTheGameQuitsCleanlyWithoutACrashReport()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var dir = WorkDir();
        // The full disk is mounted or made at the path that --data names. When that cannot be done
        // the result is null and whyNot becomes the reason for the skip.
        using var disk = FullDisk.Make(Path.Combine(dir, "data"), out var whyNot);
        Skip.If(disk == null, whyNot);
        var (code, run) = DesktopRun.RunToEnd(x.Display, dir, RunTimeout, "--data", "data", "--quit-after", "5");
        using (run)
        {
            Assert.True(code == 0, $"exit {code}\n{run.Describe()}");
            Assert.Contains("Could not save", run.Describe());
            Assert.DoesNotContain("stopped on an error", run.Describe());
            Assert.Contains("quit notifications done", run.Stdout);
        }
        // The logs folder may not exist on a full disk, and that counts as no report.
        var logs = Path.Combine(disk!.Path, "logs");
        Assert.Empty(Directory.Exists(logs) ? Directory.GetFiles(logs, CrashReport.Prefix + "*") : Array.Empty<string>());
    }

    /// <summary>The build output without other systems' native libraries, which this run does not need.</summary>
    private static void CopyProgram(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path decides both what is skipped and where the file goes:
            // runtimes/win-x64/a.dll is left out, runtimes/linux-x64/a.so is copied.
            var rel = Path.GetRelativePath(from, file);
            if (rel.StartsWith("runtimes" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !rel.StartsWith(Path.Combine("runtimes", "linux-x64") + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            if (rel.StartsWith("window-runs", StringComparison.Ordinal)) continue;
            var target = Path.Combine(to, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy throws if the target exists, so the destination must start empty, as a fresh
            // WorkDir ensures.
            File.Copy(file, target);
        }
    }
}
