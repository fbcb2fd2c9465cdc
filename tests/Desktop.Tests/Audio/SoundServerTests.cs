using System.Diagnostics;
using Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Desktop.Tests.Audio;

/// <summary>
/// The game's sound through a real sound server: Debian's pulseaudio started for the run with a
/// null sink, the game's output recorded from the sink's monitor with parec and checked to be
/// sound (not silence, not clipped) from the first seconds of the intro film on. Without
/// pulseaudio and parec the test says so and is skipped. The program's own --record-audio file is
/// checked beside it, and once more without any sound device, where the recording takes the mix itself.
/// </summary>
public class SoundServerTests : IClassFixture<XvfbDisplay>
{
    private const string Sink = "decohouse_test";
    private readonly XvfbDisplay x;
    private readonly ITestOutputHelper output;

    public SoundServerTests(XvfbDisplay display, ITestOutputHelper output)
    {
        x = display;
        this.output = output;
    }

    private static Process Start(string exe, IReadOnlyDictionary<string, string> env, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static void Stop(Process? p)
    {
        if (p == null) return;
        try
        {
            if (!p.HasExited)
            {
                Signals.Terminate(p.Id);
                if (!p.WaitForExit(5000)) p.Kill();
            }
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    [SkippableFact]
    public void The_title_and_its_intro_film_are_heard_through_a_real_sound_server()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var pulse = XvfbDisplay.FindOnPath("pulseaudio");
        var parec = XvfbDisplay.FindOnPath("parec");
        Skip.If(pulse == null || parec == null, "pulseaudio and parec are not installed (Debian packages 'pulseaudio' and 'pulseaudio-utils'), so the sound server test is skipped.");

        var dir = WindowRuns.Dir(nameof(The_title_and_its_intro_film_are_heard_through_a_real_sound_server));
        // A short path: a socket's address has room for about a hundred characters.
        var runtime = Directory.CreateTempSubdirectory("dh-pa-").FullName;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var socket = Path.Combine(runtime, "native");
        var env = new Dictionary<string, string>
        {
            ["HOME"] = dir, ["XDG_RUNTIME_DIR"] = runtime, ["PULSE_RUNTIME_PATH"] = runtime,
            ["PULSE_SERVER"] = "unix:" + socket,
        };
        Process? server = null, recorder = null;
        try
        {
            server = Start(pulse!, env, "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr",
                $"--load=module-null-sink sink_name={Sink}", $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1");
            var wait = Stopwatch.StartNew();
            while (!File.Exists(socket) && wait.Elapsed < TimeSpan.FromSeconds(20) && !server.HasExited) Thread.Sleep(100);
            Skip.If(!File.Exists(socket), "pulseaudio did not start here (no socket within 20 s), so the sound server test is skipped.");

            var raw = Path.Combine(dir, "monitor.raw");
            recorder = Start(parec!, env, "-d", Sink + ".monitor", "--format=s16le", "--rate=44100", "--channels=2", "--latency-msec=20", raw);
            var own = Path.Combine(dir, "own.wav");
            var (code, run) = DesktopRun.RunToEnd(x.Display, dir, TimeSpan.FromSeconds(240), env,
                "--fixed-step", "--no-ads", "--data", "data", "--record-audio", own, "--quit-after", "10");
            using (run)
            {
                Stop(recorder);
                recorder = null;
                Assert.True(code == 0, $"exit {code}\n{run.Describe()}");
                Assert.Contains("Audio device open:", run.Stdout);

                var heard = SoundLevels.Of(SoundLevels.FromS16(File.ReadAllBytes(raw)), 44100);
                var mine = SoundLevels.Of(SoundLevels.FromFloatWav(own, out _), 44100);
                int underruns = run.Stdout.Split('\n').Count(l => l.StartsWith("Sound ran dry", StringComparison.Ordinal));
                output.WriteLine($"through the sound server: {heard}");
                output.WriteLine($"the program's own recording: {mine}");
                output.WriteLine($"buffers grown after running dry: {underruns} times");

                Assert.True(heard.Seconds > 2, $"only {heard.Seconds:0.0} s reached the sink");
                Assert.InRange(heard.RmsDb, -45, -10);
                Assert.True(heard.PeakDb < -0.5, $"peak {heard.PeakDb:0.0} dBFS");
                Assert.True(heard.ClippedShare == 0, $"{heard.ClippedShare:P3} of the samples clipped");
                Assert.InRange(mine.RmsDb, -45, -10);
                Assert.True(mine.PeakDb < -0.5, $"own recording peaks at {mine.PeakDb:0.0} dBFS");
                // The intro film has its own sound now: sound comes within the first seconds, not after nine.
                Assert.True(mine.SilentSecondsAtStart < 2.5, $"silent for the first {mine.SilentSecondsAtStart:0.0} s");
            }
        }
        finally
        {
            Stop(recorder);
            Stop(server);
            try { Directory.Delete(runtime, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Without_a_sound_device_the_recording_takes_the_mix_at_the_pace_of_the_frames()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var dir = WindowRuns.Dir(nameof(Without_a_sound_device_the_recording_takes_the_mix_at_the_pace_of_the_frames));
        var env = new Dictionary<string, string>
        {
            // No server at this address and no sound card: the game runs silently, and records.
            ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-server"), ["ALSA_CONFIG_PATH"] = Path.Combine(dir, "no-alsa.conf"),
        };
        File.WriteAllText(Path.Combine(dir, "no-alsa.conf"), "");
        var own = Path.Combine(dir, "own.wav");
        var (code, run) = DesktopRun.RunToEnd(x.Display, dir, TimeSpan.FromSeconds(240), env,
            "--fixed-step", "--no-ads", "--data", "data", "--record-audio", own, "--quit-after", "6");
        using (run)
        {
            Assert.True(code == 0, $"exit {code}\n{run.Describe()}");
            var levels = SoundLevels.Of(SoundLevels.FromFloatWav(own, out int rate), rate);
            output.WriteLine(levels.ToString());
            Assert.Contains("Recorded ", run.Stdout);
            if (run.Stdout.Contains("No audio device could be opened", StringComparison.Ordinal))
                // Frames of exactly 1/60 s: the recording is as long as the run, to the frame.
                Assert.InRange(levels.Seconds, 5.9, 6.1);
            Assert.InRange(levels.RmsDb, -45, -10);
            Assert.True(levels.PeakDb < -0.5, levels.ToString());
        }
    }
}
