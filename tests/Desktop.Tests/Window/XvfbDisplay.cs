using System.Diagnostics;

namespace Desktop.Tests.Window;

/// <summary>
/// A private virtual X display, one for each window test class (its class fixture), so the
/// classes run side by side and no window sees another's. It picks a free display number itself
/// (-displayfd). Without Xvfb the tests are skipped.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    public const int ScreenWidth = 1920, ScreenHeight = 1080;

    private readonly Process? server;

    public string? Display { get; }
    public string? Unavailable { get; }

    public XvfbDisplay() : this(Array.Empty<string>()) { }

    /// <summary>A display without the GLX extension: a window can be asked for but gets no GL context.</summary>
    public static XvfbDisplay WithoutGlx() => new(new[] { "-extension", "GLX" });

    private XvfbDisplay(string[] extra)
    {
        var exe = FindOnPath("Xvfb");
        if (exe == null)
        {
            Unavailable = "Xvfb is not installed (Debian package 'xvfb'), so the window smoke tests are skipped.";
            return;
        }
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -noreset: the server would otherwise reset as each window closes, and the next test's window could find it gone.
        foreach (var a in new[] { "-displayfd", "1", "-noreset", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp" }.Concat(extra)) psi.ArgumentList.Add(a);
        server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // Xvfb writes the display number once it accepts clients.
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int n))
        {
            Stop();
            Unavailable = "Xvfb did not start within 20 s.";
            return;
        }
        Display = ":" + n;
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private void Stop()
    {
        if (server == null || server.HasExited) return;
        // A polite stop lets Xvfb remove its lock file and socket.
        Signals.Terminate(server.Id);
        if (!server.WaitForExit(5000)) server.Kill();
        server.WaitForExit(5000);
    }

    public void Dispose()
    {
        Stop();
        server?.Dispose();
    }
}
