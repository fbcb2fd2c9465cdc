using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// raylib's log lines, through a callback of ours. When its platform layer cannot make the window
/// (no display, no GLX, no fitting GL context) raylib logs that and then goes on into calls that
/// end the process with a segmentation fault. The failure is logged first, so that is where the
/// program stops: one line that says why, and exit code 1.
/// </summary>
internal static unsafe class RaylibLog
{
    public const int WindowFailedExitCode = 1;
    public const string WindowFailedLine = "The window could not be opened: ";

    // raylib's own lines when there is no window to go on with.
    private static readonly string[] PlatformFailures =
    {
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "PLATFORM: Failed to initialize graphics device",
        "PLATFORM: Failed to initialize graphic device",
    };

    // raylib words GLFW's errors as "GLFW: Error: 65550 Description: X11: Failed to open display :5".
    private const string GlfwErrorPrefix = "GLFW: Error: ";
    private const string DescriptionMark = " Description: ";

    // GLFW's error codes that leave no window or no GL context behind; raylib may say nothing more
    // before it crashes.
    private static readonly int[] NoWindowCodes =
    {
        0x10001, // not initialised
        0x10005, // out of memory
        0x10006, // API unavailable (no GLX)
        0x10007, // version unavailable
        0x10009, // format unavailable (no fitting framebuffer configuration)
        0x1000A, // no window context
        0x1000E, // platform unavailable (no display)
    };

    // A platform error (0x10008) is fatal only when it is about the window, the display or the context.
    private static readonly string[] NoWindowPlatformErrors = { "X11: Failed to create window", "X11: Failed to open display", "GLX: ", "EGL: " };

    private static bool opening;
    private static readonly List<(TraceLogLevel level, string message)> heldWhileOpening = new();

    /// <summary>Routes raylib's lines here; call before the first raylib call.</summary>
    public static void Install() => Raylib.SetTraceLogCallback(&OnLog);

    /// <summary>Around the window's creation: GLFW's errors are held back, to be told as the reason if it fails.</summary>
    public static void BeginOpening()
    {
        opening = true;
        heldWhileOpening.Clear();
    }

    /// <summary>The window is there: what was held back is written as raylib would have.</summary>
    public static void EndOpening()
    {
        opening = false;
        foreach (var (level, message) in heldWhileOpening) Console.WriteLine(Prefix(level) + message);
        heldWhileOpening.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        string message;
        try { message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        catch (Exception e) { message = "(a raylib line that could not be read: " + e.Message + ")"; }
        if (!opening)
        {
            Console.WriteLine(Prefix((TraceLogLevel)level) + message);
            return;
        }
        var glfw = GlfwError(message);
        if (Array.IndexOf(PlatformFailures, message) >= 0 || glfw is var (code, description) && IsNoWindow(code, description))
        {
            var causes = heldWhileOpening.Select(h => GlfwError(h.message)?.description).OfType<string>()
                .Append(glfw?.description ?? message).Distinct();
            Console.Error.WriteLine(WindowFailedLine + string.Join("; ", causes));
            Console.Error.Flush();
            Console.Out.Flush();
            Environment.Exit(WindowFailedExitCode);
        }
        heldWhileOpening.Add(((TraceLogLevel)level, message));
    }

    private static (int code, string description)? GlfwError(string message)
    {
        if (!message.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal)) return null;
        int mark = message.IndexOf(DescriptionMark, StringComparison.Ordinal);
        if (mark < 0) return null;
        if (!int.TryParse(message.AsSpan(GlfwErrorPrefix.Length, mark - GlfwErrorPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int code)) code = 0;
        return (code, message[(mark + DescriptionMark.Length)..]);
    }

    private static bool IsNoWindow(int code, string description) =>
        Array.IndexOf(NoWindowCodes, code) >= 0
        || code == 0x10008 && NoWindowPlatformErrors.Any(e => description.StartsWith(e, StringComparison.Ordinal));

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
