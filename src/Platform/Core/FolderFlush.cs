using System.Runtime.InteropServices;

namespace Platform.Core;

/// <summary>
/// Makes a rename durable: a new name lives in the folder's own data, which the file system may
/// still hold in memory after the rename returns, so a power cut could bring the old file back.
/// Flushing the folder writes it out. Done on Linux; elsewhere there is nothing to call and the
/// rename is left to the file system.
/// </summary>
public static class FolderFlush
{
    private const int ReadOnly = 0;

    /// <summary>Flushes the folder to the disk; null when done (or not needed here), else why not.</summary>
    public static string? Flush(string folder)
    {
        if (!OperatingSystem.IsLinux()) return null;
        int fd = open(folder, ReadOnly);
        if (fd < 0) return $"the folder could not be opened (error {Marshal.GetLastPInvokeError()})";
        try
        {
            return fsync(fd) == 0 ? null : $"the folder could not be flushed (error {Marshal.GetLastPInvokeError()})";
        }
        finally { _ = close(fd); }
    }

#pragma warning disable SYSLIB1054 // the source-generated form needs unsafe code, which this project does not allow
    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int close(int fd);
#pragma warning restore SYSLIB1054
}
