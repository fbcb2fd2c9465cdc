using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace HouseAdLoad;

/// <summary>The server as a real process (its build beside this program), to load, signal or kill.</summary>
public sealed partial class ServerInstance : IDisposable
{
    public const int SIGINT = 2, SIGTERM = 15;

    private readonly Process process;
    private readonly List<string> output = new();
    /// <summary>
    /// Continuations run asynchronously so that the code waiting in StartAsync does not run inside
    /// the output callback and hold up the reading.
    /// </summary>
    private readonly TaskCompletionSource<string> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string BaseUrl { get; private set; } = "";
    public string ApiUrl => BaseUrl + "/api/v1";
    public int Id => process.Id;
    public string Output { get { lock (output) return string.Join("\n", output); } }

    /// <summary>The server's build beside this program; another build's HouseAdServer.dll may be run instead, to compare two.</summary>
    public static string BesideDll => Path.Combine(AppContext.BaseDirectory, "HouseAdServer.dll");

    private ServerInstance(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string> env)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in env) start.Environment[k] = v;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Line(e.Data);
        process.ErrorDataReceived += (_, e) => Line(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    private void Line(string? line)
    {
        // A null line marks the end of a stream.
        if (line == null) return;
        lock (output) output.Add(line);
        var m = ListeningLine().Match(line);
        if (m.Success) listening.TrySetResult(m.Groups[1].Value);
    }

    [GeneratedRegex(@"listening on (http://\S+)")]
    private static partial Regex ListeningLine();

    /// <summary>Starts the server on a free loopback port and waits until it says where it listens; <paramref name="quiet"/> leaves out its line per command.</summary>
    public static Task<ServerInstance> StartAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string> env, bool quiet = true, string? dll = null) =>
        WaitListening(new ServerInstance(dll ?? BesideDll, new[] { "--urls", "http://127.0.0.1:0" }.Concat(quiet ? new[] { "--quiet" } : Array.Empty<string>()).Concat(args), env));

    /// <summary>This program as the bare endpoint it measures the server against.</summary>
    public static Task<ServerInstance> StartBareAsync() =>
        WaitListening(new ServerInstance(Path.Combine(AppContext.BaseDirectory, "HouseAdLoad.dll"), new[] { BareEndpoint.Option }, new Dictionary<string, string>()));

    private static async Task<ServerInstance> WaitListening(ServerInstance p)
    {
        var done = await Task.WhenAny(p.listening.Task, p.process.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(60)));
        if (done != p.listening.Task)
        {
            p.Dispose();
            throw new InvalidOperationException("The server did not start:\n" + p.Output);
        }
        p.BaseUrl = await p.listening.Task;
        return p;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    public void Signal(int signal)
    {
        if (kill(process.Id, signal) != 0) throw new InvalidOperationException($"kill failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>True once the output's lines meet the condition, false when they did not within the time (the output is read on another thread).</summary>
    public async Task<bool> PrintsWithin(Func<IReadOnlyList<string>, bool> lines, TimeSpan time)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            lock (output) if (lines(output)) return true;
            if (watch.Elapsed > time) return false;
            await Task.Delay(10);
        }
    }

    /// <summary>True when the process ended within the time.</summary>
    public async Task<bool> ExitsWithin(TimeSpan time)
    {
        // Running out of time cancels the wait only; the process keeps running.
        using var cancel = new CancellationTokenSource(time);
        try { await process.WaitForExitAsync(cancel.Token); return true; }
        catch (OperationCanceledException) { return false; }
    }

    /// <summary>
    /// Readable only after the process has ended, for example once ExitsWithin returned true.
    /// </summary>
    public int ExitCode => process.ExitCode;

    /// <summary>kill -9: no chance to finish anything.</summary>
    public void KillHard() => process.Kill();

    public void Dispose()
    {
        // Disposing a Process does not stop it, hence the kill. The wait, 10 seconds at most, lets
        // the server release its files before the caller deletes them.
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit(10_000);
        process.Dispose();
    }
}
