using System.Diagnostics;
using Platform.Core;
using Platform.Hosting;
using Vanto.Common;
using Vanto.FirebaseLib.FA;
using Vanto.FirebaseLib.FCM;

namespace Game.Tests;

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
