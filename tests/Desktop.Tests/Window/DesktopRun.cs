using System.Diagnostics;
using System.Text;

namespace Desktop.Tests.Window;

/// <summary>Runs the built desktop program (Desktop.dll) as its own process and collects what it prints.</summary>
public sealed class DesktopRun : IDisposable
{
    private readonly ProcessStartInfo psi;
    private Process process = null!;
    private readonly StringBuilder stdout = new(), stderr = new();
    private readonly TaskCompletionSource firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private TaskCompletionSource exited = null!;

    public string Stdout { get { lock (stdout) return stdout.ToString(); } }
    public string Stderr { get { lock (stderr) return stderr.ToString(); } }
    public int ExitCode => process.ExitCode;
    public int Id => process.Id;

    /// <summary>Desktop.dll as built next to this test project, or the path in DESKTOP_DLL.</summary>
    public static string ProgramPath
    {
        get
        {
            var env = Environment.GetEnvironmentVariable("DESKTOP_DLL");
            if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
            var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            // tests/Desktop.Tests/bin/<Configuration>/<tfm>/
            var tfm = Path.GetFileName(here);
            var config = Path.GetFileName(Path.GetDirectoryName(here)!);
            var root = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", ".."));
            return Path.Combine(root, "src", "Desktop", "bin", config, tfm, "Desktop.dll");
        }
    }

    public DesktopRun(string? display, string workDir, params string[] args) : this(Built(), display, workDir, null, args) { }

    /// <summary>Starts the program with <paramref name="environment"/> added to (or replacing in) its environment.</summary>
    public DesktopRun(string? display, string workDir, IReadOnlyDictionary<string, string>? environment, params string[] args)
        : this(Built(), display, workDir, environment, args) { }

    /// <summary>Runs <paramref name="command"/> (a program, then its first arguments) instead of the built program.</summary>
    public DesktopRun(IReadOnlyList<string> command, string? display, string workDir, params string[] args) : this(command, display, workDir, null, args) { }

    /// <summary>Runs <paramref name="command"/> with <paramref name="environment"/> added to its environment.</summary>
    public DesktopRun(IReadOnlyList<string> command, string? display, string workDir, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        psi = new ProcessStartInfo(command[0])
        {
            WorkingDirectory = workDir, UseShellExecute = false,
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
        };
        foreach (var a in command.Skip(1).Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(workDir, "xdg-data");
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        Start();
    }

    private void Start()
    {
        var ended = exited = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        process = new Process { StartInfo = psi, EnableRaisingEvents = true };
        process.Exited += (_, _) => ended.TrySetResult();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (stdout) stdout.AppendLine(e.Data);
            if (e.Data.StartsWith("First frame drawn", StringComparison.Ordinal)) firstFrame.TrySetResult();
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The built program as a command: the dotnet host and Desktop.dll (or <paramref name="dll"/>).</summary>
    public static string[] Built(string? dll = null)
    {
        dll ??= ProgramPath;
        if (!File.Exists(dll)) throw new FileNotFoundException($"The desktop program is not built at {dll} (build Game.slnx, or set DESKTOP_DLL).");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        return new[] { dotnet, dll };
    }

    /// <summary>
    /// True once the first frame is drawn; false when the program ends before that, or after the
    /// timeout. A display that turned the window away (a loaded machine's X server now and then
    /// refuses a connection) is the machine's fault, not the program's: the run is started once more.
    /// </summary>
    public bool WaitForFirstFrame(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        for (int attempt = 0; ; attempt++)
        {
            var left = until - DateTime.UtcNow;
            if (left > TimeSpan.Zero) Task.WaitAny(new[] { firstFrame.Task, exited.Task }, left);
            if (firstFrame.Task.IsCompleted) return true;
            if (!exited.Task.IsCompleted) return false;
            process.WaitForExit(); // drains the output readers
            if (attempt > 0 || DateTime.UtcNow >= until || !DisplayRefused) return false;
            process.Dispose();
            Start();
        }
    }

    /// <summary>Whether the run ended because the X server refused the window's connection.</summary>
    public bool DisplayRefused => Describe().Contains("Failed to open display", StringComparison.Ordinal);

    /// <summary>Whether the program has ended.</summary>
    public bool HasExited => exited.Task.IsCompleted;

    /// <summary>Waits for the program to end; on a timeout it is killed and the test fails with its output.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The desktop program did not end within {timeout.TotalSeconds} s.\n{Describe()}");
        }
        process.WaitForExit(); // drains the output readers
        return process.ExitCode;
    }

    public string Describe() => $"stdout:\n{Stdout}\nstderr:\n{Stderr}";

    /// <summary>Runs to the end and returns the exit code.</summary>
    public static (int Code, DesktopRun Run) RunToEnd(string? display, string workDir, TimeSpan timeout, params string[] args) =>
        RunToEnd(display, workDir, timeout, null, args);

    public static (int Code, DesktopRun Run) RunToEnd(string? display, string workDir, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var run = new DesktopRun(display, workDir, environment, args);
        return (run.WaitForExit(timeout), run);
    }

    public void Dispose()
    {
        if (!process.HasExited) { process.Kill(entireProcessTree: true); process.WaitForExit(); }
        process.Dispose();
    }
}
