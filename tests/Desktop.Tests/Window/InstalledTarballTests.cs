/*
 * Takes a game tarball through one life in order: unpack, install, inspect the menu entry and
 * icons, launch, remove. Sh runs tar and the install script, while ReadEntry and ExecWords turn
 * the entry that script wrote into the command DesktopRun starts. Each step works on files left by
 * the one before, so the order can't change. One environment dictionary serves tools and game
 * alike, keeping home and data paths inside the test's folder. The parsing of Exec lines also has
 * its own small test, which needs neither tarball nor display.
 */
using System.Diagnostics;
using System.Text;

namespace Desktop.Tests.Window;

/// <summary>
/// The portable Linux tarball as a user without root takes it: unpacked into a home folder, added
/// to the menu by its install script, started from that menu entry, then taken out of the menu again.
/// Runs only where DECO_HOUSE_TARBALL names the built tarball (CI sets it).
/// </summary>
public class InstalledTarballTests : IClassFixture<XvfbDisplay>
{
    public const string TarballVariable = "DECO_HOUSE_TARBALL";
    private const string AppId = "com.brightnest.DecoHouse";
    private readonly XvfbDisplay x;

    public InstalledTarballTests(XvfbDisplay display) => x = display;

    /// <summary>
    /// An Exec line's words as a launcher reads them: the file's string escapes first (\\ for \), then
    /// "quoted words" with \ escapes; field codes left out.
    /// </summary>
    internal static List<string> ExecWords(string value)
    {
        var unescaped = new StringBuilder();
        // The ++i consumes the escaped character, so a pair of backslashes yields one and isn't
        // read again. An unlisted escape gives the character itself, and a lone backslash at the
        // end is kept.
        for (int i = 0; i < value.Length; i++)
            unescaped.Append(value[i] == '\\' && i + 1 < value.Length ? value[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c } : value[i]);
        var exec = unescaped.ToString();
        var words = new List<string>();
        // The header has no increment: each branch moves i past what it read, and must do so or
        // the loop would not end.
        for (int i = 0; i < exec.Length;)
        {
            if (exec[i] == ' ') { i++; continue; }
            var word = new StringBuilder();
            if (exec[i] == '"')
            {
                for (i++; i < exec.Length && exec[i] != '"'; i++)
                    word.Append(exec[i] == '\\' && i + 1 < exec.Length ? exec[++i] : exec[i]);
                // Steps over the closing quote. If the quote was never closed, i ends one past the
                // length, which the loop condition still stops on.
                i++;
            }
            else
            {
                for (; i < exec.Length && exec[i] != ' '; i++) word.Append(exec[i]);
            }
            var w = word.ToString();
            // Drops only whole two-character words such as %U; an argument like --x=%U stays as it
            // is.
            if (!(w.Length == 2 && w[0] == '%')) words.Add(w);
        }
        return words;
    }

    private static (int Code, string Output) Sh(string dir, Dictionary<string, string> env, params string[] command)
    {
        var psi = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both pipes are read while the process runs, since a child that fills an unread pipe
        // would block and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)), $"{string.Join(' ', command)} did not end");
        p.WaitForExit();
        return (p.ExitCode, output.Result + errors.Result);
    }

    /// <summary>
    /// Inside the quotes the file's text is \\"house\\": the first pass makes it \"house\", the
    /// second "house".
    /// </summary>
    [Fact]
    public void The_exec_line_keeps_a_quoted_path_with_spaces_whole() =>
        Assert.Equal(new[] { "/home/kid/My Games/deco \"house\"/deco-house", "--x" },
            ExecWords("\"/home/kid/My Games/deco \\\\\"house\\\\\"/deco-house\" --x %U"));

    [SkippableFact]
    public void UnpacksIntoAHomeAddsItselfToTheMenuStartsFromItAndLeavesItAgain()
    {
        var tarball = Environment.GetEnvironmentVariable(TarballVariable);
        Skip.If(string.IsNullOrEmpty(tarball), $"{TarballVariable} is not set: no tarball to try.");
        Skip.If(x.Display == null, x.Unavailable);

        var dir = Path.Combine(AppContext.BaseDirectory, "tarball-run");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        // The space makes the install script's quoting matter: an unquoted path would split into
        // several words and fail the single-word check below.
        var home = Path.Combine(dir, "home with space");
        var games = Path.Combine(home, "Games");
        Directory.CreateDirectory(games);
        var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(dir, "xdg-data") };
        var (tarCode, tarOutput) = Sh(dir, env, "tar", "-xzf", Path.GetFullPath(tarball!), "-C", games);
        Assert.True(tarCode == 0, tarOutput);
        // The archive must unpack to exactly one top-level folder.
        var folder = Assert.Single(Directory.GetDirectories(games));
        var (code, output) = Sh(dir, env, Path.Combine(folder, "install.sh"));
        Assert.True(code == 0, output);

        var data = env["XDG_DATA_HOME"];
        var entryPath = Path.Combine(data, "applications", AppId + ".desktop");
        var entry = InstalledPackageTests.ReadEntry(entryPath);
        Assert.Equal(AppId, entry["Icon"]);
        foreach (int size in new[] { 48, 128, 256, 512 })
        {
            var icon = PngImage.Load(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", AppId + ".png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
        var command = ExecWords(entry["Exec"]);
        Assert.Equal(Path.Combine(folder, "deco-house"), Assert.Single(command));
        // Five levels up from the build output is the repository root. The added space stops 1.2
        // from matching a packaged 1.20.
        Assert.StartsWith(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "VERSION")).Trim() + " ",
            File.ReadAllText(Path.Combine(folder, "VERSION")));

        var shot = Path.Combine(dir, "tarball-title.png");
        // Started before the process is, so the printed time includes the runtime's startup.
        var clock = Stopwatch.StartNew();
        using (var run = new DesktopRun(command, x.Display, dir, env, "--screenshot", $"8:{shot}", "--quit-after", "8.5"))
        {
            Assert.True(run.WaitForFirstFrame(TimeSpan.FromSeconds(60)), $"no frame was drawn\n{run.Describe()}");
            Console.WriteLine($"First frame of the tarball's build after {clock.Elapsed.TotalSeconds:F2} s");
            Assert.True(run.WaitForExit(TimeSpan.FromSeconds(90)) == 0, run.Describe());
        }
        Assert.True(PngImage.Load(shot).DistinctColours() > 200, $"the title looks blank: {shot}");
        var log = Path.Combine(data, "BrightNest", "DecoHouse", "logs", "game.log");
        // Checked before removal too, so the last assertion proves that the log survived.
        Assert.True(File.Exists(log), "the game kept no log in the user's data folder");

        (code, output) = Sh(dir, env, Path.Combine(folder, "install.sh"), "--remove");
        Assert.True(code == 0, output);
        Assert.False(File.Exists(entryPath), "the menu entry is still there");
        Assert.Empty(Directory.GetFiles(Path.Combine(data, "icons"), "*.png", SearchOption.AllDirectories));
        Assert.True(File.Exists(log), "removing the menu entry took the game's data");
    }
}
