/*
 * Queries an X server through libX11 for its top-level windows and their properties, and returns
 * the answers as managed values. The constructor opens one connection, which the queries share and
 * Dispose closes. Classes finds the window ids that IconSizes and Title take. Memory that Xlib
 * allocates is copied first and then released with XFree.
 */
using System.Runtime.InteropServices;

namespace Desktop.Tests.Window;

/// <summary>Reads what a desktop reads of the top-level windows on an X display: their class, title and icons.</summary>
internal sealed class XWindows : IDisposable
{
    private readonly IntPtr display;

    /// <summary>
    /// XGetClassHint fills this in, so the two pointers must keep the order of Xlib's own struct:
    /// instance name first, then class.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XClassHint { public IntPtr Name, Class; }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")] private static extern int XGetClassHint(IntPtr display, nuint window, out XClassHint hint);
    [DllImport("libX11.so.6")] private static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, bool delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] private static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);

    public XWindows(string displayName)
    {
        // A loaded machine's X server turns a connection away now and then: a few tries.
        for (int i = 0; i < 5 && display == IntPtr.Zero; i++)
        {
            // There is no wait before the first try, so five failures sleep 4 * 200 = 800 ms
            // before the exception.
            if (i > 0) Thread.Sleep(200);
            display = XOpenDisplay(displayName);
        }
        if (display == IntPtr.Zero) throw new InvalidOperationException($"Cannot open X display {displayName}.");
    }

    /// <summary>Every top-level window with its WM_CLASS (instance, class).</summary>
    public List<(nuint Window, string Instance, string Class)> Classes()
    {
        var found = new List<(nuint, string, string)>();
        // Zero means the query failed; the caller then gets an empty list, not an exception.
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count) == 0) return found;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var w = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                // Zero means the window has no WM_CLASS, and it is left out of the list.
                if (XGetClassHint(display, w, out var hint) == 0) continue;
                found.Add((w, Marshal.PtrToStringAnsi(hint.Name) ?? "", Marshal.PtrToStringAnsi(hint.Class) ?? ""));
                if (hint.Name != IntPtr.Zero) XFree(hint.Name);
                if (hint.Class != IntPtr.Zero) XFree(hint.Class);
            }
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
        return found;
    }

    /// <summary>The sizes of the icons in the window's _NET_WM_ICON (width, height, pixels, repeated).</summary>
    public List<(int Width, int Height)> IconSizes(nuint window)
    {
        var sizes = new List<(int, int)>();
        var atom = XInternAtom(display, "_NET_WM_ICON", false);
        // Type 0 accepts any property type. The length counts 32-bit units, so int.MaxValue / 4
        // asks for the whole property while its size in bytes still fits an int. A window without
        // the property gives null data and so an empty list.
        if (XGetWindowProperty(display, window, atom, 0, int.MaxValue / 4, false, 0, out _, out int format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
            return sizes;
        try
        {
            // Format 32 arrives as C longs, whatever their size.
            if (format != 32) return sizes;
            long n = (long)items, i = 0;
            long Item(long k) => Marshal.ReadIntPtr(data, (int)(k * IntPtr.Size)).ToInt64();
            while (i + 2 <= n)
            {
                long w = Item(i), h = Item(i + 1);
                // Each icon takes 2 + w * h items: a 16x16 one fills 258, so the next starts at
                // item 258. A size that is not positive or runs past the end stops the walk and
                // keeps the icons already read.
                if (w <= 0 || h <= 0 || i + 2 + w * h > n) break;
                sizes.Add(((int)w, (int)h));
                i += 2 + w * h;
            }
        }
        finally { XFree(data); }
        return sizes;
    }

    /// <summary>The window's title (WM_NAME), or null when it has none.</summary>
    public string? Title(nuint window)
    {
        if (XFetchName(display, window, out var name) == 0 || name == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringAnsi(name); }
        finally { XFree(name); }
    }

    public void Dispose() => XCloseDisplay(display);
}
