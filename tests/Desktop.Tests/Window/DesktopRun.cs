using System.Diagnostics;
using System.Text;

namespace Desktop.Tests.Window;

/// <summary>Runs the built desktop program (Desktop.dll) as its own process and collects what it prints.</summary>
public sealed class DesktopRun : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new(), stderr = new();
    private readonly TaskCompletionSource firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource exited = new(TaskCreationOptions.RunContinuationsAsynchronously);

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

    public DesktopRun(string? display, string workDir, params string[] args)
    {
        var dll = ProgramPath;
        if (!File.Exists(dll)) throw new FileNotFoundException($"The desktop program is not built at {dll} (build Game.slnx, or set DESKTOP_DLL).");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            WorkingDirectory = workDir, UseShellExecute = false,
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(workDir, "xdg-data");

        process = new Process { StartInfo = psi, EnableRaisingEvents = true };
        process.Exited += (_, _) => exited.TrySetResult();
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

    /// <summary>True once the first frame is drawn; false at once when the program ends before that, or after the timeout.</summary>
    public bool WaitForFirstFrame(TimeSpan timeout)
    {
        Task.WaitAny(new[] { firstFrame.Task, exited.Task }, timeout);
        return firstFrame.Task.IsCompleted;
    }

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
    public static (int Code, DesktopRun Run) RunToEnd(string? display, string workDir, TimeSpan timeout, params string[] args)
    {
        var run = new DesktopRun(display, workDir, args);
        return (run.WaitForExit(timeout), run);
    }

    public void Dispose()
    {
        if (!process.HasExited) { process.Kill(entireProcessTree: true); process.WaitForExit(); }
        process.Dispose();
    }
}
