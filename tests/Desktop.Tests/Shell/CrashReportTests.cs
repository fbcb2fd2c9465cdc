/*
 * Checks what CrashReport.Write puts in a report, how it names the file, how many reports it keeps
 * and what it returns when writing fails. Each test passes a fixed UTC time, so file names are
 * known beforehand, and then compares the returned paths with what is in the folder. xUnit makes a
 * new instance for each test, so every test has a folder of its own, which Dispose removes.
 */
using Desktop.Shell;

namespace Desktop.Tests.Shell;

public sealed class CrashReportTests : IDisposable
{
    private readonly TempFolder temp = new();
    private string dir => temp.Path;
    private static readonly DateTime When = new(2026, 12, 24, 18, 30, 5, DateTimeKind.Utc);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Really throws, because an exception that is only constructed has no stack trace, and the
    /// report is searched for this method's name.
    /// </summary>
    private static Exception Thrown()
    {
        try { throw new InvalidOperationException("the sofa fell through the floor"); }
        catch (Exception e) { return e; }
    }

    [Fact]
    public void TellsTheTimeTheVersionTheErrorAndTheLastLines()
    {
        var path = CrashReport.Write(dir, Thrown(), new[] { "first line", "last line" }, When, "9.8.7");
        Assert.NotNull(path);
        Assert.Equal(Path.Combine(dir, "crash-20261224-183005.log"), path);
        var text = File.ReadAllText(path!);
        Assert.Contains("Time: 2026-12-24 18:30:05Z", text);
        Assert.Contains("Version: 9.8.7", text);
        Assert.Contains("System.InvalidOperationException: the sofa fell through the floor", text);
        Assert.Contains(nameof(Thrown), text); // the stack trace
        Assert.True(text.IndexOf("first line", StringComparison.Ordinal) < text.IndexOf("last line", StringComparison.Ordinal));
    }

    [Fact]
    public void AReportNeverOverwritesAnotherAndOnlyTheNewestFewStay()
    {
        // Both reports get the same time, so a name made from the time alone would be the same
        // twice.
        var sameSecond = new[] { CrashReport.Write(dir, Thrown(), new[] { "a" }, When), CrashReport.Write(dir, Thrown(), new[] { "b" }, When) };
        Assert.Equal(2, sameSecond.Distinct().Count());
        Assert.Contains("a", File.ReadAllText(sameSecond[0]!));

        // Kept more reports, each a minute further on, must push out both earlier ones.
        var later = Enumerable.Range(1, CrashReport.Kept).Select(i => CrashReport.Write(dir, Thrown(), new[] { $"report {i}" }, When.AddMinutes(i))).ToList();
        var left = Directory.GetFiles(dir).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(later.Order(StringComparer.Ordinal).ToArray(), left);
    }

    [Fact]
    public void AnUnwritableFolderGivesNoPathInsteadOfAnError()
    {
        var notAFolder = temp.FileInTheWay();
        Assert.Null(CrashReport.Write(notAFolder, Thrown(), Array.Empty<string>(), When));
    }

    [Fact]
    public void AFullDiskLeavesNoEmptyReportAndNeverMoreThanTheKeptFew()
    {
        // The folder starts out at its limit, so the comparison below also fails if the failed
        // attempt costs an older report.
        var earlier = Enumerable.Range(1, CrashReport.Kept).Select(i => CrashReport.Write(dir, Thrown(), new[] { $"report {i}" }, When.AddMinutes(-i))).ToList();
        // As on a full disk: the file's name can be made, but none of its bytes fit.
        Stream Full(string path)
        {
            using (new FileStream(path, FileMode.CreateNew, FileAccess.Write)) { }
            // Linux refuses writes to this device for lack of space; a buffered stream may only
            // notice on flush or close.
            return new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
        }

        Assert.Null(CrashReport.Write(dir, Thrown(), new[] { "the last line" }, When, create: Full));

        var left = Directory.GetFiles(dir).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(earlier.Order(StringComparer.Ordinal).ToArray(), left);
        Assert.All(left, f => Assert.True(new FileInfo(f).Length > 0, $"{f} is empty"));
    }
}
