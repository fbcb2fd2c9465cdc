/*
 * Gives UI tests a small world to act on and ways to observe it. UiScene starts the headless host,
 * adds a camera and a root canvas, and offers helpers that build images, convert canvas points to
 * pixels and report what was drawn or hit. The recorder components can be put on objects to log
 * the pointer events they receive into PointerJournal, which the scene's constructor empties.
 * Dispose the scene to shut its host down.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>
/// A headless host with a main camera and one root canvas. With the default 1920 x 1080 screen a
/// canvas point (x, y) is the screen pixel (960 + x, 540 + y).
/// </summary>
internal sealed class UiScene : IDisposable
{
    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.transform;

    public UiScene(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(null, width, height);
        Camera = new GameObject("Main Camera").AddComponent<Camera>();
        Canvas = NewCanvas("Canvas");
        // Drops entries left by an earlier scene in the same async flow, so a test reads only its
        // own events.
        PointerJournal.Entries.Clear();
    }

    public void Dispose() => Host.Dispose();

    public Canvas NewCanvas(string name, string layer = "Default", int order = 0, Transform? parent = null, bool overrideSorting = false)
    {
        var c = GameObject.CreateUI(name, parent).AddComponent<Canvas>();
        c.sortingLayerName = layer;
        c.sortingOrder = order;
        c.overrideSorting = overrideSorting;
        // A nested canvas fills its parent's rectangle; a root canvas has no parent to stretch to.
        if (parent != null) ((RectTransform)c.transform).StretchToParent();
        return c;
    }

    /// <summary>An image with a texture of its own name, so the draw list tells the images apart.</summary>
    public static Image Box(string name, Transform parent, Vector2 pos, Vector2 size, Color? color = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        var img = go.AddComponent<Image>();
        // The texture is a single white pixel, so the colour set next decides what shows, while
        // its name is what Drawn and VerticesOf look for.
        img.sprite = new Sprite(new Texture(name, 1, 1, new byte[] { 255, 255, 255, 255 }));
        img.color = color ?? Color.White;
        return img;
    }

    /// <summary>
    /// The offsets are half of 1920 x 1080 and do not follow the constructor's width and height, so
    /// this holds for the default size only.
    /// </summary>
    public static Vector2 Screen(float canvasX, float canvasY) => new(960 + canvasX, 540 + canvasY);

    /// <summary>Runs a frame and lists the images drawn, back to front.</summary>
    public List<string> Drawn()
    {
        Host.Step();
        var names = new List<string>();
        // Plain-coloured shapes use the shared white texture and carry no image name, so they are
        // left out.
        foreach (var cmd in Host.Renderer.Last!.Commands)
            if (cmd.Kind == DrawKind.Triangles && cmd.Texture != Texture.White) names.Add(cmd.Texture!.Name);
        return names;
    }

    /// <summary>The vertices drawn for an image in the last frame.</summary>
    public Vertex[] VerticesOf(string name)
    {
        // Runs no frame itself: call Drawn or step the host first. Only the first matching command
        // is returned, and an image that was not drawn gives an empty array.
        var list = Host.Renderer.Last!;
        foreach (var cmd in list.Commands)
            if (cmd.Kind == DrawKind.Triangles && cmd.Texture?.Name == name)
                return list.Vertices.Slice(cmd.VertexStart, cmd.VertexCount).ToArray();
        return Array.Empty<Vertex>();
    }

    /// <summary>
    /// Null when the ray meets nothing. It does not step the host, so step first after moving
    /// things.
    /// </summary>
    public string? HitAt(Vector2 screen) => Host.Engine.Canvases.Raycast(screen).gameObject?.name;
}

/// <summary>What the pointer handlers below received, as "name.Event".</summary>
internal static class PointerJournal
{
    /// <summary>
    /// AsyncLocal keeps a separate list per async flow, so tests running in parallel do not mix
    /// their entries. The list is created on first use.
    /// </summary>
    private static readonly AsyncLocal<List<string>> entries = new();
    public static List<string> Entries => entries.Value ??= new();
    public static void Add(Behaviour who, string what) => Entries.Add($"{who.name}.{what}");
}

internal sealed class PressRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Overwritten by each event, so it holds the latest one, and null until the first arrives.
    /// </summary>
    public PointerEventData? last;
    protected internal override bool WantsFrameCalls => false;
    public void OnPointerDown(PointerEventData e) { last = e; PointerJournal.Add(this, "Down"); }
    public void OnPointerUp(PointerEventData e) { last = e; PointerJournal.Add(this, "Up"); }
    public void OnPointerClick(PointerEventData e) { last = e; PointerJournal.Add(this, "Click"); }
}

internal sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Filled by OnDrag alone; the begin and end events reach the journal but add no position.
    /// </summary>
    public readonly List<Vector2> positions = new();
    protected internal override bool WantsFrameCalls => false;
    public void OnBeginDrag(PointerEventData e) => PointerJournal.Add(this, "BeginDrag");
    public void OnDrag(PointerEventData e) { positions.Add(e.position); PointerJournal.Add(this, "Drag"); }
    public void OnEndDrag(PointerEventData e) => PointerJournal.Add(this, "EndDrag");
}
