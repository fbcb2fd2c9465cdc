using System.Diagnostics;

namespace Desktop.Tests.Window;

/// <summary>
/// The Windows installer, as a parent on Windows uses it, under Wine on the private X display:
/// installed silently into a fresh profile, the game started from its Start menu shortcut's target,
/// a room entered and a piece placed, then uninstalled. Runs only where DECO_HOUSE_WINDOWS_SETUP
/// names the built installer (CI sets it) and Wine is installed.
/// </summary>
public class InstalledWindowsTests : IClassFixture<XvfbDisplay>
{
    public const string SetupVariable = "DECO_HOUSE_WINDOWS_SETUP";
    private const string UninstallKey = @"Software\\Microsoft\\Windows\\CurrentVersion\\Uninstall\\com.brightnest.DecoHouse";
    private readonly XvfbDisplay x;

    public InstalledWindowsTests(XvfbDisplay display) => x = display;

    private sealed class Wine
    {
        private readonly Dictionary<string, string> env;
        public string Prefix { get; }
        // Wine names the profile after the Unix user; the other folder is Public.
        public string UserFolder => Directory.GetDirectories(Path.Combine(Prefix, "drive_c", "users")).Single(d => Path.GetFileName(d) != "Public");

        public Wine(string dir, string display)
        {
            Prefix = Path.Combine(dir, "prefix");
            env = new()
            {
                ["WINEPREFIX"] = Prefix, ["WINEDEBUG"] = "-all", ["DISPLAY"] = display,
                // The user's shell folders stay in the test's folder, not the machine's home.
                ["HOME"] = Path.Combine(dir, "home"),
                // A crash ends the program instead of waiting in Wine's debugger.
                ["WINEDLLOVERRIDES"] = "mshtml=;winedbg.exe=d",
            };
            Directory.CreateDirectory(env["HOME"]);
        }

        /// <summary>What the game needs of Wine: Wine 8 cannot double-map the runtime's code pages, so W^X is off.</summary>
        public Dictionary<string, string> GameEnvironment => new(env) { ["DOTNET_EnableWriteXorExecute"] = "0" };

        /// <summary>Runs a program in the prefix and waits for it and every process it started.</summary>
        public (int Code, string Output) Run(TimeSpan timeout, params string[] command) => RunWith(timeout, null, command);

        public (int Code, string Output) RunWith(TimeSpan timeout, Dictionary<string, string>? extra, params string[] command)
        {
            var psi = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
            foreach (var (k, v) in env) psi.Environment[k] = v;
            if (extra != null) foreach (var (k, v) in extra) psi.Environment[k] = v;
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail($"{string.Join(' ', command)} did not end within {timeout.TotalSeconds} s.");
            }
            p.WaitForExit();
            return (p.ExitCode, output.Result + errors.Result);
        }

        /// <summary>Waits until the prefix's server, and so every program in it, has ended and written the registry.</summary>
        public void Settle() => Run(TimeSpan.FromSeconds(120), "wineserver", "-w");

        public void Stop() => Run(TimeSpan.FromSeconds(30), "wineserver", "-k");

        public string Unix(string windowsPath)
        {
            var rest = windowsPath[2..].Replace('\\', '/').TrimStart('/');
            return char.ToUpperInvariant(windowsPath[0]) == 'Z' ? "/" + rest : Path.Combine(Prefix, "drive_" + char.ToLowerInvariant(windowsPath[0]), rest);
        }

        public static string Windows(string unixPath) => "Z:" + Path.GetFullPath(unixPath).Replace('/', '\\');

        /// <summary>A string value of user.reg as the text it holds: quoted, with \\ and \" escaped.</summary>
        public static string Text(string value)
        {
            var sb = new System.Text.StringBuilder();
            for (int i = 1; i < value.Length - 1; i++)
                sb.Append(value[i] == '\\' && i + 1 < value.Length - 1 ? value[++i] : value[i]);
            return sb.ToString();
        }

