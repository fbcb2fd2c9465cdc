using System.Globalization;
using System.Runtime.CompilerServices;
using Vanto.Common;

namespace Desktop.Tests.Window;

/// <summary>
/// Leaving the game in the real window: a tap on a promoted app (or on a house advert's store
/// button, in HouseAdGateWindowTests) brings the parental gate; a wrong answer rests it and the child goes back to the game,
/// the right one (typed on the pad once the rest is over) opens the link. Links go to a stand-in "xdg-open" first on the PATH, which only writes them down: no
/// browser is ever started.
/// </summary>
public class ParentalGateWindowTests : IClassFixture<XvfbDisplay>
{
    internal static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(240);
    internal const int Seed = 5;
    private readonly XvfbDisplay x;

    public ParentalGateWindowTests(XvfbDisplay display) => x = display;

    internal static string WorkDir([CallerMemberName] string name = "") => WindowRuns.Dir(name);

    // The program with the stand-in opener first on its PATH; what it was asked to open lands in the returned file.
    internal static Dictionary<string, string> StandInOpener(string dir, out string opened)
    {
        var bin = Directory.CreateDirectory(Path.Combine(dir, "bin")).FullName;
        opened = Path.Combine(dir, "opened.txt");
        var script = Path.Combine(bin, "xdg-open");
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$1\" >> \"$OPENED_LOG\"\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return new Dictionary<string, string>
        {
            ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
            ["OPENED_LOG"] = opened,
        };
    }

    // The gate's pad in the reference space, right of the card's centre (the screen's): 1 2 3 /
    // 4 5 6 / 7 8 9 / rub-out 0 OK, keys 190 apart across and 155 down.
    private static (int X, int Y) KeyPoint(int key)
    {
        var (col, row) = key switch { 0 => (1, 3), 10 => (0, 3), 11 => (2, 3), _ => ((key - 1) % 3, (key - 1) / 3) };
        return (960 + 210 + 190 * col, 540 - 215 + 155 * row);
    }

    private const int Ok = 11;
    // On the dimmed screen left of the card: closes the gate.
    internal static readonly (int X, int Y) Beside = (100, 540);

    // Types an answer from time `at` on, a key every 0.3 s, then OK.
    internal static string TypeAt(string digits, double at)
    {
        var lines = "";
        foreach (char c in digits) { lines += Click(KeyPoint(c - '0'), at); at += 0.3; }
        return lines + Click(KeyPoint(Ok), at);
    }

    internal static string Wrong(ParentalGate.Question q) => q.Answer[..3] + (char)('0' + (q.Answer[3] - '0' + 1) % 10);

    /// <summary>The gate's first questions for the run's seed, as the game draws them.</summary>
    internal static ParentalGate.Question[] Questions(int count)
    {
        var random = new Random(Seed);
        var list = new List<ParentalGate.Question>();
        for (int i = 0; i < count; i++) list.Add(ParentalGate.NewQuestion(random, list.Count > 0 ? list[^1] : null));
        return list.ToArray();
    }

    internal static string Click((int X, int Y) p, double at) => string.Create(CultureInfo.InvariantCulture, $"at {at} click {p.X} {p.Y}\n");

    internal static string[] Opened(string file) => File.Exists(file) ? File.ReadAllLines(file) : Array.Empty<string>();

