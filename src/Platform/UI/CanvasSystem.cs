using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Finds the canvases and the world renderers, places the root canvases in front of their cameras,
/// and walks everything in drawing order: sorting layer, then order in layer, then hierarchy. A
/// world renderer (sprite, skeleton, particles) is a batch of its own among the canvases. The same
/// walk serves the drawing and the pointer hit tests, so what is drawn on top is what is hit first;
/// world renderers are never hit.
/// </summary>
public sealed class CanvasSystem
{
    private readonly Engine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<int> canvasRanks = new();
    private readonly List<WorldRenderer> renderers = new();
    private readonly List<int> rendererRanks = new();
    private int nextRank;
    private readonly List<Batch> batches = new();
    private readonly List<Item> items = new();
    private static readonly Comparison<Batch> BatchOrder = CompareBatches;

    internal CanvasSystem(Engine engine) => this.engine = engine;

    public SortingLayers Layers { get; } = new();

    /// <summary>A canvas or a world renderer at its place in the drawing order.</summary>
    internal readonly struct Batch
    {
        public readonly Canvas? Canvas; public readonly WorldRenderer? World;
        public readonly int Layer; public readonly int Order; public readonly int Rank;
        public Batch(Canvas? c, WorldRenderer? w, int layer, int order, int rank) { Canvas = c; World = w; Layer = layer; Order = order; Rank = rank; }
    }

    /// <summary>One drawn element (a canvas graphic or a world renderer) with everything its drawing and hit test need.</summary>
    internal readonly struct Item
    {
        public readonly Graphic? Graphic; public readonly WorldRenderer? World;
        public readonly Matrix3x2 ToScreen; public readonly float Alpha;
        public readonly ScreenRect? Clip; public readonly bool BlocksRaycasts;
        public readonly ScreenCircle? Circle;
        public Item(Graphic g, Matrix3x2 m, float a, ScreenRect? clip, bool blocks, ScreenCircle? circle) { Graphic = g; World = null; ToScreen = m; Alpha = a; Clip = clip; BlocksRaycasts = blocks; Circle = circle; }
        public Item(WorldRenderer w, Matrix3x2 m) { Graphic = null; World = w; ToScreen = m; Alpha = 1f; Clip = null; BlocksRaycasts = false; Circle = null; }
    }

    private static int CompareBatches(Batch a, Batch b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Rank.CompareTo(b.Rank);
    }

    /// <summary>Layout phase: root canvases take the screen's size and their camera's place.</summary>
    internal void Layout()
    {
        CollectCanvases();
        foreach (var c in canvases) if (c.isRootCanvas) c.PlaceRoot();
    }

    private void CollectCanvases()
    {
        canvases.Clear();
        canvasRanks.Clear();
        renderers.Clear();
        rendererRanks.Clear();
        nextRank = 0;
        var scenes = engine.Scenes;
        foreach (var root in scenes.Active.roots) Collect(root.transform);
        foreach (var root in scenes.Persistent.roots) Collect(root.transform);
    }

    private void Collect(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        var c = go.GetComponent<Canvas>();
        if (c != null && c.enabled) { canvases.Add(c); canvasRanks.Add(nextRank++); }
        var w = go.GetComponent<WorldRenderer>();
        if (w != null && w.enabled) { renderers.Add(w); rendererRanks.Add(nextRank++); }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    private Matrix3x2 WorldToScreen()
    {
        var cam = Camera.main;
        var camPos = cam != null ? cam.transform.position : Vector3.Zero;
        float ortho = cam != null ? cam.orthographicSize : 5f;
        float pixelsPerUnit = engine.ScreenHeight / (2f * ortho);
        return Matrix3x2.CreateTranslation(-camPos.X, -camPos.Y)
             * Matrix3x2.CreateScale(pixelsPerUnit)
             * Matrix3x2.CreateTranslation(engine.ScreenWidth / 2f, engine.ScreenHeight / 2f);
    }

    // Builds the ordered list of drawn elements from the canvases found in the layout phase;
    // with a filter, only those on the sorting layers it keeps.
    private void CollectItems(Func<string, bool>? keepLayer = null)
    {
        items.Clear();
        batches.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
            bool root = c.isRootCanvas;
            if (!root && !c.overrideSorting) continue;
            if (keepLayer != null && !keepLayer(c.sortingLayerName)) continue;
            batches.Add(new Batch(c, null, Layers.IndexOf(c.sortingLayerName), c.sortingOrder, canvasRanks[i]));
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var w = renderers[i];
            if (w.IsDestroyed || !w.isActiveAndEnabled) continue;
            if (keepLayer != null && !keepLayer(w.sortingLayerName)) continue;
            batches.Add(new Batch(null, w, Layers.IndexOf(w.sortingLayerName), w.sortingOrder, rendererRanks[i]));
        }
        batches.Sort(BatchOrder);
        var w2s = WorldToScreen();
        foreach (var b in batches)
        {
            if (b.World != null)
            {
                items.Add(new Item(b.World, b.World.transform.LocalToWorld * w2s));
                continue;
            }
            var t = b.Canvas!.transform;
            // Inherit what the ancestors above a nested canvas set: fades, blocking and clipping.
            float alpha = 1f; bool blocks = true; ScreenRect? clip = null; ScreenCircle? circle = null;
            var parentToScreen = w2s;
            if (t.parent != null)
            {
                parentToScreen = t.parent.LocalToWorld * w2s;
                Inherit(t.parent, w2s, ref alpha, ref blocks, ref clip, ref circle);
            }
            Walk(t, b.Canvas, parentToScreen, alpha, blocks, clip, circle);
        }
    }

