using System.Globalization;
using System.Text;
using Platform.Core;

namespace Desktop.Shell;

/// <summary>
/// The game's log on disk: every log line with its time, in <see cref="FileName"/> in the logs
/// folder. Each start and each <see cref="MaxBytes"/> of lines move the file aside (game.1.log is the
/// newest old one) and only <see cref="OldFiles"/> old files are kept, so the log never grows without
/// bound. Lines are kept as plain text, without the console's colour tags. The last lines stay in
/// memory for a crash report. A disk that refuses the log costs the log, never the game.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "game.log";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultOldFiles = 3;
    public const int RecentCount = 200;
    // One runaway message may not fill a whole file by itself.
    private const int MaxMessageChars = 16 * 1024;

    private readonly object gate = new();
    private readonly Queue<string> recent = new();
    private readonly long maxBytes;
    private readonly int oldFiles;
    private readonly Func<DateTime> clock;
    private StreamWriter? writer;
    private long written;

    public string Folder { get; }
    public string Path => System.IO.Path.Combine(Folder, FileName);
    public long MaxBytes => maxBytes;
    public int OldFiles => oldFiles;

    private LogFile(string folder, long maxBytes, int oldFiles, Func<DateTime> clock)
    {
        Folder = folder;
        this.maxBytes = maxBytes;
        this.oldFiles = oldFiles;
        this.clock = clock;
    }

    /// <summary>Starts a fresh log in <paramref name="folder"/>, moving the last run's aside.</summary>
    public static LogFile Open(string folder, long maxBytes = DefaultMaxBytes, int oldFiles = DefaultOldFiles, Func<DateTime>? utcClock = null)
    {
        var log = new LogFile(folder, maxBytes, oldFiles, utcClock ?? (() => DateTime.UtcNow));
        lock (log.gate) log.StartFile(rotate: true);
        return log;
    }

    public static string OldFileName(int n) => $"game.{n}.log";

    /// <summary>A log sink: one line (or a block, for a multi-line message) with its time and level.</summary>
    public void Write(LogLevel level, string message)
    {
        // The colour tags are for the console; in the file they are only noise.
        message = ConsoleText.Format(message, colours: false);
        if (message.Length > MaxMessageChars) message = message[..MaxMessageChars] + " [cut]";
        string line = $"{clock().ToString("yyyy-MM-dd HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)} {Level(level)} {message}";
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > RecentCount) recent.Dequeue();
            if (writer == null) return;
            long bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (written > 0 && written + bytes > maxBytes)
            {
                Close();
                StartFile(rotate: true);
                if (writer == null) return;
            }
            try
            {
                writer.WriteLine(line);
                written += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Drop(e);
            }
        }
    }

    /// <summary>The last lines written, oldest first.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (gate) return recent.ToArray();
    }

    public void Dispose()
    {
        lock (gate) Close();
    }

    private void Close()
    {
        try { writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        writer = null;
    }

    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Error => "error",
        LogLevel.Warning => "warn ",
        _ => "info ",
    };

    private void StartFile(bool rotate)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            if (rotate) Rotate();
            var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
            // Every line reaches the disk at once: the lines before a crash are the ones that matter.
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            written = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Drop(e);
        }
    }

    private void Rotate()
    {
        var current = new FileInfo(Path);
        if (!current.Exists || current.Length == 0) return;
        string Old(int n) => System.IO.Path.Combine(Folder, OldFileName(n));
        if (oldFiles <= 0) { current.Delete(); return; }
        File.Delete(Old(oldFiles));
        for (int n = oldFiles - 1; n >= 1; n--)
            if (File.Exists(Old(n))) File.Move(Old(n), Old(n + 1), overwrite: true);
        File.Move(Path, Old(1), overwrite: true);
    }

    private void Drop(Exception e)
    {
        Close();
        // Straight to the console: through the log it would come back here.
        Console.Error.WriteLine($"[warn] The log file cannot be written, so this run keeps no log on disk: {e.Message}");
    }
}
