/*
 * Finds a top-level window by a text key and asks for it to come to the front, returning false
 * when there is no display, no library or no match. BringForward is the entry: on Windows it hands
 * the text to a title search, elsewhere it opens one X connection and passes that handle to each
 * helper. Candidates lists windows lazily, ClassOf tests them one at a time, and the first match
 * is activated. Helpers free what Xlib allocates, and the connection is closed last, on each path
 * out.
 */
using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// Brings the running game's window to the front for a second start, through the X window system:
/// by asking the window manager (_NET_ACTIVE_WINDOW) where there is one, else by raising and focusing
/// it directly. Best effort: without X, or when the window manager declines, nothing happens.
/// </summary>
internal static class WindowActivation
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33, RevertToParent = 2;
    private const long SubstructureRedirectMask = 1L << 20, SubstructureNotifyMask = 1L << 19;

    [StructLayout(LayoutKind.Sequential)]
    private struct XClassHint { public IntPtr Name, Class; }

    // XClientMessageEvent, padded to the size of the XEvent union (24 longs).
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public fixed long Data[5];
        /// <summary>
        /// With 8-byte longs, the three ints are each aligned out to 8 bytes, so the seven fields
        /// before Data take 56 bytes; Data adds 40 and Pad 96, which makes 192, or 24 longs.
        /// </summary>
        public fixed long Pad[12];
    }

    // On Windows the window is found by its title, which is the same text.
    private static bool BringForwardOnWindows(string title)
    {
        try
        {
            var window = FindWindowW(null, title);
            if (window == IntPtr.Zero) return false;
            // Coming to the foreground does not undo minimising, so a minimised window is restored
            // first.
            if (IsIconic(window)) ShowWindow(window, SwRestore);
            return SetForegroundWindow(window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    private const int SwRestore = 9;
    [DllImport("user32.dll", CharSet = CharSet.Unicode)] private static extern IntPtr FindWindowW(string? className, string windowName);
    [DllImport("user32.dll")] private static extern bool IsIconic(IntPtr window);
    [DllImport("user32.dll")] private static extern bool ShowWindow(IntPtr window, int command);
    [DllImport("user32.dll")] private static extern bool SetForegroundWindow(IntPtr window);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XGetClassHint(IntPtr display, nuint window, out XClassHint hint);
    [DllImport(X11)] private static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, bool delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, nuint window, bool propagate, long mask, ref XClientMessageEvent e);
    [DllImport(X11)] private static extern int XMapRaised(IntPtr display, nuint window);
    [DllImport(X11)] private static extern int XSetInputFocus(IntPtr display, nuint window, int revertTo, nuint time);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XFree(IntPtr data);

    /// <summary>Whether a window of the class was found and asked to come forward.</summary>
    public static bool BringForward(string windowClass)
    {
        if (OperatingSystem.IsWindows()) return BringForwardOnWindows(windowClass);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        IntPtr display;
        // The library is loaded at this first call into it, so a machine without libX11 ends here
        // with false. A null name makes Xlib use DISPLAY.
        try { display = XOpenDisplay(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        if (display == IntPtr.Zero) return false;
        try
        {
            var root = XDefaultRootWindow(display);
            // No X window has id 0, so the default value of FirstOrDefault can stand for no match.
            // The class comparison is exact, including case.
            var window = Candidates(display, root).FirstOrDefault(w => ClassOf(display, w) == windowClass);
            if (window == 0) return false;
            // A window manager that follows the convention keeps this property on the root window;
            // an empty result selects the direct way below.
            if (Windows(display, root, "_NET_SUPPORTING_WM_CHECK").Any())
            {
                var e = new XClientMessageEvent
                {
                    Type = ClientMessage, SendEvent = 1, Display = display, Window = window,
                    MessageType = XInternAtom(display, "_NET_ACTIVE_WINDOW", false), Format = 32,
                };
                unsafe { e.Data[0] = 1; } // an ordinary application asking
                // The event goes to the root with these masks because that is where a window
                // manager listens; the window to activate is named inside the event.
                XSendEvent(display, root, false, SubstructureRedirectMask | SubstructureNotifyMask, ref e);
            }
            else
            {
                // Mapping comes first because X refuses focus to a window that is not viewable.
                XMapRaised(display, window);
                XSetInputFocus(display, window, RevertToParent, 0);
            }
            XFlush(display);
            // True means the request was sent, not that the window came forward.
            return true;
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>The window manager's list of managed windows, then the root's children (no window manager).</summary>
    private static IEnumerable<nuint> Candidates(IntPtr display, nuint root)
    {
        foreach (var w in Windows(display, root, "_NET_CLIENT_LIST")) yield return w;
        if (XQueryTree(display, root, out _, out _, out var children, out uint count) == 0 || children == IntPtr.Zero) yield break;
        var list = new nuint[count];
        for (int i = 0; i < count; i++) list[i] = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
        // The ids are copied and the X list freed before the first yield, so a caller that stops
        // at a match leaks nothing.
        XFree(children);
        foreach (var w in list) yield return w;
    }

    private static List<nuint> Windows(IntPtr display, nuint root, string property)
    {
        var found = new List<nuint>();
        // Asking only for an existing atom gives 0 when nobody has used the name, and then no
        // window can carry the property.
        var atom = XInternAtom(display, property, true);
        if (atom == 0) return found;
        // Reads from offset 0 at most 4096 units of 32 bits, so at most 4096 window ids; type 0
        // accepts a property of whatever type.
        if (XGetWindowProperty(display, root, atom, 0, 4096, false, 0, out _, out int format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
            return found;
        // Format 32 arrives as C longs.
        if (format == 32)
            for (int i = 0; i < (int)items; i++) found.Add((nuint)Marshal.ReadIntPtr(data, i * IntPtr.Size));
        XFree(data);
        return found;
    }

    private static string? ClassOf(IntPtr display, nuint window)
    {
        if (XGetClassHint(display, window, out var hint) == 0) return null;
        // The text is copied into a managed string before its native memory is freed below; a null
        // pointer gives null, which matches no class name.
        var cls = Marshal.PtrToStringAnsi(hint.Class);
        if (hint.Name != IntPtr.Zero) XFree(hint.Name);
        if (hint.Class != IntPtr.Zero) XFree(hint.Class);
        return cls;
    }
}
