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

    // mallopt's parameter for the most arenas glibc makes.
    private const int ArenaMax = -8;

    /// <summary>
    /// Keeps native memory in two arenas, however many threads draw. The art is drawn on every core
    /// at start-up; with an arena per thread, what each freed stays spread over a dozen arenas
    /// (about 11 MiB more after start), for about a fifth longer drawing in the background. Called
    /// first thing, before the drawing threads start; a limit set in the environment
    /// (MALLOC_ARENA_MAX) is left as it is.
    /// </summary>
    public static void KeepArenasFew()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") != null) return;
        try { _ = mallopt(ArenaMax, 2); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Volatile.Write(ref unavailable, 1);
        }
    }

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

    [DllImport("libc.so.6")]
    private static extern int mallopt(int param, int value);
#pragma warning restore SYSLIB1054
}
