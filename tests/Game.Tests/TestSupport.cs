using System.Diagnostics;
using Platform.Core;
using Platform.Hosting;
using Vanto.Common;
using Vanto.FirebaseLib.FA;
using Vanto.FirebaseLib.FCM;

namespace Game.Tests;

/// <summary>Log lines written while it lives (from any thread).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel level, string text)> lines = new();

    public LogCapture()
    {
        Log.EchoToConsole = false;
        Log.AddSink(Add);
    }

    private void Add(LogLevel level, string text) { lock (lines) lines.Add((level, text)); }

    public List<(LogLevel level, string text)> Lines { get { lock (lines) return lines.ToList(); } }
    public List<string> Errors => Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
    public List<string> Infos => Lines.Where(l => l.level == LogLevel.Info).Select(l => l.text).ToList();

    public void Dispose() => Log.RemoveSink(Add);
}

/// <summary>
/// A headless game with a temporary data folder and the "Data manager", "GA setting" and "FCM setting" assets registered. Restart
/// ends the engine and starts a new one on the same folder, as relaunching the app does.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const string FileName = "save";

    public string Folder { get; }
    public HeadlessHost Host { get; private set; }
    public LogCapture Logs { get; } = new();
    private readonly bool ownsFolder;

    public TestGame(string? folder = null)
    {
        ownsFolder = folder == null;
        Folder = folder ?? Directory.CreateTempSubdirectory("game-tests-").FullName;
        Host = Start();
    }

    public string SavePath => Path.Combine(Folder, FileName + ".vanto");

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(Folder);
        host.Engine.Resources.Register(LocalDataManager.AssetName, new LocalDataManager { dataFileName = FileName });
        // The analytics and messaging facades load their settings at start-up; missing ones are errors.
        host.Engine.Resources.Register(GAManager.AssetName, new GAManager());
        host.Engine.Resources.Register(FirebaseMessageManager.AssetName, new FirebaseMessageManager());
        return host;
    }

    public void Restart()
    {
        Host.Dispose();
        Host = Start();
    }

    public static RoomStats Room(string name, params int[] missions) => new() { roomName = name, objType = missions };

    /// <summary>Steps frames, letting real time pass, until the condition holds (for answers from other threads).</summary>
    public bool StepUntil(Func<bool> condition, double timeoutSeconds = RealTime.DefaultTimeoutSeconds) => Host.StepUntil(condition, timeoutSeconds);

    public void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
        if (ownsFolder) try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
