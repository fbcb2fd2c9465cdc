using Platform.Core;
using Platform.Hosting;
using Vanto.Common;

namespace Content.Tests.Screens;

/// <summary>The whole game's content in the headless host, on a fresh data folder, with its log lines kept.</summary>
internal sealed class ScreenFixture : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("screens-").FullName;
    public HeadlessHost Host { get; private set; }
    public LogCapture Logs { get; } = new();

    /// <param name="beforeStart">Writes into the data folder before the game starts on it, as a run before would have.</param>
    public ScreenFixture(Action<string>? beforeStart = null)
    {
        beforeStart?.Invoke(Folder);
        Host = new HeadlessHost(Folder);
        ContentRegistry.Install(Host.Engine);
    }

    public List<string> Errors => Logs.Errors;

    public string Scene => Host.Engine.Scenes.Active.name;

    /// <summary>The game quits (saving as it does) and starts again on the same folder.</summary>
    public void Restart()
    {
        Host.Engine.NotifyQuit();
        Host.Dispose();
        Host = new HeadlessHost(Folder);
        ContentRegistry.Install(Host.Engine);
    }

    /// <summary>Changes scene the way the game does (behind the cover) and waits until the new scene is shown.</summary>
    public void Go(string scene)
    {
        bool ready = false;
        void OnReady(string name) { if (name == scene) ready = true; }
        Vanto.Common.LoadSceneManager.OnSceneReady += OnReady;
        Vanto.Common.LoadSceneManager.LoadScene(scene, null);
        Assert.True(Host.RunUntil(() => ready, 10f), $"'{scene}' never became ready.");
        Vanto.Common.LoadSceneManager.OnSceneReady -= OnReady;
    }

    public GameManager Game => GameManager.Instance;

    /// <summary>The saved record of a room, made when missing.</summary>
    public RoomData Record(string roomName) =>
        LocalDataManager.Instance.UserData.GetRoomData(GameSources.Instance.GetRoomStats(roomName));

    /// <summary>Marks the room played with the given missions done, each at its own anchored position and drawing order.</summary>
    public RoomData Furnish(string roomName, params int[] doneMissions)
    {
        var record = Record(roomName);
        record.IsPlayed = true;
        foreach (int i in doneMissions)
        {
            var item = record.ListItems[i];
            item.IsExisted = true;
            item.AnchorPos = new System.Numerics.Vector2(-300 + 100 * i, -200 + 30 * i);
            item.OrderInLayer = 7 - i;
        }
        return record;
    }

    public RoomData FurnishAll(string roomName) => Furnish(roomName, Enumerable.Range(0, Record(roomName).ListItems.Length).ToArray());

    /// <summary>The names of the animations started on a character from now on, in order.</summary>
    public static List<string> Starts(FriendAnimManager character)
    {
        var list = new List<string>();
        character.AnimController.AnimationState!.Start += e => list.Add(e.Animation.Name);
        return list;
    }

    public static void Near(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}.");

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
