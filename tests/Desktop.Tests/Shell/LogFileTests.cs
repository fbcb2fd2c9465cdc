/*
 * Runs LogFile in a temporary folder and checks its line format, the moving aside of old files,
 * the size bound and the recent lines held for a crash report. The current file is game.log, and
 * the numbered files grow older as the number rises. Tests that read the files dispose the log
 * first, while RecentLines is asked of a log that is still open.
 */
using Desktop.Shell;
using Platform.Core;

namespace Desktop.Tests.Shell;

public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder temp = new();
    private string dir => temp.Path;
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Ordinal order puts digits before letters, so game.1.log comes before game.log in the
    /// expected arrays.
    /// </summary>
    private string[] Files() => Directory.GetFiles(dir).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void LinesCarryTheirTimeAndLevel()
    {
        using (var log = LogFile.Open(dir, utcClock: () => Noon))
        {
            log.Write(LogLevel.Info, "hello");
            log.Write(LogLevel.Error, "broke");
        }
        // The level fills five characters, so info is followed by two spaces and error by one.
        Assert.Equal(new[] { "2026-05-01 12:00:00.000Z info  hello", "2026-05-01 12:00:00.000Z error broke" },
            File.ReadAllLines(Path.Combine(dir, LogFile.FileName)));
    }

    [Fact]
    public void ColourTagsThatTheConsoleTurnsIntoColoursAreLeftOutOfTheFileAndTheCrashReport()
    {
        using (var log = LogFile.Open(dir, utcClock: () => Noon))
        {
            log.Write(LogLevel.Info, "<color=green>Ads log [Interstitial]:</color> Request starting...");
            // The lone < in "a < b" opens no tag and has to survive while the real tags go.
            log.Write(LogLevel.Info, "<color=yellow>GA log:</color> <b>start_play</b> a < b");
            Assert.Equal("2026-05-01 12:00:00.000Z info  GA log: start_play a < b", log.RecentLines()[^1]);
        }
        Assert.Equal(new[]
        {
            "2026-05-01 12:00:00.000Z info  Ads log [Interstitial]: Request starting...",
            "2026-05-01 12:00:00.000Z info  GA log: start_play a < b",
        }, File.ReadAllLines(Path.Combine(dir, LogFile.FileName)));
    }

    [Fact]
    public void EachStartMovesTheLastRunAsideAndOnlyAFewOldFilesStay()
    {
        // After six starts game.log holds run 6, files 1 to 3 hold runs 5, 4 and 3, and runs 1 and
        // 2 are gone.
        for (int run = 1; run <= 6; run++)
            using (var log = LogFile.Open(dir, oldFiles: 3)) log.Write(LogLevel.Info, $"run {run}");

        Assert.Equal(new[] { "game.1.log", "game.2.log", "game.3.log", "game.log" }, Files());
        Assert.EndsWith("run 6", File.ReadAllText(Path.Combine(dir, "game.log")).Trim());
        Assert.EndsWith("run 5", File.ReadAllText(Path.Combine(dir, "game.1.log")).Trim());
        Assert.EndsWith("run 3", File.ReadAllText(Path.Combine(dir, "game.3.log")).Trim());
    }

    [Fact]
    public void AFullFileIsMovedAsideSoNoFileOutgrowsTheBound()
    {
        const long max = 4096;
        // Each line has at least 67 characters, so 1000 of them far exceed the 3 * 4096 = 12,288
        // bytes that three files may hold, and the oldest must be dropped.
        using (var log = LogFile.Open(dir, maxBytes: max, oldFiles: 2))
            for (int i = 0; i < 1000; i++) log.Write(LogLevel.Warning, $"line {i} " + new string('x', 60));

        Assert.Equal(new[] { "game.1.log", "game.2.log", "game.log" }, Files());
        Assert.All(Directory.GetFiles(dir), f => Assert.True(new FileInfo(f).Length <= max, $"{f} has {new FileInfo(f).Length} bytes"));
        Assert.Contains("line 999 ", File.ReadAllText(Path.Combine(dir, "game.log")));
    }

    [Fact]
    public void KeepsTheLastLinesForACrashReport()
    {
        using var log = LogFile.Open(dir);
        for (int i = 0; i < LogFile.RecentCount + 50; i++) log.Write(LogLevel.Info, $"line {i}");
        var recent = log.RecentLines();
        Assert.Equal(LogFile.RecentCount, recent.Count);
        Assert.EndsWith("line 50", recent[0]);
        Assert.EndsWith($"line {LogFile.RecentCount + 49}", recent[^1]);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenCostsTheLogNotTheGame()
    {
        var notAFolder = temp.FileInTheWay();
        // Open must still return a usable log here, one that keeps its recent lines without a
        // file.
        using var log = LogFile.Open(notAFolder);
        log.Write(LogLevel.Info, "still fine");
        Assert.EndsWith("still fine", log.RecentLines().Single());
    }
}
