using System.Collections;
using Platform.Core;
using Platform.UI;

namespace Vanto.Common;

/// <summary>
/// Every scene change after start-up: frees memory, covers the screen, loads the new scene in the
/// background and uncovers it, with notifications in this order: <see cref="BeforeExitScene"/>,
/// <see cref="OnLoadingScene"/> (once the load is past half way, if it is seen there),
/// <see cref="OnLoadSceneDone"/>, then <see cref="OnSceneReady"/> when the cover has gone. The
/// service is a copy of the "Load scene canvas" template under the persistent host, made on the
/// first change.
/// </summary>
[Needs(typeof(LoadSceneSettings), typeof(PersistentRoot))]
public sealed class LoadSceneManager : Behaviour
{
    public const string TemplateName = "Load scene canvas";

    // The service, its listeners and the last scene belong to the running engine.
    private sealed class Hub
    {
        public Action<string>? OnLoadSceneDone, OnSceneReady;
        public Action? BeforeExitScene, OnLoadingScene;
        public string LastScene = "";
    }

    private static Hub H => ServiceRegistry.Current.GetOrAdd(() => new Hub());

    // Made again once the registered one is destroyed (with its host), so the new one replaces it.
    private static LoadSceneManager? Registered { get => ServiceRegistry.Current.Find<LoadSceneManager>(); set => ServiceRegistry.Current.Replace(value); }

    /// <summary>The new scene has loaded; the cover is still up.</summary>
    public static event Action<string>? OnLoadSceneDone { add => H.OnLoadSceneDone += value; remove => H.OnLoadSceneDone -= value; }
    /// <summary>The cover has gone: the new scene is visible.</summary>
    public static event Action<string>? OnSceneReady { add => H.OnSceneReady += value; remove => H.OnSceneReady -= value; }
    /// <summary>The old scene is about to be replaced.</summary>
    public static event Action? BeforeExitScene { add => H.BeforeExitScene += value; remove => H.BeforeExitScene -= value; }
    /// <summary>The load has passed half of its progress.</summary>
    public static event Action? OnLoadingScene { add => H.OnLoadingScene += value; remove => H.OnLoadingScene -= value; }

    /// <summary>The scene that was active when the latest load began; empty before the first.</summary>
    public static string LastScene { get => H.LastScene; private set => H.LastScene = value; }

    /// <summary>The name of the active scene.</summary>
    public static string CurrentScene => Engine.Current.Scenes.Active.name;

    /// <summary>The live service, if one has been made.</summary>
    public static LoadSceneManager? Instance => EngineObject.IsAlive(Registered) ? Registered : null;

    private AnimLoadSceneBase? loadAnim;
    private Canvas? canvas;

    protected override bool WantsFrameCalls => false;

    /// <summary>The cover in use.</summary>
    public AnimLoadSceneBase? LoadAnim => loadAnim;

    public static void Setup()
    {
        if (EngineObject.IsAlive(Registered)) return;
        var template = LoadSource.LoadObject<Template>(TemplateName);
        if (template == null)
        {
            Log.Error($"Template \"{TemplateName}\" not found: scenes change without a cover.");
            return;
        }
        var go = template.Instantiate(PersistentRoot.Instance.transform);
        var manager = go.GetComponent<LoadSceneManager>();
        if (manager == null)
        {
            Log.Error($"Template \"{TemplateName}\" has no LoadSceneManager: scenes change without a cover.");
            Destroy(go);
            return;
        }
        Registered = manager;
        var settings = LoadSceneSettings.Instance;
        manager.canvas = go.GetComponent<Canvas>();
        if (manager.canvas != null)
        {
            manager.canvas.worldCamera = Camera.main;
            manager.canvas.sortingLayerName = settings.Layer;
            manager.canvas.sortingOrder = settings.OrderInLayer;
        }
        var cover = settings.LoadAnim?.Instantiate(go.transform);
        manager.loadAnim = cover?.GetComponent<AnimLoadSceneBase>();
        if (manager.loadAnim == null) Log.Error("Cannot find ILoadScene");
        manager.loadAnim?.Default();
    }

    /// <summary>Changes to the scene; <paramref name="onDone"/> runs once it has loaded, before the cover goes.</summary>
    public static void LoadScene(string sceneName, Action? onDone)
    {
        FreeRAM();
        Setup();
        var manager = Instance;
        // Without the service or its cover the change still happens, uncovered, rather than not at all.
        Behaviour host = manager != null ? manager : PersistentRoot.Instance;
        var cover = manager?.loadAnim;
        if (cover == null) { host.StartCoroutine(Loading(manager, null, sceneName, onDone)); return; }
        cover.BeforeLoad(sceneName, () => host.StartCoroutine(Loading(manager, cover, sceneName, onDone)));
    }

    /// <summary>Lets go of what nothing uses any more.</summary>
    public static void FreeRAM()
    {
        // Assets here are code-built and kept by the store, so there is nothing to unload but garbage.
        GC.Collect();
    }

    private static IEnumerator Loading(LoadSceneManager? manager, AnimLoadSceneBase? cover, string sceneName, Action? onDone)
    {
        cover?.StartLoad(sceneName);
        string previous = CurrentScene;
        Raise(H.BeforeExitScene, nameof(BeforeExitScene));
        var op = Engine.Current.Scenes.LoadSceneAsync(sceneName);
        if (op == null)
        {
            // The platform has said why; take the cover away again so the player is not left in the dark.
            Log.Error($"Changing to scene '{sceneName}' failed; '{previous}' stays.");
            cover?.EndLoad(sceneName, () => { });
            yield break;
        }
        LastScene = previous;
        yield return WaitForLoad(() => op.isDone, () => op.progress, () => Raise(H.OnLoadingScene, nameof(OnLoadingScene)));
        if (manager != null && manager.canvas != null) manager.canvas.worldCamera = Camera.main;
        Raise(H.OnLoadSceneDone, sceneName, nameof(OnLoadSceneDone));
        try { onDone?.Invoke(); }
        catch (Exception e) { Log.Error($"The scene change's completion failed: {e}"); }
        if (cover != null) cover.EndLoad(sceneName, () => Raise(H.OnSceneReady, sceneName, nameof(OnSceneReady)));
        else Raise(H.OnSceneReady, sceneName, nameof(OnSceneReady));
    }

    /// <summary>
    /// Waits, testing once a frame from the first step on, until the load is done. The progress
    /// counts 0.9 as full; the first look past one half raises <paramref name="halfway"/>, once.
    /// </summary>
    internal static IEnumerator WaitForLoad(Func<bool> isDone, Func<float> progress, Action halfway)
    {
        bool armed = true;
        while (!isDone())
        {
            float p = Math.Clamp(progress() / 0.9f, 0f, 1f);
            if (armed && p > 0.5f)
            {
                armed = false;
                halfway();
            }
            yield return null;
        }
    }

    // A faulty listener must not leave the cover up for ever: each one is called on its own.
    private static void Raise(Action? e, string what)
    {
        if (e == null) return;
        foreach (var d in e.GetInvocationList())
            try { ((Action)d)(); }
            catch (Exception ex) { Log.Error($"A {what} listener failed: {ex}"); }
    }

    private static void Raise(Action<string>? e, string scene, string what)
    {
        if (e == null) return;
        foreach (var d in e.GetInvocationList())
            try { ((Action<string>)d)(scene); }
            catch (Exception ex) { Log.Error($"A {what} listener failed: {ex}"); }
    }
}
