namespace Platform.Core;

/// <summary>
/// Scenes registered by name and built by code. A load replaces the active scene at the end of a
/// frame; objects marked to survive stay in the persistent scene.
/// </summary>
public sealed class SceneManager
{
    /// <summary>How far a background load's progress moves each frame before it holds at 0.9.</summary>
    public const float ProgressPerFrame = 0.3f;

    private readonly Engine engine;
    private readonly Dictionary<string, Action<Scene>> builders = new();
    private Scene? building;
    private AsyncOperation? pending;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Persistent = new Scene("DontDestroyOnLoad", persistent: true) { isLoaded = true };
        Active = new Scene("Untitled") { isLoaded = true };
    }

    public Scene Active { get; private set; }
    public Scene Persistent { get; }

    /// <summary>Raised after a scene has been built and activated (its objects exist; Start comes next frame).</summary>
    public event Action<Scene>? sceneLoaded;

    internal Scene SceneForNewObjects => building ?? Active;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    /// <summary>
    /// Whether a scene can be built now. While this says no, a load holds at 0.9 and the old
    /// scene stays and keeps running, so what the new scene needs can be made in the background
    /// without stopping the frames. Null: every scene can be built at once. <see cref="LoadNow(string)"/>
    /// does not ask.
    /// </summary>
    public Func<string, bool>? CanBuild { get; set; }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        if (op != null) op.progress = 0.9f;
    }

    /// <summary>Starts loading in the background; null (and an error line) for an unknown scene.</summary>
    public AsyncOperation? LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return null;
        }
        // A newer request replaces one still loading, as the last request wins.
        pending = new AsyncOperation(name);
        return pending;
    }

    /// <summary>Builds a scene at once as the active scene; for hosts and tests.</summary>
    public Scene LoadNow(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered.");
        pending = null;
        return Activate(name);
    }

    /// <summary>Makes a fresh active scene from a builder that is not registered; for tests.</summary>
    public Scene LoadNow(string name, Action<Scene> build)
    {
        builders[name] = build;
        return LoadNow(name);
    }

    // Scene phase at the very end of a frame.
    internal void RunLoadPhase()
    {
        var op = pending;
        if (op == null) return;
        if (op.progress < 0.9f)
        {
            op.progress = Math.Min(0.9f, op.progress + ProgressPerFrame);
            return;
        }
        if (!op.allowSceneActivation) return;
        if (CanBuild != null && !Ask(CanBuild, op.SceneName)) return;
        pending = null;
        Activate(op.SceneName);
        op.Complete();
    }

    // A failing check must not hold a load for ever: the scene is built and waits as it would without one.
    private static bool Ask(Func<string, bool> canBuild, string name)
    {
        try { return canBuild(name); }
        catch (Exception e)
        {
            Log.Error($"Checking whether scene '{name}' can be built failed: {e}");
            return true;
        }
    }

    private Scene Activate(string name)
    {
        var old = Active;
        var scene = new Scene(name);
        // The new scene is current while the old one is torn down, so whatever an OnDestroy makes
        // belongs to a live scene instead of none.
        Active = scene;
        building = scene;
        foreach (var root in old.roots.ToArray()) root.DestroyNow();
        old.isLoaded = false;
        try { builders[name](scene); }
        catch (Exception e) { Log.Error($"Building scene '{name}' failed: {e}"); }
        finally { building = null; }
        // Root canvases take their screen place now, so Start sees UI elements where they will be drawn.
        engine.Canvases.Layout();
        scene.isLoaded = true;
        sceneLoaded?.Invoke(scene);
        return scene;
    }

    internal void MoveToPersistent(GameObject go)
    {
        if (go.transform.parent != null)
        {
            Log.Warning("Only root objects can survive scene loads.");
            return;
        }
        go.scene?.roots.Remove(go);
        Persistent.roots.Add(go);
        go.SetSceneRecursive(Persistent);
    }

    internal GameObject? FindObject(string name)
    {
        foreach (var scene in new[] { Active, Persistent })
            foreach (var root in scene.roots)
            {
                var found = FindIn(root, name);
                if (found != null) return found;
            }
        return null;

        static GameObject? FindIn(GameObject go, string name)
        {
            if (!go.activeInHierarchy) return null;
            if (go.name == name) return go;
            foreach (var c in go.transform.children)
            {
                var f = FindIn(c.gameObject, name);
                if (f != null) return f;
            }
            return null;
        }
    }

    /// <summary>Every root of the active and persistent scenes, active scene first.</summary>
    internal IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in Active.roots) yield return r;
        foreach (var r in Persistent.roots) yield return r;
    }
}
