using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Hosting;

/// <summary>
/// Keeps the last frame's draw list so tests can read what would have been drawn. Captures answer
/// a small picture of the clear colour and keep the names of the textures the capture would draw.
/// </summary>
public sealed class RecordingRenderer : IRenderer, ICapturingRenderer
{
    public DrawList? Last { get; private set; }
    public int Frames { get; private set; }
    /// <summary>Texture names of the last capture, in drawing order.</summary>
    public List<string> LastCaptureTextures { get; } = new();
    public int Captures { get; private set; }
    /// <summary>Captures answer nothing, as a renderer that cannot read back.</summary>
    public bool CaptureFails { get; set; }

    public void Render(DrawList list) { Last = list; Frames++; }

    /// <summary>Frames drawn when a capture was last said to be coming; -1 if none was.</summary>
    public int CapturePreparedAt { get; private set; } = -1;

    public void PrepareCapture() => CapturePreparedAt = Frames;

    public Texture? Capture(DrawList list)
    {
        Captures++;
        LastCaptureTextures.Clear();
        foreach (var cmd in list.Commands)
            if (cmd.Kind == DrawKind.Triangles && cmd.Texture != null) LastCaptureTextures.Add(cmd.Texture.Name);
        if (CaptureFails) return null;
        const int w = 16, h = 9;
        var rgba = new byte[w * h * 4];
        var c = list.ClearColor;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = (byte)(c.r * 255); rgba[i + 1] = (byte)(c.g * 255); rgba[i + 2] = (byte)(c.b * 255); rgba[i + 3] = 255;
        }
        return new Texture("capture", w, h, rgba);
    }
}

