using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Desktop.Shell;

/// <summary>
/// What the game leaves behind when it stops on an error nobody caught: a file with the time, the
/// version, the error and the last log lines, beside the log. Only the newest few reports are kept.
/// </summary>
internal static class CrashReport
{
    public const string Prefix = "crash-";
    public const int Kept = 5;
    private const string StampFormat = "yyyyMMdd-HHmmss";
    private const int StampLength = 15;

    /// <summary>Writes the report into <paramref name="folder"/>; its path, or null when it could not be written.</summary>
    public static string? Write(string folder, Exception error, IReadOnlyList<string> lastLines, DateTime utcNow, string? appVersion = null, Func<string, Stream>? create = null)
    {
        create ??= path => new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        var text = new StringBuilder()
            .Append(AppIdentity.Name).AppendLine(" stopped on an error.")
            .Append("Time: ").AppendLine(utcNow.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture))
            .Append("Version: ").AppendLine(appVersion ?? AppIdentity.BuildVersion)
            .Append("System: ").Append(RuntimeInformation.OSDescription).Append(", ").AppendLine(RuntimeInformation.FrameworkDescription)
            .AppendLine()
            .AppendLine("Error:")
            .AppendLine(error.ToString())
            .AppendLine()
            .Append("Last ").Append(lastLines.Count).AppendLine(" log lines:");
        foreach (var line in lastLines) text.AppendLine(line);

        string stamp = utcNow.ToString(StampFormat, CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            // Two reports in one second each get their own file: an earlier report is never overwritten.
            for (int n = 0; n < 100; n++)
            {
                string path = Path.Combine(folder, $"{Prefix}{stamp}{(n == 0 ? "" : "-" + n)}.log");
                Stream fs;
                try { fs = create(path); }
                catch (IOException) when (File.Exists(path)) { continue; }
                try
                {
                    using (fs)
                    using (var w = new StreamWriter(fs, new UTF8Encoding(false)))
                        w.Write(text.ToString());
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A report that did not fit (a full disk) tells nothing: no empty or cut file is left.
                    try { File.Delete(path); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
                    return null;
                }
                Prune(folder);
                return path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    private static void Prune(string folder)
    {
        // Names sort by the time they tell, then by their number within that second.
        var reports = Directory.GetFiles(folder, Prefix + "*.log")
            .Select(p => (Path: p, Name: Path.GetFileNameWithoutExtension(p)))
            .OrderBy(r => r.Name.Length > Prefix.Length + StampLength ? r.Name[..(Prefix.Length + StampLength)] : r.Name, StringComparer.Ordinal)
            .ThenBy(r => r.Name.Length).ThenBy(r => r.Name, StringComparer.Ordinal)
            .Select(r => r.Path).ToList();
        foreach (var old in reports.Take(Math.Max(0, reports.Count - Kept)))
        {
            try { File.Delete(old); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
