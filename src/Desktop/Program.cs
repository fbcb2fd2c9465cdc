using Desktop.Automation;
using Desktop.Options;
using Desktop.Shell;
using Desktop.Window;
using Platform.Core;

namespace Desktop;

internal static class Program
{
    public const int ExitError = 1, ExitUsage = 2, ExitAlreadyRunning = 3;

    private static LogFile? logFile;
    private static int crashReported;

    /// <summary>Exit codes: 0 done, 1 failed while running, 2 bad command line or script (nothing was opened), 3 already running.</summary>
    private static int Main(string[] args)
    {
        NativeHeap.KeepArenasFew();
        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (OptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp) { Console.WriteLine(LaunchOptions.Usage); return 0; }
        if (options.ShowVersion) { Console.WriteLine($"{AppIdentity.Name} {AppIdentity.Version}"); return 0; }
        if (options.Icons.Count > 0) return IconExport.Run(options.Icons);
#if START_JIT_PROFILE
        // A build not compiled ahead of time (a developer's) compiles the methods the start needs on
        // other threads, from the list the last start left beside the program, instead of one by one
        // on the main thread as the first frames reach them. A folder that cannot be written leaves it off.
        if (options.Scene == null && !options.SelfTest)
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
            System.Runtime.ProfileOptimization.StartProfile("start.jitprofile");
        }
#endif

        InputScript? script = null;
        if (options.ScriptPath != null)
        {
            try { script = InputScript.Parse(File.ReadAllText(options.ScriptPath)); }
            catch (ScriptFormatException e)
            {
                Console.Error.WriteLine($"{options.ScriptPath}: {e.Message}");
                return ExitUsage;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The script could not be read: {e.Message}");
                return ExitUsage;
            }
        }

        string dataPath = options.DataPath != null ? Path.GetFullPath(options.DataPath) : AppIdentity.DefaultDataPath();
        // Before anything else reads or writes the data folder: a second copy must leave it alone.
        if (SingleInstance.TryAcquire(dataPath, out var instance) == SingleInstance.Outcome.HeldElsewhere)
        {
            bool shown = WindowActivation.BringForward(DesktopHost.Title);
            Console.Error.WriteLine($"{AppIdentity.Name} is already running{(shown ? "; its window was brought forward" : "")}.");
            return ExitAlreadyRunning;
        }
        using var _ = instance;

        logFile = LogFile.Open(Path.Combine(dataPath, "logs"));
        Log.AddSink(logFile.Write);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) ReportCrash(ex, dataPath);
        };
        Log.Info($"{AppIdentity.Name} {AppIdentity.BuildVersion}, data folder {dataPath}");
        try
        {
            return new DesktopHost(options, script, dataPath).Run();
        }
        catch (Exception e)
        {
            ReportCrash(e, dataPath);
            return ExitError;
        }
        finally
        {
            Log.RemoveSink(logFile.Write);
            logFile.Dispose();
        }
    }

    /// <summary>Writes the crash report and tells the player, in one line, where it is.</summary>
    private static void ReportCrash(Exception e, string dataPath)
    {
        // An error on another thread and the main thread's own may race here; one report tells it.
        if (Interlocked.Exchange(ref crashReported, 1) != 0) return;
        var lines = logFile?.RecentLines() ?? Array.Empty<string>();
        string? path = CrashReport.Write(logFile?.Folder ?? Path.Combine(dataPath, "logs"), e, lines, DateTime.UtcNow);
        if (path != null)
        {
            Log.Error($"Stopped on an error; report written to {path}");
            Console.Error.WriteLine($"{AppIdentity.Name} stopped on an error. The report is in {path}");
        }
        else
        {
            Console.Error.WriteLine($"{AppIdentity.Name} stopped on an error, and no report could be written: {e}");
        }
    }
}
