using Platform.Audio;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace Platform.Core;

/// <summary>
/// One running game: clock, scenes, objects, routines, tweens, input, UI and drawing. A host
/// (the desktop program or the headless test host) creates it and calls <see cref="Step"/>
/// once per frame. The static facades (Time, Input, Screen, ...) and the game's services read
/// <see cref="Current"/>, which belongs to the code flow that made the engine (and what it starts,
/// SDK threads included), so engines in parallel tests stay apart.
/// </summary>
public sealed class Engine : IDisposable
{
    private static readonly AsyncLocal<Engine?> current = new();
    private readonly List<Behaviour?> behaviours = new();
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<EngineObject> destroyBatch = new();
    private bool registryHasHoles;
    private Preferences? prefs;
    private string? dataPath;
    private bool ownsDataPath;

    public static Engine Current => current.Value ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => current.Value != null;
    /// <summary>The running engine, or null.</summary>
    public static Engine? TryCurrent => current.Value;

    /// <summary>The game's services and scene components; they end with the engine.</summary>
    public ServiceRegistry Registry { get; } = new();

    public Clock Clock { get; } = new();
    public SceneManager Scenes { get; }
    public ResourceStore Resources { get; } = new();
    public RoutineScheduler Routines { get; }
    public TweenEngine Tweens { get; }
    public AudioSystem Audio { get; } = new();
    public InputState Input { get; } = new();
    public EventSystem Events { get; }
    public CanvasSystem Canvases { get; }
    public FocusManager Focus { get; }
    public DrawList DrawList { get; } = new();
    public HostServices Services { get; }
    /// <summary>Completions from other threads, observed at the start of each frame.</summary>
    public MainThreadPump Pump { get; } = new();
    public IRenderer? Renderer { get; set; }
    /// <summary>Text metrics for layout; the desktop program sets the real font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public float ScreenDpi { get; }
    public RuntimePlatform Platform { get; }
    public int TargetFrameRate { get; set; } = -1;
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }

    internal event Action<bool>? PauseChanged;
    internal event Action? Quitting;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (current.Value is { disposed: false } previous) previous.Dispose();
        current.Value = this;
        dataPath = options.PersistentDataPath;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        ScreenDpi = options.ScreenDpi;
        Platform = options.Platform;
        Renderer = options.Renderer;
        Services = options.Services ?? new HostServices();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenEngine(this);
        Events = new EventSystem(this);
        Canvases = new CanvasSystem(this);
        Focus = new FocusManager(this);
    }

    public string PersistentDataPath
    {
        get
        {
            if (dataPath == null)
            {
                // One folder per engine, so engines without a data folder (tests) share nothing.
                dataPath = Path.Combine(Path.GetTempPath(), "engine-data-" + Guid.NewGuid().ToString("N"));
                ownsDataPath = true;
            }
            try { Directory.CreateDirectory(dataPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Data folder unavailable: {e.Message}"); }
            return dataPath;
        }
    }

    /// <summary>Where photos taken in the game go; null leaves the choice to the game (the user's pictures folder).</summary>
    public string? PicturesPath { get; set; }

    public Preferences Prefs => prefs ??= new Preferences(Path.Combine(PersistentDataPath, "preferences.json"));

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>
    /// Runs one frame after <paramref name="realSeconds"/> of real time. The frame order:
    /// background completions observed, input and pointer events, starts, per-frame updates, routines, tweens, late updates,
    /// layout, draw, end-of-frame routines, deferred destroys, scene activation.
    /// </summary>
    public void Step(float realSeconds)
    {
        Clock.Advance(realSeconds);
        // Sounds play on in real time; a device, when attached, moves them as it pulls the mix.
        if (!Audio.OutputAttached) Audio.Advance(Clock.UnscaledDeltaTime);

        Phase = FramePhase.Input;
        Pump.Run();
        Input.BeginFrame();
        Focus.TakeSwitchPresses();
        Events.Process();
        Focus.Process();

        Phase = FramePhase.Start;
        RunStarts();

        Phase = FramePhase.Update;
        int frame = Clock.FrameCount;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            // One turned off and on again this frame sits in the list twice; it updates once.
            if (b == null || !b.started || !b.isEnabledNow || b.lastUpdateFrame == frame) continue;
            b.lastUpdateFrame = frame;
            try { b.Update(); }
            catch (Exception e) { Log.Error($"Update of {b.GetType().Name} on '{b.name}' failed: {e}"); }
        }

        Phase = FramePhase.Routines;
        Routines.RunFramePhase();

        Phase = FramePhase.Tweens;
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);

        Phase = FramePhase.LateUpdate;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b == null || !b.started || !b.isEnabledNow || b.lastLateUpdateFrame == frame) continue;
            b.lastLateUpdateFrame = frame;
            try { b.LateUpdate(); }
            catch (Exception e) { Log.Error($"LateUpdate of {b.GetType().Name} on '{b.name}' failed: {e}"); }
        }

        Phase = FramePhase.Layout;
        Canvases.Layout();

        Phase = FramePhase.Draw;
        if (Renderer != null)
        {
            // A failed draw must not skip the end-of-frame work and destroys below.
            try
            {
                Canvases.BuildDrawList(DrawList);
                Focus.Draw(DrawList);
                Renderer.Render(DrawList);
            }
            catch (Exception e) { Log.Error($"Drawing the frame failed: {e}"); }
        }
        RunCaptures();

        Phase = FramePhase.EndOfFrame;
        Routines.RunEndOfFramePhase();

        Phase = FramePhase.Destroy;
        RunDestroys();
        CompactRegistry();

        Phase = FramePhase.SceneLoad;
        Scenes.RunLoadPhase();

        Phase = FramePhase.Idle;
    }

    private readonly List<(Func<string, bool> keepLayer, Action<Texture?> done)> captures = new();
    private DrawList? captureList;

    /// <summary>
    /// Asks the host for a picture of this frame's drawing on the sorting layers <paramref name="keepLayer"/>
    /// keeps, at the screen's size. <paramref name="done"/> gets it in this frame's draw phase, after the
    /// frame is drawn, or null when the renderer cannot capture.
    /// </summary>
    public void RequestCapture(Func<string, bool> keepLayer, Action<Texture?> done) => captures.Add((keepLayer, done));

    /// <summary>A capture will be asked for soon: the renderer may get ready for it now (see <see cref="ICapturingRenderer.PrepareCapture"/>).</summary>
    public void PrepareCapture()
    {
        if (Renderer is ICapturingRenderer capturing) capturing.PrepareCapture();
    }

    private void RunCaptures()
    {
        if (captures.Count == 0) return;
        var due = captures.ToArray();
        captures.Clear();
        foreach (var (keepLayer, done) in due)
        {
            Texture? picture = null;
            try
            {
                if (Renderer is ICapturingRenderer capturing)
                {
                    long start = System.Diagnostics.Stopwatch.GetTimestamp();
                    captureList ??= new DrawList();
                    Canvases.BuildDrawList(captureList, keepLayer);
                    picture = capturing.Capture(captureList);
                    if (picture != null)
                        Log.Info($"Frame captured ({picture.Width} x {picture.Height}) in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms.");
                }
            }
            catch (Exception e) { Log.Error($"Capturing the frame failed: {e.Message}"); }
            try { done(picture); }
            catch (Exception e) { Log.Error($"A capture's callback failed: {e}"); }
        }
    }

    private void RunStarts()
    {
        // Objects made in a Start start in the same phase, before any of them updates.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            if (b.started || !b.isEnabledNow) continue;
            try { b.RunStart(); }
            catch (Exception e) { Log.Error($"Start of {b.GetType().Name} on '{b.name}' failed: {e}"); }
        }
        pendingStarts.RemoveAll(b => b.started || b.IsDestroyed);
    }

    internal void Register(Behaviour b)
    {
        if (!b.started) pendingStarts.Add(b);
        if (!b.WantsFrameCalls || b.registryIndex >= 0) return;
        b.registryIndex = behaviours.Count;
        behaviours.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (b.registryIndex < 0) return;
        behaviours[b.registryIndex] = null;
        b.registryIndex = -1;
        registryHasHoles = true;
    }

    private void CompactRegistry()
    {
        if (!registryHasHoles) return;
        registryHasHoles = false;
        int w = 0;
        for (int r = 0; r < behaviours.Count; r++)
        {
            var b = behaviours[r];
            if (b == null) continue;
            b.registryIndex = w;
            behaviours[w++] = b;
        }
        behaviours.RemoveRange(w, behaviours.Count - w);
    }

    internal void QueueDestroy(EngineObject obj)
    {
        if (!destroyQueue.Contains(obj)) destroyQueue.Add(obj);
    }

    private void RunDestroys()
    {
        // OnDestroy may destroy more; those go in the same phase.
        while (destroyQueue.Count > 0)
        {
            destroyBatch.Clear();
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var o in destroyBatch)
            {
                try { o.DestroyNow(); }
                catch (Exception e) { Log.Error($"Destroying '{o.name}' failed: {e}"); }
            }
        }
    }

    internal IEnumerable<Behaviour> ActiveBehaviours()
    {
        var all = new List<Behaviour>();
        foreach (var root in Scenes.AllRoots()) all.AddRange(root.GetComponentsInChildren<Behaviour>());
        return all;
    }

    internal readonly List<Camera> cameras = new();

    /// <summary>The main camera of the active scene, else of the persistent scene, else any enabled camera.</summary>
    public Camera? FindMainCamera()
    {
        Camera? persistentMain = null, fallback = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.isActiveAndEnabled) continue;
            bool persistent = cam.gameObject.Scene == Scenes.Persistent;
            if (cam.isMain && !persistent) return cam;
            if (cam.isMain) persistentMain ??= cam;
            else fallback ??= cam;
        }
        return persistentMain ?? fallback;
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var b in ActiveBehaviours())
        {
            try { b.OnApplicationPause(paused); }
            catch (Exception e) { Log.Error($"Pause handler of '{b.name}' failed: {e}"); }
        }
        PauseChanged?.Invoke(paused);
    }

    /// <summary>The app is closing: quit notifications run once.</summary>
    public void NotifyQuit()
    {
        if (HasQuit) return;
        HasQuit = true;
        foreach (var b in ActiveBehaviours())
        {
            try { b.OnApplicationQuit(); }
            catch (Exception e) { Log.Error($"Quit handler of '{b.name}' failed: {e}"); }
        }
        Quitting?.Invoke();
    }

    internal void RequestQuit() => QuitRequested = true;

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var root in Scenes.AllRoots().ToArray())
        {
            try { root.DestroyNow(); } catch (Exception e) { Log.Error($"Teardown of '{root.name}' failed: {e}"); }
        }
        Audio.Clear();
        Registry.Dispose();
        if (current.Value == this) current.Value = null;
        if (ownsDataPath && dataPath != null)
        {
            try { Directory.Delete(dataPath, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Throwaway data folder not removed: {e.Message}"); }
        }
    }
}
