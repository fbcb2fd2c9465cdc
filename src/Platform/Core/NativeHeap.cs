using System.Runtime.InteropServices;

namespace Platform.Core;

/// <summary>
/// Hands freed native memory back to the system. glibc keeps what native libraries (Skia) freed
/// on worker threads in those threads' arenas for later, so a burst of drawing that is over (a
/// film drawn in code) would go on holding its memory. Done on Linux with glibc; elsewhere nothing.
/// </summary>
public static class NativeHeap
{
    private static int unavailable;

    /// <summary>Trims the heap on a worker thread (it walks every arena, so not on the frame loop).</summary>
    public static void TrimSoon()
    {
        if (!OperatingSystem.IsLinux() || Volatile.Read(ref unavailable) != 0) return;
        ThreadPool.QueueUserWorkItem(_ => Trim());
    }

    private static void Trim()
    {
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): nothing to trim with, and nothing to report each time.
            Volatile.Write(ref unavailable, 1);
        }
    }

#pragma warning disable SYSLIB1054 // the source-generated form needs unsafe code, which this project does not allow
    [DllImport("libc.so.6")]
    private static extern int malloc_trim(nuint pad);
#pragma warning restore SYSLIB1054
}
