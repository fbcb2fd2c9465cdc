using System.Runtime.InteropServices;

namespace Desktop.Tests.Window;

/// <summary>Moves the keyboard focus on an X display, as switching to another window would.</summary>
internal sealed class XFocus : IDisposable
{
    private const int RevertToParent = 2;
    private readonly IntPtr display;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XGetInputFocus(IntPtr display, out nuint window, out int revertTo);
    [DllImport("libX11.so.6")] private static extern int XSetInputFocus(IntPtr display, nuint window, int revertTo, nuint time);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, nint[] data, int elements);

    public XFocus(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"Cannot open X display {displayName}.");
    }

    /// <summary>The focused window; 0 (none) or 1 (pointer root) when no window has it.</summary>
    public nuint Focused { get { XGetInputFocus(display, out var w, out _); return w; } }

    public void FocusNothing() { XSetInputFocus(display, 0, RevertToParent, 0); XFlush(display); }

    public void Focus(nuint window) { XSetInputFocus(display, window, RevertToParent, 0); XFlush(display); }

    /// <summary>Marks the window iconic, as a window manager does when the user minimises it (none runs under Xvfb).</summary>
    public void Iconify(nuint window)
    {
        var wmState = XInternAtom(display, "WM_STATE", false);
        const int IconicState = 3, PropModeReplace = 0;
        XChangeProperty(display, window, wmState, wmState, 32, PropModeReplace, new nint[] { IconicState, 0 }, 2);
        XFlush(display);
    }

    public void Dispose() => XCloseDisplay(display);
}
