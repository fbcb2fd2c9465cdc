namespace Desktop.Tests.Window;

/// <summary>
/// The installed package, started the way a desktop starts it: the Exec line of its desktop entry.
/// Runs only where DECO_HOUSE_DESKTOP_ENTRY names an installed entry (CI sets it after installing).
/// </summary>
public class InstalledPackageTests : IClassFixture<XvfbDisplay>
{
    public const string EntryVariable = "DECO_HOUSE_DESKTOP_ENTRY";
    private const double ShotAt = 8;
    private readonly XvfbDisplay x;

    public InstalledPackageTests(XvfbDisplay display) => x = display;

    internal static Dictionary<string, string> ReadEntry(string path) =>
        File.ReadAllLines(path).SkipWhile(l => l.Trim() != "[Desktop Entry]").Skip(1).TakeWhile(l => !l.StartsWith('['))
            .Where(l => l.Contains('=') && !l.StartsWith('#'))
            .Select(l => (Key: l[..l.IndexOf('=')].Trim(), Value: l[(l.IndexOf('=') + 1)..].Trim()))
            .GroupBy(kv => kv.Key).ToDictionary(g => g.Key, g => g.First().Value);

    /// <summary>The Exec line as a command, without the field codes (%f, %U, ...) a launcher would fill.</summary>
    private static string[] Command(string exec) =>
        exec.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(a => !(a.Length == 2 && a[0] == '%')).ToArray();

    [SkippableFact]
    public void StartsFromItsDesktopEntryShowsTheTitleAndCarriesItsIcon()
    {
        var entryPath = Environment.GetEnvironmentVariable(EntryVariable);
        Skip.If(string.IsNullOrEmpty(entryPath), $"{EntryVariable} is not set: the package is not installed here.");
        Skip.If(x.Display == null, x.Unavailable);
        var entry = ReadEntry(entryPath!);
        Assert.Equal("Application", entry["Type"]);
        Assert.Contains("KidsGame", entry["Categories"].Split(';'));

        foreach (int size in new[] { 48, 128, 256, 512 })
        {
            var icon = PngImage.Load($"/usr/share/icons/hicolor/{size}x{size}/apps/{entry["Icon"]}.png");
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }

        var dir = Path.Combine(AppContext.BaseDirectory, "installed-run");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "installed-title.png");
        using var run = new DesktopRun(Command(entry["Exec"]), x.Display, dir, "--screenshot", $"{ShotAt}:{shot}", "--quit-after", $"{ShotAt + 0.5}");
        Assert.True(run.WaitForFirstFrame(TimeSpan.FromSeconds(60)), $"no frame was drawn\n{run.Describe()}");
        using (var windows = new XWindows(x.Display!))
            Assert.Contains(windows.Classes(), w => w.Class == entry["StartupWMClass"]);
        int code = run.WaitForExit(TimeSpan.FromSeconds(90));
        Assert.True(code == 0, $"exit {code}\n{run.Describe()}");

        // Not blank: the title is sky, hills, friends and letters, so the picture has many colours.
        var img = PngImage.Load(shot);
        var colours = new HashSet<(byte, byte, byte)>();
        for (int py = 0; py < img.Height; py += 8)
            for (int px = 0; px < img.Width; px += 8)
                colours.Add(img[px, py]);
        Assert.True(colours.Count > 200, $"the screenshot has only {colours.Count} colours: {shot}");
        // The game keeps its data where the base-directory rules put it, not beside the program.
        Assert.True(File.Exists(Path.Combine(dir, "xdg-data", "BrightNest", "DecoHouse", "logs", "game.log")), run.Describe());
        Console.WriteLine($"Screenshot of the installed game: {shot}");
    }
}