/// <summary>
/// Runs the engine without a window, on a manual clock: <see cref="Step"/> advances exactly the
/// given seconds and runs one frame. Pointer helpers press, move and release at screen points
/// (pixels, origin bottom left), each followed by a frame so the event is processed.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    public Engine Engine { get; }
    public RecordingRenderer Renderer { get; } = new();

    public HeadlessHost(string? persistentDataPath = null, int width = 1920, int height = 1080, HostServices? services = null)
    {
        Engine = new Engine(new EngineOptions
        {
            PersistentDataPath = persistentDataPath,
            ScreenWidth = width,
            ScreenHeight = height,
            Renderer = Renderer,
            Services = services,
        });
        // A manual clock: a step advances exactly what it is told, long or short.
        Engine.Clock.MaximumDeltaTime = float.PositiveInfinity;
        // Photos stay with the test's data, never in the user's pictures.
        Engine.PicturesPath = Path.Combine(Engine.PersistentDataPath, "Pictures");
    }

    /// <summary>Advances the clock by exactly <paramref name="seconds"/> and runs one frame.</summary>
    public void Step(float seconds = DefaultFrame) => Engine.Step(seconds);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void StepFrames(int frames, float seconds = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) Engine.Step(seconds);
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="total"/> seconds have passed.</summary>
    public void Run(float total, float frame = DefaultFrame)
    {
        int n = (int)Math.Round(total / frame);
        for (int i = 0; i < n; i++) Engine.Step(frame);
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="timeout"/> seconds.</summary>
    public bool RunUntil(Func<bool> condition, float timeout = 10f, float frame = DefaultFrame)
    {
        int n = (int)Math.Ceiling(timeout / frame);
        for (int i = 0; i < n; i++)
        {
            if (condition()) return true;
            Engine.Step(frame);
        }
        return condition();
    }

    public Scene LoadScene(string name) => Engine.Scenes.LoadNow(name);

    public Scene LoadScene(string name, Action<Scene> build) => Engine.Scenes.LoadNow(name, build);

    // ---- pointer ----

    public void Press(Vector2 screen, int pointer = 0, float frame = DefaultFrame)
    {
        Engine.Input.QueuePointer(pointer, screen, PointerAction.Down);
        Step(frame);
    }

    /// <summary>Several fingers touch down in the same frame.</summary>
    public void PressTogether(params (Vector2 screen, int pointer)[] touches)
    {
        foreach (var (screen, pointer) in touches) Engine.Input.QueuePointer(pointer, screen, PointerAction.Down);
        Step();
    }

    public void MoveTo(Vector2 screen, int pointer = 0, float frame = DefaultFrame)
    {
        Engine.Input.QueuePointer(pointer, screen, PointerAction.Move);
        Step(frame);
    }

    public void Release(Vector2 screen, int pointer = 0, float frame = DefaultFrame)
    {
        Engine.Input.QueuePointer(pointer, screen, PointerAction.Up);
        Step(frame);
    }

    public void Click(Vector2 screen, int pointer = 0)
    {
        Press(screen, pointer);
        Release(screen, pointer);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, int pointer = 0, bool release = true)
    {
        Press(from, pointer);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, (float)i / steps), pointer);
        if (release) Release(to, pointer);
    }

    public void Click(GameObject target) => Click(ScreenPointOf(target));

    /// <summary>The screen point at the centre of a UI element (or at a plain object's position).</summary>
    public Vector2 ScreenPointOf(GameObject go)
    {
        // Canvases take their place in the layout phase; place them now for a scene not yet stepped.
        Engine.Canvases.Layout();
        if (go.transform is RectTransform rt)
        {
            var c = rt.rect.center;
            return RectTransformUtility.WorldToScreen(rt.TransformPoint(new Vector3(c, 0)));
        }
        return RectTransformUtility.WorldToScreen(go.transform.position);
    }

    public void Key(Key key)
    {
        Engine.Input.QueueKey(key, true);
        Step();
        Engine.Input.QueueKey(key, false);
    }

    /// <summary>Presses and releases a key with another held (Shift+Tab).</summary>
    public void Key(Key key, Key held)
    {
        Engine.Input.QueueKey(held, true);
        Key(key);
        Engine.Input.QueueKey(held, false);
        Step();
    }

    /// <summary>Presses a gamepad button for one frame and lets it go.</summary>
    public void Pad(PadButton button)
    {
        Engine.Input.QueuePad(button, true);
        Step();
        Engine.Input.QueuePad(button, false);
        Step();
    }

    /// <summary>Holds the left stick at <paramref name="stick"/> for <paramref name="seconds"/>, then lets it go.</summary>
    public void Stick(Vector2 stick, float seconds)
    {
        Engine.Input.QueueStick(stick);
        Run(seconds);
        Engine.Input.QueueStick(Vector2.Zero);
        Step();
    }

    public void Wheel(Vector2 at, float delta)
    {
        Engine.Input.QueuePointer(0, at, PointerAction.Move);
        Engine.Input.QueueWheel(delta);
        Step();
    }

    // ---- finding ----

    /// <summary>An object by name anywhere in the loaded scenes (inactive ones too), or by a path "Root/Child/...".</summary>
    public GameObject? Find(string nameOrPath)
    {
        var parts = nameOrPath.Split('/');
        foreach (var root in Engine.Scenes.AllRoots())
        {
            if (parts.Length > 1)
            {
                if (root.name != parts[0]) continue;
                var t = root.transform.Find(string.Join("/", parts, 1, parts.Length - 1));
                if (t != null) return t.gameObject;
                continue;
            }
            var found = FindIn(root, nameOrPath);
            if (found != null) return found;
        }
        return null;

        static GameObject? FindIn(GameObject go, string name)
        {
            if (go.name == name) return go;
            foreach (var c in go.transform.children)
            {
                var f = FindIn(c.gameObject, name);
                if (f != null) return f;
            }
            return null;
        }
    }

    public GameObject Get(string nameOrPath) => Find(nameOrPath) ?? throw new InvalidOperationException($"No object '{nameOrPath}'.");

    public T Get<T>(string nameOrPath) where T : class =>
        Get(nameOrPath).GetComponent<T>() ?? throw new InvalidOperationException($"'{nameOrPath}' has no {typeof(T).Name}.");

    public void Dispose() => Engine.Dispose();
}
