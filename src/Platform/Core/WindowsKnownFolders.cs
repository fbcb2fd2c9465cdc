using System.Runtime.InteropServices;

namespace Platform.Core;

/// <summary>The user's Pictures folder as Windows knows it (moved to another drive or into a synced folder included).</summary>
public static class WindowsKnownFolders
{
    private static readonly Guid PicturesId = new("33E28130-4E1E-4676-835A-98395C3BC3BB");

    /// <summary>The folder, or null off Windows or when the shell does not answer.</summary>
    public static string? Pictures()
    {
        if (!OperatingSystem.IsWindows()) return null;
        try
        {
            if (SHGetKnownFolderPath(PicturesId, 0, IntPtr.Zero, out var path) != 0 || path == IntPtr.Zero) return null;
            try { return Marshal.PtrToStringUni(path) is { Length: > 0 } p ? p : null; }
            finally { Marshal.FreeCoTaskMem(path); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("shell32.dll", ExactSpelling = true)]
    private static extern int SHGetKnownFolderPath([MarshalAs(UnmanagedType.LPStruct)] Guid id, uint flags, IntPtr token, out IntPtr path);
}
