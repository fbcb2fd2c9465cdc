using Platform.Core;

namespace Desktop.Shell;

/// <summary>
/// One running game per data folder, held as an exclusive lock on a small file in it. The system
/// drops the lock when the process ends, however it ends, so a crash never leaves the game locked out.
/// </summary>
internal sealed class SingleInstance : IDisposable
{
    public const string LockFileName = "instance.lock";
    // What .NET reports when another process holds the lock: the system's "would block" (EWOULDBLOCK,
    // 11 on Linux and 35 on macOS), or Windows' sharing violation.
    private const int WouldBlock = 11, MacWouldBlock = 35, SharingViolation = unchecked((int)0x80070020);

    public enum Outcome { Acquired, HeldElsewhere, Unavailable }

    private readonly FileStream? stream;

    private SingleInstance(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock. <see cref="Outcome.HeldElsewhere"/>: another copy of the game runs
    /// on this folder. <see cref="Outcome.Unavailable"/>: the folder cannot hold a lock file (read-only,
    /// no rights); the game then runs unguarded, as it would without one.
    /// </summary>
    public static Outcome TryAcquire(string dataFolder, out SingleInstance? held)
    {
        held = null;
        string path = Path.Combine(dataFolder, LockFileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            // Unbuffered: a process id that does not fit on a full disk is not kept back in a buffer
            // for the close at quit to write (and fail on) again.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            try
            {
                // The process id, for whoever looks; the lock itself is what counts.
                fs.SetLength(0);
                fs.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            }
            catch (IOException e)
            {
                Log.Warning($"The single-instance lock holds, but its process id could not be written: {e.Message}");
            }
            held = new SingleInstance(fs);
            return Outcome.Acquired;
        }
        catch (IOException e) when (HeldByAnother(e.HResult, FolderHost.Current.System))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No single-instance lock could be taken in the data folder: {e.Message}");
            return Outcome.Unavailable;
        }
    }

    /// <summary>Whether a failed open's code means another process holds the lock on this family of systems.</summary>
    public static bool HeldByAnother(int code, HostSystem system) =>
        code == SharingViolation || code == (system == HostSystem.MacOS ? MacWouldBlock : WouldBlock);

    public void Dispose()
    {
        // Closing only lets go of the lock; whatever the disk says then, the game has ended well.
        try { stream?.Dispose(); }
        catch (IOException) { }
    }
}