    [SkippableFact]
    public void A_promoted_app_opens_its_store_page_only_after_the_right_answer()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var dir = WorkDir();
        var env = StandInOpener(dir, out var opened);
        var q = Questions(2);
        var icon = (1522, 960);
        // A wrong answer at 8.8 s rests the gate until 38.8 s; the child taps beside it and back
        // on the icon, which shows the rest again; the right answer goes in once it is over.
        var script = Click((1790, 980), 4) // skip the intro film
            + Click(icon, 7) + TypeAt(Wrong(q[0]), 7.6) + Click(Beside, 9.6)
            + Click(icon, 10.5) + TypeAt(q[1].Answer, 39.5);
        File.WriteAllText(Path.Combine(dir, "script.txt"), script);
        var (code, run) = DesktopRun.RunToEnd(x.Display, dir, RunTimeout, env,
            "--fixed-step", "--no-ads", "--gate-seed", Seed.ToString(CultureInfo.InvariantCulture), "--data", "data", "--script", "script.txt",
            "--screenshot", "8.6:shots/gate.png", "--screenshot", "9.3:shots/gate-resting.png", "--screenshot", "10.3:shots/after-wrong-answer.png",
            "--screenshot", "25:shots/gate-resting-again.png", "--screenshot", "41.3:shots/after-right-answer.png", "--quit-after", "41.5");
        using (run)
        {
            Assert.True(code == 0, $"exit {code}\n{run.Describe()}");
            var urls = Opened(opened);
            var url = new Uri(Assert.Single(urls));
            Assert.Equal("https", url.Scheme);
            Assert.Equal("/store/apps/details", url.AbsolutePath);
            Assert.StartsWith("?id=", url.Query);
            Assert.Contains("Opened a web page in the browser.", run.Stdout);
            // A console that is not a terminal gets the lines without their colour tags, and under
            // --no-ads the test network's "no fill" is information, not an error.
            Assert.Contains("OnAdFailedToLoad: Code: 3, Message: No fill.", run.Stdout);
            Assert.DoesNotContain("<color", run.Stdout + run.Stderr);
            Assert.DoesNotContain("No fill", run.Stderr);
            var gate = PngImage.Load(Path.Combine(dir, "shots", "gate.png"));
            var resting = PngImage.Load(Path.Combine(dir, "shots", "gate-resting.png"));
            var back = PngImage.Load(Path.Combine(dir, "shots", "after-wrong-answer.png"));
            // The gate's cream card over the dimmed title (between the products and the pad), its
            // rest's moon in the middle, then the bright sky of the title again.
            var (r, g, b) = gate[x(960 - 10), y(540)];
            Assert.True(r > 230 && g > 225 && b > 200, $"no gate card at the centre: ({r}, {g}, {b})");
            var (mr, mg, mb) = resting[x(966), y(536)];
            Assert.True(mr > 230 && mg > 200 && mb < 200, $"no sleepy moon while the gate rests: ({mr}, {mg}, {mb})");
            var (sr, sg, sb) = back[20, 300];
            Assert.True(sb > 200 && sr < 200, $"not back on the title: ({sr}, {sg}, {sb})");

            int x(int refX) => refX * gate.Width / 1920;
            int y(int refY) => refY * gate.Height / 1080;
        }
    }

    [SkippableFact]
    public void The_gate_says_ask_a_grown_up_as_it_opens_and_the_recorded_mix_has_it()
    {
        Skip.If(x.Display == null, x.Unavailable);
        var dir = WorkDir();
        // Music and effects muted, so what is left in the mix is the voices; the title comes at once.
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "preferences.json"),
            "{\"Ints\":{\"parents_intro_every_start\":0,\"parents_mute_music\":1,\"parents_mute_sound\":1}}");
        File.WriteAllText(Path.Combine(dir, "script.txt"), Click((86, 86), 4));   // the grown-ups' cog
        var mixFile = Path.Combine(dir, "mix.wav");
        var (code, run) = DesktopRun.RunToEnd(x.Display, dir, RunTimeout,
            "--fixed-step", "--no-ads", "--data", "data", "--script", "script.txt", "--record-audio", mixFile,
            "--screenshot", "4.8:shots/gate-speaking.png", "--quit-after", "7.5");
        using (run)
        {
            Assert.True(code == 0, $"exit {code}\n{run.Describe()}");
            var mix = Desktop.Tests.Audio.SoundLevels.FromFloatWav(mixFile, out int rate);
            double Rms(double from, double to)
            {
                int a = (int)(from * rate) * 2, b = Math.Min(mix.Length, (int)(to * rate) * 2);
                double sq = 0;
                for (int i = a; i < b; i++) sq += mix[i] * (double)mix[i];
                return sq > 0 ? 10 * Math.Log10(sq / (b - a)) : double.NegativeInfinity;
            }
            // Where the sound after the click starts and how long it goes on (to 0.2 s of quiet); quiet before.
            const double step = 0.05;
            double start = -1, end = -1;
            for (double t = 3.5; t + step <= 7.4; t += step)
            {
                bool loud = Rms(t, t + step) > -50;
                if (start < 0 && loud) start = t;
                if (start >= 0 && loud) end = t + step;
                if (start >= 0 && !loud && t - end >= 0.2) break;
            }
            Assert.True(start >= 3.9 && start <= 4.6, $"the prompt starts at {start:0.00} s (the cog at 4 s)");
            // The prompt is 1.85 s; the title's character may voice a lively move right after it, so
            // only its first 1.5 s are measured.
            Assert.True(end - start >= 1.5, $"the sound after the click lasts only {end - start:0.00} s");
            Assert.InRange(Rms(start, start + 1.5), -32, -8);
        }
    }
}