    private static void Inherit(Transform from, Matrix3x2 w2s, ref float alpha, ref bool blocks, ref ScreenRect? clip, ref ScreenCircle? circle)
    {
        bool ignoreAbove = false;
        for (var t = from; t != null; t = t.parent)
        {
            var go = t.gameObject;
            var g = go.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !ignoreAbove)
            {
                alpha *= g.alpha; blocks &= g.blocksRaycasts;
                if (g.ignoreParentGroups) ignoreAbove = true;
            }
            var mask = go.GetComponent<RectMask>();
            if (mask != null && mask.enabled && t is RectTransform rt)
            {
                var ctx = new DrawContext(t.LocalToWorld * w2s, 1, null);
                var r = ctx.Bounds(rt.rect);
                clip = clip.HasValue ? clip.Value.Intersect(r) : r;
            }
            // Walking up: the first round mask met is the innermost.
            if (circle == null && t is RectTransform round && Round(go, t.LocalToWorld * w2s, round) is ScreenCircle c) circle = c;
        }
    }

    private static ScreenCircle? Round(GameObject go, Matrix3x2 toScreen, RectTransform rt)
    {
        var mask = go.GetComponent<CircleMask>();
        if (mask == null || !mask.enabled) return null;
        var ctx = new DrawContext(toScreen, 1, null);
        var r = rt.rect;
        return new ScreenCircle(ctx.P(r.center.X, r.center.Y), MathF.Min(r.width, r.height) / 2 * ctx.Scale);
    }

    private void Walk(Transform t, Canvas batchRoot, Matrix3x2 parentToScreen, float alpha, bool blocks, ScreenRect? clip, ScreenCircle? circle)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null && canvas != batchRoot && canvas.enabled && canvas.overrideSorting) return;
        var m = t.LocalMatrix * parentToScreen;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled)
        {
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        }
        var graphic = go.GetComponent<Graphic>();
        if (graphic != null && graphic.enabled) items.Add(new Item(graphic, m, alpha, clip, blocks, circle));
        var mask = go.GetComponent<RectMask>();
        if (mask != null && mask.enabled && t is RectTransform rt)
        {
            var r = new DrawContext(m, 1, null).Bounds(rt.rect);
            clip = clip.HasValue ? clip.Value.Intersect(r) : r;
        }
        if (t is RectTransform roundRect && Round(go, m, roundRect) is ScreenCircle c) circle = c;
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], batchRoot, m, alpha, blocks, clip, circle);
    }

    /// <summary>Draw phase: fills the frame's draw list in drawing order; with a filter, only the sorting layers it keeps.</summary>
    internal void BuildDrawList(DrawList list, Func<string, bool>? keepLayer = null)
    {
        list.Clear();
        var cam = Camera.main;
        list.ClearColor = cam != null ? cam.backgroundColor : Color.Black;
        CollectItems(keepLayer);
        var screen = new ScreenRect(0, 0, engine.ScreenWidth, engine.ScreenHeight);
        ScreenRect? currentClip = null;
        foreach (var item in items)
        {
            if (item.World != null)
            {
                if (currentClip != null) { list.SetClip(null); currentClip = null; }
                list.SetCircleClip(null);
                item.World.Populate(new DrawContext(item.ToScreen, 1f, null), list);
                continue;
            }
            if (item.Alpha <= 0.001f) continue;
            var ctx = new DrawContext(item.ToScreen, item.Alpha, item.Clip);
            var bounds = ctx.Bounds(item.Graphic!.rectTransform.rect);
            var visibleArea = item.Clip ?? screen;
            if (bounds.XMax < visibleArea.X || bounds.X > visibleArea.XMax || bounds.YMax < visibleArea.Y || bounds.Y > visibleArea.YMax)
                continue;
            if (item.Clip != currentClip)
            {
                list.SetClip(item.Clip);
                currentClip = item.Clip;
            }
            list.SetCircleClip(item.Circle);
            item.Graphic.Populate(ctx, list);
        }
        list.SetCircleClip(null);
        if (currentClip != null) list.SetClip(null);
    }

    /// <summary>The topmost raycast target under a screen point, or an invalid result.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        Layout();
        CollectItems();
        return RaycastCollected(screenPoint);
    }

    /// <summary>
    /// What the focus can reach now, in drawing order: every active, interactable button and every
    /// enabled <see cref="Focusable"/> that is drawn and not covered by a raycast target of
    /// something else at its centre. One scrolled out of its view counts when its view is not covered.
    /// </summary>
    internal void CollectFocusables(List<FocusTarget> into)
    {
        into.Clear();
        Layout();
        CollectItems();
        var w2s = WorldToScreen();
        var screen = new ScreenRect(0, 0, engine.ScreenWidth, engine.ScreenHeight);
        var seen = new HashSet<GameObject>();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var g = item.Graphic;
            if (g == null || item.Alpha <= 0.001f || !g.isActiveAndEnabled) continue;
            var owner = FocusOwner(g.gameObject);
            if (owner == null || !seen.Add(owner) || owner.transform is not RectTransform rt) continue;
            var bounds = new DrawContext(rt.LocalToWorld * w2s, 1, null).Bounds(rt.rect);
            if (bounds.Width < 1 || bounds.Height < 1) continue;
            var scroll = owner.GetComponentInParent<ScrollRect>();
            var centre = new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2);
            // One pressed only by going back (a dialog's backdrop) may lie under the dialog it closes.
            bool reachable = owner.GetComponent<FocusBack>() is { isActiveAndEnabled: true, backOnly: true } || Reaches(owner, centre);
            if (!reachable && scroll != null && item.Clip is ScreenRect clip && !clip.Contains(centre))
                reachable = Reaches(scroll.gameObject, new Vector2(clip.X + clip.Width / 2, clip.Y + clip.Height / 2));
            // Off the screen (a board slid away) is out of reach; scrolled out of its view is not.
            if (!reachable || (!screen.Contains(centre) && !(scroll != null && item.Clip is ScreenRect c && screen.Contains(new Vector2(c.X + c.Width / 2, c.Y + c.Height / 2))))) continue;
            // A board of its own (a FocusBoard, a scroll view), else its canvas, which the focus does not keep to.
            var ownBoard = owner.GetComponentInParent<FocusBoard>()?.gameObject ?? scroll?.gameObject;
            var board = ownBoard ?? g.canvas?.gameObject;
            var boardBounds = board?.transform is RectTransform brt ? ScreenBounds(brt) : screen;
            into.Add(new FocusTarget(owner, bounds, i, board, scroll, g.canvas?.gameObject, boardBounds, ownBoard != null));
        }
    }

    // The object a press on this graphic would focus: the nearest button or focusable above it.
    private static GameObject? FocusOwner(GameObject start)
    {
        for (var t = start.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            var f = go.GetComponent<Focusable>();
            if (f != null) return f.isActiveAndEnabled ? go : null;
            var b = go.GetComponent<Button>();
            if (b != null) return b.isActiveAndEnabled && b.IsInteractable() ? go : null;
        }
        return null;
    }

    // Whether a press near the centre of the object lands on it (or on something inside it), not on
    // what covers it. A few points: a round picture may not take a press at its exact centre.
    private bool Reaches(GameObject owner, Vector2 centre)
    {
        var rt = (RectTransform)owner.transform;
        var b = new DrawContext(rt.LocalToWorld * WorldToScreen(), 1, null).Bounds(rt.rect);
        ReadOnlySpan<Vector2> offsets = [new(0, 0), new(-0.25f, 0), new(0.25f, 0), new(0, -0.25f), new(0, 0.25f)];
        foreach (var o in offsets)
        {
            var p = centre + new Vector2(o.X * b.Width, o.Y * b.Height);
            var hit = RaycastCollected(p).gameObject;
            for (var t = hit?.transform; t != null; t = t.parent)
                if (t.gameObject == owner) return true;
        }
        return false;
    }

    /// <summary>The screen bounds of an object's rectangle as it is placed now.</summary>
    internal ScreenRect ScreenBounds(RectTransform rt) => new DrawContext(rt.LocalToWorld * WorldToScreen(), 1, null).Bounds(rt.rect);

    private RaycastResult RaycastCollected(Vector2 screenPoint)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            var g = item.Graphic;
            if (g == null) continue;
            if (!g.raycastTarget || !item.BlocksRaycasts || !g.isActiveAndEnabled) continue;
            if (item.Clip.HasValue && !item.Clip.Value.Contains(screenPoint)) continue;
            if (item.Circle.HasValue && !item.Circle.Value.Contains(screenPoint)) continue;
            if (!Matrix3x2.Invert(item.ToScreen, out var inv)) continue;
            var local = Vector2.Transform(screenPoint, inv);
            if (!g.rectTransform.rect.Contains(local)) continue;
            if (!g.IsRaycastLocationValid(local)) continue;
            return new RaycastResult { gameObject = g.gameObject, graphic = g, screenPosition = screenPoint };
        }
        return default;
    }

    /// <summary>Number of elements drawn or hit-tested last time; for tests and benchmarks.</summary>
    public int ItemCount => items.Count;
}