        /// <summary>The values of one key of the user's registry, as Wine keeps them in user.reg.</summary>
        public Dictionary<string, string>? UserKey(string key)
        {
            var lines = File.ReadAllLines(Path.Combine(Prefix, "user.reg"));
            int start = Array.FindIndex(lines, l => l.StartsWith($"[{key}]", StringComparison.OrdinalIgnoreCase));
            if (start < 0) return null;
            return lines.Skip(start + 1).TakeWhile(l => !l.StartsWith('[') && l.Length > 0)
                .Where(l => l.StartsWith('"') && l.Contains("\"="))
                .ToDictionary(l => l[1..l.IndexOf("\"=", StringComparison.Ordinal)], l => l[(l.IndexOf("\"=", StringComparison.Ordinal) + 2)..]);
        }
    }

    [SkippableFact]
    public void InstallsSilentlyPlaysFromTheStartMenuAndUninstallsKeepingTheRooms()
    {
        var setup = Environment.GetEnvironmentVariable(SetupVariable);
        Skip.If(string.IsNullOrEmpty(setup), $"{SetupVariable} is not set: no Windows installer to try.");
        Skip.If(x.Display == null, x.Unavailable);
        Skip.If(XvfbDisplay.FindOnPath("wine") == null || XvfbDisplay.FindOnPath("wineserver") == null, "Wine is not installed (Debian packages 'wine' and 'wine64').");

        var dir = Path.Combine(AppContext.BaseDirectory, "windows-run");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        var wine = new Wine(dir, x.Display!);
        try
        {
            // A fresh profile; Mono and Gecko are not offered, since nothing here needs them.
            var clock = Stopwatch.StartNew();
            wine.RunWith(TimeSpan.FromSeconds(180), new() { ["WINEDLLOVERRIDES"] = "mscoree,mshtml=" }, "wineboot", "--init");
            wine.Settle();
            Console.WriteLine($"Wine profile made in {clock.Elapsed.TotalSeconds:F1} s");

            clock.Restart();
            var (setupCode, setupOutput) = wine.Run(TimeSpan.FromSeconds(180), "wine", Path.GetFullPath(setup!), "/S");
            wine.Settle();
            Assert.True(setupCode == 0, $"setup.exe /S ended with {setupCode}: {setupOutput}");
            Console.WriteLine($"Installed silently in {clock.Elapsed.TotalSeconds:F1} s");

            // Per user, no administrator: the user's own programs folder, Start menu and registry.
            var programs = Path.Combine(wine.UserFolder, "AppData", "Local", "Programs", "Deco House");
            var startMenu = Path.Combine(wine.UserFolder, "AppData", "Roaming", "Microsoft", "Windows", "Start Menu", "Programs", "Deco House.lnk");
            var desktop = Path.Combine(wine.UserFolder, "Desktop", "Deco House.lnk");
            Assert.True(File.Exists(startMenu), "no Start menu entry");
            Assert.True(File.Exists(desktop), "no desktop shortcut");
            var link = ShellLink.Read(startMenu);
            var target = wine.Unix(link.Target);
            Assert.Equal(Path.Combine(programs, "DecoHouse.exe"), target);
            Assert.True(File.Exists(target), $"the shortcut's target {link.Target} is not there");
            Assert.Equal((WindowsProgram.GraphicalSubsystem, true), WindowsProgram.Read(target));
            Assert.EndsWith("DecoHouse.ico", link.Icon, StringComparison.OrdinalIgnoreCase);
            Assert.True(File.Exists(wine.Unix(link.Icon)), "the shortcut's icon is not there");

            var key = wine.UserKey(UninstallKey);
            Assert.NotNull(key);
            Assert.Equal("\"Deco House\"", key!["DisplayName"]);
            Assert.Equal($"\"{File.ReadAllText(Path.Combine(RepoRoot, "VERSION")).Trim()}\"", key["DisplayVersion"]);
            Assert.Equal("\"BrightNest\"", key["Publisher"]);
            Assert.Contains("DecoHouse.ico", key["DisplayIcon"]);
            Assert.StartsWith("dword:", key["EstimatedSize"]);
            Assert.Contains("Uninstall.exe", key["UninstallString"]);

            // The game from the shortcut's target, with nothing but its own defaults.
            var script = Path.Combine(dir, "room.script");
            File.WriteAllText(script, "at 14.5 click 1140 740\nat 21.5 click 488 315\nat 27 click 1395 215\n" +
                "at 28.5 click 1731.6 331\nat 29 click 1754 925\nat 29.5 click 1790 85\n");
            var title = Path.Combine(dir, "windows-title.png");
            var room = Path.Combine(dir, "windows-room.png");
            clock.Restart();
            using (var run = new DesktopRun(new[] { "wine", link.Target }, x.Display, dir, wine.GameEnvironment,
                "--fixed-step", "--no-ads", "--script", Wine.Windows(script),
                "--screenshot", $"13:{Wine.Windows(title)}", "--screenshot", $"31:{Wine.Windows(room)}", "--quit-after", "31.5"))
            {
                Assert.True(run.WaitForFirstFrame(TimeSpan.FromSeconds(120)), $"no frame was drawn\n{run.Describe()}");
                Console.WriteLine($"First frame of the Windows build under Wine after {clock.Elapsed.TotalSeconds:F2} s");
                // Wine names the X window after the program; the title and the icon are the game's own.
                using (var windows = new XWindows(x.Display!))
                {
                    var game = windows.Classes().Where(w => w.Instance.Equals("decohouse.exe", StringComparison.OrdinalIgnoreCase)).ToList();
                    Assert.Contains(game, w => windows.Title(w.Window) == "Deco House" && windows.IconSizes(w.Window).Count > 0);
                }
                // A second start while it plays: the running copy is brought forward, the new one ends.
                var (second, secondOutput) = wine.RunWith(TimeSpan.FromSeconds(60), wine.GameEnvironment, "wine", link.Target);
                Assert.True(second == 3, $"a second start ended with {second}, not 3 (already running): {secondOutput}");
                int code = run.WaitForExit(TimeSpan.FromSeconds(240));
                Assert.True(code == 0, $"exit {code}\n{run.Describe()}");
            }
            wine.Settle();

            foreach (var shot in new[] { title, room })
            {
                var img = PngImage.Load(shot);
                Assert.Equal((1280, 720), (img.Width, img.Height));
                var colours = new HashSet<(byte, byte, byte)>();
                for (int py = 0; py < img.Height; py += 8)
                    for (int px = 0; px < img.Width; px += 8)
                        colours.Add(img[px, py]);
                Assert.True(colours.Count > 100, $"the screenshot has only {colours.Count} colours: {shot}");
            }
            Assert.True(PngImage.Load(title).DiffersFrom(PngImage.Load(room)), "the room looks like the title");

            // The save is in the Windows data folder, with the placed piece in it.
            var data = Path.Combine(wine.UserFolder, "AppData", "Local", "BrightNest", "DecoHouse");
            var save = Path.Combine(data, "user_data.vanto");
            Assert.True(File.Exists(save), $"no save in {data}");
            var saved = File.ReadAllText(save);
            Assert.Contains("\"roomName\": \"tobble living room\"", saved);
            Assert.Contains("\"isExisted\": true", saved);
            Assert.Contains(@"data folder C:\users\", File.ReadAllText(Path.Combine(data, "logs", "game.log")));

            // Uninstalled silently: the program, its shortcuts and its Apps entry go; the rooms stay.
            var uninstall = Wine.Text(key["UninstallString"]).Trim('"');
            var (unCode, unOutput) = wine.Run(TimeSpan.FromSeconds(120), "wine", uninstall, "/S");
            wine.Settle();
            Assert.True(unCode == 0, $"the uninstaller ended with {unCode}: {unOutput}");
            Assert.False(Directory.Exists(programs), $"{programs} is still there: {string.Join(", ", Directory.Exists(programs) ? Directory.GetFileSystemEntries(programs, "*", SearchOption.AllDirectories) : [])}");
            Assert.False(File.Exists(startMenu), "the Start menu entry is still there");
            Assert.False(File.Exists(desktop), "the desktop shortcut is still there");
            Assert.Null(wine.UserKey(UninstallKey));
            Assert.True(File.Exists(save), "the uninstaller took the save");
            Console.WriteLine($"Screenshots of the Windows build under Wine: {title} {room}");
        }
        finally
        {
            wine.Stop();
        }
    }

    private static string RepoRoot => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
}
