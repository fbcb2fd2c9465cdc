/*
 * Checks the order, fading, masking and pointer hits of canvases. A test builds overlapping boxes
 * in a UiScene, has Drawn render a frame and list the names of what was drawn, and compares that
 * with HitAt at a screen point. The rule behind many of the tests is that the element drawn last
 * at a point is the one hit there, with exceptions for groups and masks. VerticesOf reads the
 * geometry of the drawn frame, so Drawn is called again after a change and before vertices are
 * read.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public class CanvasDrawingTests : IDisposable
{
    private readonly UiScene ui = new();
    private static readonly Vector2 Size = new(100, 100);

    /// <summary>
    /// The order of the names is the drawing order: Wall lies under Item, and Item under Above
    /// item. The built-in Default layer comes before all three.
    /// </summary>
    public CanvasDrawingTests() => ui.Host.Engine.Canvases.Layers.Define("Wall", "Item", "Above item");

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Canvases_draw_by_sorting_layer_then_order_then_hierarchy_and_the_top_one_is_hit()
    {
        // All boxes overlap at the centre; what draws last must be what the pointer hits.
        UiScene.Box("Default0", ui.Root, Vector2.Zero, Size);
        var item5 = ui.NewCanvas("Item5", "Item", 5);
        UiScene.Box("Item5Box", item5.transform, Vector2.Zero, Size);
        var wall9 = ui.NewCanvas("Wall9", "Wall", 9);
        UiScene.Box("Wall9Box", wall9.transform, Vector2.Zero, Size);
        var item2 = ui.NewCanvas("Item2", "Item", 2);
        UiScene.Box("Item2Box", item2.transform, Vector2.Zero, Size);
        var item5b = ui.NewCanvas("Item5b", "Item", 5);
        UiScene.Box("Item5bBox", item5b.transform, Vector2.Zero, Size);
        // An unknown layer name counts as Default. Its order of 1 puts it just after the root
        // canvas and still below Wall.
        var unknown = ui.NewCanvas("Unknown", "No such layer", 1);
        UiScene.Box("UnknownBox", unknown.transform, Vector2.Zero, Size);

        // Item5 and Item5b tie on layer and order, so the hierarchy decides and the later one is
        // on top.
        Assert.Equal(new[] { "Default0", "UnknownBox", "Wall9Box", "Item2Box", "Item5Box", "Item5bBox" }, ui.Drawn());
        Assert.Equal("Item5bBox", ui.HitAt(UiScene.Screen(0, 0)));

        // Order 1 moves it below Item2 but not below Wall9, whose order of 9 counts only within
        // its own layer.
        item5b.sortingOrder = 1;
        Assert.Equal(new[] { "Default0", "UnknownBox", "Wall9Box", "Item5bBox", "Item2Box", "Item5Box" }, ui.Drawn());
        Assert.Equal("Item5Box", ui.HitAt(UiScene.Screen(0, 0)));

        // Both ways of switching a canvas off are tried, an inactive object and a disabled
        // component. They must remove it from the hits as well as from the drawing.
        item5.gameObject.SetActive(false);
        item2.enabled = false;
        Assert.Equal(new[] { "Default0", "UnknownBox", "Wall9Box", "Item5bBox" }, ui.Drawn());
        Assert.Equal("Item5bBox", ui.HitAt(UiScene.Screen(0, 0)));
    }

    [Fact]
    public void Inside_a_canvas_children_draw_over_parents_and_later_siblings_over_earlier_ones()
    {
        var a = UiScene.Box("A", ui.Root, Vector2.Zero, Size);
        UiScene.Box("A1", a.transform, Vector2.Zero, Size);
        UiScene.Box("A2", a.transform, Vector2.Zero, Size);
        // B stands 500 to the side, so it takes part in the order of drawing but cannot be hit at
        // the centre.
        var b = UiScene.Box("B", ui.Root, new Vector2(500, 0), Size);
        Assert.Equal(new[] { "A", "A1", "A2", "B" }, ui.Drawn());
        Assert.Equal("A2", ui.HitAt(UiScene.Screen(0, 0)));

        // Moves A2 before A1, and the next line moves B before A. The depth-first walk then gives
        // B, A, A2, A1, and the hit changes to A1.
        a.transform.GetChild(1).SetAsFirstSibling();
        b.transform.SetAsFirstSibling();
        Assert.Equal(new[] { "B", "A", "A2", "A1" }, ui.Drawn());
        Assert.Equal("A1", ui.HitAt(UiScene.Screen(0, 0)));
    }

    [Fact]
    public void A_nested_canvas_draws_with_its_parent_unless_it_overrides_sorting()
    {
        var low = ui.NewCanvas("Low", "Default", 0);
        var holder = UiScene.Box("Holder", low.transform, Vector2.Zero, Size);
        var nested = ui.NewCanvas("Nested", "Default", 50, holder.transform);
        UiScene.Box("NestedBox", nested.transform, Vector2.Zero, Size);
        UiScene.Box("AfterHolder", low.transform, Vector2.Zero, Size);
        var high = ui.NewCanvas("High", "Default", 10);
        UiScene.Box("HighBox", high.transform, Vector2.Zero, Size);

        // Without override the nested canvas's order means nothing: it draws in hierarchy order.
        Assert.Equal(new[] { "Holder", "NestedBox", "AfterHolder", "HighBox" }, ui.Drawn());

        // Now its own order of 50 counts against the other canvases, so it leaves its parent's
        // place and draws after High with 10.
        nested.overrideSorting = true;
        Assert.Equal(new[] { "Holder", "AfterHolder", "HighBox", "NestedBox" }, ui.Drawn());
        Assert.Equal("NestedBox", ui.HitAt(UiScene.Screen(0, 0)));

        // Order 5 falls between Low at 0 and High at 10.
        nested.sortingOrder = 5;
        Assert.Equal(new[] { "Holder", "AfterHolder", "NestedBox", "HighBox" }, ui.Drawn());
        Assert.Equal("HighBox", ui.HitAt(UiScene.Screen(0, 0)));
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_tree_unless_they_ignore_their_parents()
    {
        var outer = UiScene.Box("Outer", ui.Root, Vector2.Zero, Size, new Color(1, 1, 1, 0.8f));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiScene.Box("Inner", outer.transform, Vector2.Zero, Size, new Color(1, 1, 1, 0.8f));
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        UiScene.Box("Leaf", inner.transform, Vector2.Zero, Size);

        ui.Drawn();
        // A box's alpha is its own colour times the groups above it and on it: Outer 0.8 × 0.5 =
        // 0.4, Inner 0.8 × 0.5 × 0.5 = 0.2, Leaf 1 × 0.5 × 0.5 = 0.25. The colour alpha of a
        // parent box is not inherited, only that of groups.
        Assert.Equal(0.4f, ui.VerticesOf("Outer")[0].Color.a, 4);
        Assert.Equal(0.2f, ui.VerticesOf("Inner")[0].Color.a, 4);
        Assert.Equal(0.25f, ui.VerticesOf("Leaf")[0].Color.a, 4);

        innerGroup.ignoreParentGroups = true;
        ui.Drawn();
        // With the outer group ignored, only its own group is left: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, ui.VerticesOf("Inner")[0].Color.a, 4);

        outer.GetComponent<CanvasGroup>()!.alpha = 0;
        // The inner group must listen to its parent again, or Inner and Leaf would stay visible
        // under the outer alpha of zero.
        innerGroup.ignoreParentGroups = false;
        Assert.Empty(ui.Drawn());
        // Invisible but still in the way: a faded group blocks until it stops blocking raycasts.
        Assert.Equal("Leaf", ui.HitAt(UiScene.Screen(0, 0)));
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_to_what_lies_beneath()
    {
        UiScene.Box("Beneath", ui.Root, Vector2.Zero, Size);
        var overlay = ui.NewCanvas("Overlay", "Above item", 0);
        var panel = UiScene.Box("Panel", overlay.transform, Vector2.Zero, Size);
        UiScene.Box("PanelChild", panel.transform, Vector2.Zero, Size);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        Assert.Equal("PanelChild", ui.HitAt(UiScene.Screen(0, 0)));

        // Affects only the pointer: the panel and its child are passed over for hits but are still
        // drawn.
        group.blocksRaycasts = false;
        Assert.Equal("Beneath", ui.HitAt(UiScene.Screen(0, 0)));
        Assert.Equal(new[] { "Beneath", "Panel", "PanelChild" }, ui.Drawn());

        // A group below that ignores its parents blocks again.
        var childGroup = ui.Host.Get("PanelChild").AddComponent<CanvasGroup>();
        // The new group blocks by default, and ignoring its parents frees it from the panel's
        // setting, so only this child catches the pointer again.
        childGroup.ignoreParentGroups = true;
        Assert.Equal("PanelChild", ui.HitAt(UiScene.Screen(0, 0)));
    }

    [Fact]
    public void A_rect_mask_clips_the_drawing_and_the_hits_of_its_subtree()
    {
        UiScene.Box("Background", ui.Root, Vector2.Zero, new Vector2(1000, 1000));
        // The view reaches 100 to each side of the centre. Across covers 50 to 150, so it is half
        // clipped, and Outside starts at 350 and is left out of the drawing altogether.
        var view = UiScene.Box("View", ui.Root, Vector2.Zero, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask>();
        UiScene.Box("Inside", view.transform, Vector2.Zero, new Vector2(50, 50));
        UiScene.Box("Across", view.transform, new Vector2(100, 0), new Vector2(100, 100)); // half out on the right
        UiScene.Box("Outside", view.transform, new Vector2(400, 0), new Vector2(100, 100));

        var drawn = ui.Drawn();
        Assert.Equal(new[] { "Background", "View", "Inside", "Across" }, drawn);
        var commands = ui.Host.Renderer.Last!.Commands.ToArray();
        int across = Array.FindIndex(commands, c => c.Texture?.Name == "Across");
        // Clipping is a state in the command list, so the last clip command before the draw is the
        // one that applies to it.
        var clip = commands.Take(across).Last(c => c.Kind == DrawKind.Clip);
        Assert.True(clip.HasClip);
        // The screen's centre is (960, 540), and a 200 by 200 box around it starts at (860, 440).
        Assert.Equal(new ScreenRect(860, 440, 200, 200), clip.Rect);
        Assert.False(commands.Skip(across).Last(c => c.Kind == DrawKind.Clip).HasClip); // the clip ends after the subtree

        Assert.Equal("Across", ui.HitAt(UiScene.Screen(80, 0)));
        Assert.Equal("Background", ui.HitAt(UiScene.Screen(130, 0)));   // Across is there, but masked
        Assert.Equal("Background", ui.HitAt(UiScene.Screen(400, 0)));

        view.GetComponent<RectMask>()!.enabled = false;
        Assert.Contains("Outside", ui.Drawn());
        // The point at 130 gave Background above; without the mask, Across is hit there.
        Assert.Equal("Across", ui.HitAt(UiScene.Screen(130, 0)));
    }

    [Fact]
    public void A_circle_mask_cuts_the_drawing_and_the_hits_of_its_subtree_to_its_circle()
    {
        UiScene.Box("Background", ui.Root, Vector2.Zero, new Vector2(1000, 1000));
        // The circle has a radius of 100 around the centre. The nearest point of Corner is (82.5,
        // 82.5), about 117 away, so it is cut entirely though it lies in the box. The farthest
        // point of Inside is (-40, 30), 50 away, so it is left whole.
        var view = UiScene.Box("Portrait", ui.Root, Vector2.Zero, new Vector2(200, 200));
        view.gameObject.AddComponent<CircleMask>();
        UiScene.Box("Square", view.transform, Vector2.Zero, new Vector2(300, 300));
        UiScene.Box("Corner", view.transform, new Vector2(90, 90), new Vector2(15, 15)); // in the box, out of the circle
        UiScene.Box("Inside", view.transform, new Vector2(-20, 10), new Vector2(40, 40));

        Assert.Equal(new[] { "Background", "Portrait", "Square", "Inside" }, ui.Drawn());
        var centre = UiScene.Screen(0, 0);
        var square = ui.VerticesOf("Square");
        // Cut along the circle: every point within it (to a tenth of a pixel), and it reaches it all round.
        Assert.All(square, v => Assert.InRange(Vector2.Distance(v.Position, centre), 0, 100.2f));
        // A square cut to a circle needs many triangles, far more than the six vertices of a plain
        // quad.
        Assert.True(square.Length > 60);
        foreach (var dir in new[] { new Vector2(1, 0), new Vector2(0, 1), new Vector2(-0.7071f, -0.7071f) })
            Assert.Contains(square, v => Vector2.Dot(v.Position - centre, dir) > 99.5f);
        // The picture stays where it was: a point's texture coordinate follows its place.
        var edge = square.MaxBy(v => v.Position.X);
        // The cut edge is 100 to the right of the middle of a box 300 wide, so its texture
        // coordinate is 0.5 + 100/300, about 0.83. A value of 1 would mean that the picture had
        // been squeezed into the circle.
        Assert.Equal(0.5f + 100f / 300f, edge.Uv.X, 2);
        // Wholly inside: one quad as it was.
        Assert.Equal(6, ui.VerticesOf("Inside").Length);

        Assert.Equal("Square", ui.HitAt(UiScene.Screen(60, 0)));
        // Past the circle the mask's own box is hit, as it is drawn: the mask cuts what lies under it.
        Assert.Equal("Portrait", ui.HitAt(UiScene.Screen(80, 80)));

        // With the mask off, the cut boxes return for drawing and hits, and Square is a single
        // quad again.
        view.GetComponent<CircleMask>()!.enabled = false;
        Assert.Equal("Corner", ui.HitAt(UiScene.Screen(90, 90)));
        Assert.Contains("Corner", ui.Drawn());
        Assert.Equal(6, ui.VerticesOf("Square").Length);
    }

    [Fact]
    public void A_nested_override_canvas_keeps_the_fade_and_the_mask_of_the_elements_above_it()
    {
        var view = UiScene.Box("View", ui.Root, Vector2.Zero, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask>();
        view.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        // Overriding the sorting takes the canvas out of its parent's drawing order, but not out
        // of the parent's group and mask.
        var nested = ui.NewCanvas("Nested", "Item", 3, view.transform, overrideSorting: true);
        UiScene.Box("Popped", nested.transform, new Vector2(100, 0), new Vector2(100, 100));

        ui.Drawn();
        var v = ui.VerticesOf("Popped");
        Assert.Equal(0.5f, v[0].Color.a, 4);
        // Popped covers 50 to 150 and the mask ends at 100, so the point at 80 is hit and the one
        // at 130 is not. With no background behind it, that second hit is null.
        Assert.Equal("Popped", ui.HitAt(UiScene.Screen(80, 0)));
        Assert.Null(ui.HitAt(UiScene.Screen(130, 0)));
    }
}
