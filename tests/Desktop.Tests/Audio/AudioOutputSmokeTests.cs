/*
 * Runs the desktop program briefly on a virtual display and reads its captured output, to check
 * how it reports the sound device, with or without one on the machine.
 */
using Desktop.Tests.Window;

namespace Desktop.Tests.Audio;

public class AudioOutputSmokeTests : IClassFixture<XvfbDisplay>
{
    private const string NoDeviceLine = "No audio device could be opened: the game runs silently.";
    private readonly XvfbDisplay x;

    public AudioOutputSmokeTests(XvfbDisplay display) => x = display;

    /// <summary>
    /// Counts lines holding the text, not occurrences, so a prefix matches whatever follows it on
    /// the line.
    /// </summary>
    private static int Count(string text, string line) => text.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    [SkippableFact]
    public void The_sound_device_is_reported_in_one_line_and_a_missing_one_prints_nothing_else()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var dir = Path.Combine(AppContext.BaseDirectory, "window-runs", nameof(AudioOutputSmokeTests));
        // Files left by an earlier run would otherwise carry over into this one, since the
        // folder's path is the same each time.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        var (code, run) = DesktopRun.RunToEnd(x.Display, dir, TimeSpan.FromSeconds(90),
            "--fixed-step", "--scene", "Demo", "--data", "data", "--quit-after", "1");
        using (run)
        {
            Assert.True(code == 0, $"exit {code}\n{run.Describe()}");
            // Whether this machine has a device or not, the program says which, once.
            int silent = Count(run.Stdout, NoDeviceLine), open = Count(run.Stdout, "Audio device open:");
            // Passes on 1 + 0 or 0 + 1; neither report, both, or a repeated one fails.
            Assert.True(silent + open == 1, run.Describe());
            Assert.DoesNotContain("ALSA lib", run.Stderr);
            Assert.DoesNotContain("AUDIO:", run.Stdout + run.Stderr);
        }
    }
}
