using Platform.Core;
using Platform.Hosting;

namespace Content.Tests.Screens;

/// <summary>The whole game's content in the headless host, on a fresh data folder, with its log lines kept.</summary>
internal sealed class ScreenFixture : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("screens-").FullName;
    public HeadlessHost Host { get; }
    public List<(LogLevel level, string text)> Logs { get; } = new();

    public ScreenFixture()
    {
        Log.EchoToConsole = false;
        Log.AddSink(Sink);
        Host = new HeadlessHost(Folder);
        ContentRegistry.Install(Host.Engine);
    }

    private void Sink(LogLevel level, string text) { lock (Logs) Logs.Add((level, text)); }

    public List<string> Errors { get { lock (Logs) return Logs.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList(); } }

    public string Scene => Host.Engine.Scenes.Active.name;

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

    public void Dispose()
    {
        Log.RemoveSink(Sink);
        Host.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
