/*
 * Lets tests read a scene transition back as a list of text lines. The rig registers the scenes,
 * the canvas template and the settings, loads "Menu", and then subscribes to LoadSceneManager's
 * static events. RecordingCover and those handlers write to the same Journal, so the list shows
 * how cover calls and events interleave. Change runs one transition, and Dispose ends the engine
 * and the log capture.
 */
using System.Collections;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Vanto.Common;

namespace Game.Tests.Transitions;

/// <summary>A cover that writes what it is asked to do and answers after a few frames.</summary>
public sealed class RecordingCover : AnimLoadSceneBase
{
    /// <summary>
    /// Set by the template builder just after the component is added; while it is null, notes are
    /// dropped.
    /// </summary>
    public List<string>? journal;
    public int coverFrames = 2, uncoverFrames = 3;

    private void Note(string s) => journal?.Add(s);

    public override void Default() => Note("Default");

    public override void BeforeLoad(string sceneName, Action onComplete)
    {
        Note($"BeforeLoad:{sceneName}");
        StartCoroutine(After(coverFrames, onComplete));
    }

    public override void StartLoad(string sceneName) => Note($"StartLoad:{sceneName}");

    public override void EndLoad(string sceneName, Action onComplete)
    {
        Note($"EndLoad:{sceneName}");
        StartCoroutine(After(uncoverFrames, onComplete));
    }

    /// <summary>
    /// Yields once per frame and then calls done. With 2 frames, done runs on the third resume;
    /// with 0 it runs on the first, without any wait.
    /// </summary>
    private static IEnumerator After(int frames, Action done)
    {
        for (int i = 0; i < frames; i++) yield return null;
        done();
    }
}

/// <summary>
/// A headless game with three scenes (each with its own main camera), the "Load scene canvas"
/// template and the settings, and a journal of the transition's notifications.
/// </summary>
public sealed class TransitionRig : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public List<string> Journal { get; } = new();
    public LogCapture Logs { get; } = new();

    public TransitionRig(Func<Transform?, GameObject>? cover = null, bool subscribe = true)
    {
        var e = Host.Engine;
        // Must be the same name as the layer in the settings below.
        e.Canvases.Layers.Define("Load scene");
        foreach (var name in new[] { "Menu", "Gameplay", "HomeScreen" })
            e.Scenes.Register(name, _ => new GameObject(name + " Camera").AddComponent<Camera>());
        // Registers only a recipe; the canvas and its manager are built when the template is used.
        e.Resources.Register(LoadSceneManager.TemplateName, new Template(LoadSceneManager.TemplateName, parent =>
        {
            var go = GameObject.CreateUI("Load scene canvas", parent);
            go.AddComponent<Canvas>();
            go.AddComponent<LoadSceneManager>();
            return go;
        }));
        e.Resources.Register(LoadSceneSettings.AssetName, new LoadSceneSettings
        {
            layer = "Load scene",
            orderInLayer = 7,
            loadAnim = new Template("cover", cover ?? (parent =>
            {
                var go = GameObject.CreateUI("Cover", parent);
                go.AddComponent<RecordingCover>().journal = Journal;
                return go;
            })),
        });
        // Loaded through the host and before the subscriptions, so "Menu" leaves no event lines in
        // the Journal.
        Host.LoadScene("Menu");
        Host.Step();
        if (!subscribe) return;
        // The handlers read LastScene and CurrentScene when the event fires, so each line holds
        // the values of that moment.
        LoadSceneManager.BeforeExitScene += () => Journal.Add($"BeforeExitScene(last={LoadSceneManager.LastScene})");
        LoadSceneManager.OnLoadingScene += () => Journal.Add("OnLoadingScene");
        LoadSceneManager.OnLoadSceneDone += s => Journal.Add($"OnLoadSceneDone:{s}(active={LoadSceneManager.CurrentScene},last={LoadSceneManager.LastScene})");
        LoadSceneManager.OnSceneReady += s => Journal.Add($"OnSceneReady:{s}(last={LoadSceneManager.LastScene})");
    }

    /// <summary>Changes scene from inside a frame and runs until it is ready (or the time is up).</summary>
    public void Change(string scene, float timeout = 5f)
    {
        bool ready = false;
        void Ready(string _) => ready = true;
        // Added after the rig's own handlers, so the OnSceneReady line is already in the Journal
        // when the run stops.
        LoadSceneManager.OnSceneReady += Ready;
        LoadSceneManager.LoadScene(scene, () => Journal.Add($"onDone:{scene}"));
        Host.RunUntil(() => ready, timeout);
        // Removed even after a timeout, so handlers do not pile up over several changes.
        LoadSceneManager.OnSceneReady -= Ready;
    }

    public void Dispose()
    {
        // The host goes first, so that lines logged while it shuts down are still captured.
        Host.Dispose();
        Logs.Dispose();
    }
}
