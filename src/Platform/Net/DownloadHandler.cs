using System.Text;

namespace Platform.Net;

/// <summary>
/// Where the body of an answer goes. The transfer writes it on a background thread; the results
/// are read on the main thread once the request is done.
/// </summary>
public abstract class DownloadHandler
{
    /// <summary>The body as received (error pages included); null for handlers that write elsewhere.</summary>
    public virtual byte[]? data => null;

    /// <summary>The body read as UTF-8 text, without a byte-order mark; null when there is no body in memory.</summary>
    public string? text
    {
        get
        {
            var bytes = data;
            if (bytes == null) return null;
            var span = bytes.AsSpan();
            if (span.StartsWith(Utf8Bom)) span = span[3..];
            return Encoding.UTF8.GetString(span);
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => new byte[] { 0xEF, 0xBB, 0xBF };

    /// <summary>Background: a stream for the body. An error page never goes to a file.</summary>
    internal abstract Stream OpenSink(bool errorStatus);

    /// <summary>Background: the whole body has arrived (with a success status or not). Returns a processing error, or null.</summary>
    internal abstract string? Complete(Stream sink, bool success);

    /// <summary>Background: the transfer broke off; whatever was written is dropped.</summary>
    internal virtual void Abandon(Stream? sink) => sink?.Dispose();
}

/// <summary>Keeps the body in memory.</summary>
public class DownloadHandlerBuffer : DownloadHandler
{
    private volatile byte[]? bytes;

    public override byte[]? data => bytes;

    internal override Stream OpenSink(bool errorStatus) => new MemoryStream();

    internal override string? Complete(Stream sink, bool success)
    {
        bytes = ((MemoryStream)sink).ToArray();
        return success ? OnBody(bytes) : null;
    }

    /// <summary>Background: a successful body arrived; returns a processing error, or null.</summary>
    protected virtual string? OnBody(byte[] body) => null;
}

/// <summary>
/// Writes the body to a file. It goes to a temporary file beside it first and replaces the target
/// only when the whole body arrived with a success status, so a failed download never spoils a
/// file that was there before.
/// </summary>
public sealed class DownloadHandlerFile : DownloadHandler
{
    /// <summary>How many of the first bytes <see cref="checkStart"/> is shown (fewer when the body is shorter).</summary>
    public const int StartLength = 16;

    private readonly Func<ReadOnlySpan<byte>, string?>? checkStart;

    public string path { get; }
    private string TempPath => path + ".download";

    /// <param name="checkStart">Looks at the first bytes of a complete body and says why it is not wanted, or null; a body it refuses never replaces the file.</param>
    public DownloadHandlerFile(string path, Func<ReadOnlySpan<byte>, string?>? checkStart = null)
    {
        this.path = path;
        this.checkStart = checkStart;
    }

    internal override Stream OpenSink(bool errorStatus) =>
        errorStatus ? new MemoryStream() : new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None);

    internal override string? Complete(Stream sink, bool success)
    {
        bool isFile = sink is FileStream;
        sink.Dispose();
        if (!isFile) return null;
        try
        {
            var refused = success && checkStart != null ? checkStart(ReadStart()) : null;
            if (success && refused == null) File.Move(TempPath, path, overwrite: true);
            else File.Delete(TempPath);
            return refused;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete();
            return "The file could not be written: " + e.Message;
        }
    }

    private byte[] ReadStart()
    {
        using var file = File.OpenRead(TempPath);
        var start = new byte[StartLength];
        return start[..file.ReadAtLeast(start, StartLength, throwOnEndOfStream: false)];
    }

    internal override void Abandon(Stream? sink)
    {
        bool isFile = sink is FileStream;
        sink?.Dispose();
        if (isFile) TryDelete();
    }

    private void TryDelete()
    {
        try { File.Delete(TempPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
