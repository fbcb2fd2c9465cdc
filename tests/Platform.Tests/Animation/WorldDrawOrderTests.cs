/*
 * Checks where sprites, skeletons and particles land in the draw order relative to canvases, and
 * that they keep their own transform and clipping. Each test builds objects in a fresh UiScene,
 * draws a frame through it and reads back the names, vertices or commands that came out. The
 * sorting layers are defined in the constructor, so they exist before a renderer names one.
 * Dispose closes the scene after each test.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Particles;
using Platform.Rendering;
using Platform.Tests.UI;
using Platform.UI;

namespace Platform.Tests.Animation;

/// <summary>World renderers take their place among the canvases by sorting layer, order and hierarchy.</summary>
public class WorldDrawOrderTests : IDisposable
{
    private readonly UiScene ui = new();
    private static readonly Vector2 Size = new(100, 100);

    public WorldDrawOrderTests() => ui.Host.Engine.Canvases.Layers.Define("Wall", "Item", "Above item");

    public void Dispose() => ui.Dispose();

    private static SpriteRenderer Sprite(string name, string layer, int order, Transform? parent = null)
    {
        var r = GameObject.Create(name, parent).AddComponent<SpriteRenderer>();
        r.sprite = TestSkeletons.Square(name);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    [Fact]
    public void Sprites_skeletons_and_particles_draw_between_canvases_by_layer_then_order_then_hierarchy_and_are_never_hit()
    {
        UiScene.Box("Default0", ui.Root, Vector2.Zero, Size);
        var item5 = ui.NewCanvas("Item5", "Item", 5);
        UiScene.Box("Item5Box", item5.transform, Vector2.Zero, Size);
        Sprite("SpriteItem5", "Item", 5);        // same layer and order: later in the hierarchy, so on top
        Sprite("SpriteWall", "Wall", 0);
        var skeleton = new GameObject("Skeleton").AddComponent<SkeletonRenderer>();
        skeleton.SkeletonData = TestSkeletons.Arm();
        skeleton.sortingLayerName = "Item";
        skeleton.sortingOrder = 2;
        var sparks = GameObject.Create("Sparks", item5.transform).AddComponent<ParticleSystem>();
        sparks.sprites = new[] { TestSkeletons.Square("spark") };
        sparks.sortingLayerName = "Above item";
        sparks.startSpeed = 0;
        sparks.Emit(1);

        // Item5Box and SpriteItem5 tie on layer and order, so the hierarchy decides. The skeleton
        // has order 2 in the same layer and comes before both, with its three slots in slot order.
        // The spark sits under the item canvas in the hierarchy, yet its own layer puts it last.
        Assert.Equal(new[] { "Default0", "SpriteWall", "body", "arm", "open", "Item5Box", "SpriteItem5", "spark" }, ui.Drawn());
        // The sprite on top of the item canvas lets the pointer through to its box.
        Assert.Equal("Item5Box", ui.HitAt(UiScene.Screen(0, 0)));

        // Order 9 moves the skeleton past the canvas at 5, and order -1 in the Default layer puts
        // the spark even before Default0.
        skeleton.sortingOrder = 9;
        sparks.sortingLayerName = "Default";
        sparks.sortingOrder = -1;
        Assert.Equal(new[] { "spark", "Default0", "SpriteWall", "Item5Box", "SpriteItem5", "body", "arm", "open" }, ui.Drawn());

        skeleton.enabled = false;
        item5.gameObject.SetActive(false);   // takes the particles under it along
        Assert.Equal(new[] { "Default0", "SpriteWall", "SpriteItem5" }, ui.Drawn());
    }

    [Fact]
    public void A_world_renderer_follows_its_transform_and_a_masked_canvas_before_it_does_not_clip_it()
    {
        var view = UiScene.Box("View", ui.Root, Vector2.Zero, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask>();
        UiScene.Box("Inside", view.transform, Vector2.Zero, new Vector2(50, 50));
        var s = Sprite("Moved", "Item", 0);
        s.transform.position = new Vector3(2, 1, 0);
        s.transform.localScale = new Vector3(2, 2, 1);
        s.flipX = true;
        ui.Drawn();
        var v = ui.VerticesOf("Moved");
        // One unit is 108 pixels and the screen centre is (960, 540). The one-unit sprite is
        // scaled by 2, so it reaches 108 pixels either side of its centre at x = 960 + 216 = 1176:
        // from 1068 to 1284.
        Assert.Equal(960 + 2 * 108 - 108, v.Min(p => p.Position.X), 3);
        Assert.Equal(960 + 2 * 108 + 108, v.Max(p => p.Position.X), 3);
        Assert.Equal(540 + 108 - 108, v.Min(p => p.Position.Y), 3);
        // Flipped: the left edge of the picture (u = 0) is on the right.
        Assert.Equal(0f, v.First(p => p.Position.X > 1100).Uv.X);
        var commands = ui.Host.Renderer.Last!.Commands.ToArray();
        int moved = Array.FindIndex(commands, c => c.Texture?.Name == "Moved");
        // Last throws when no clip command precedes the sprite, so this also demands that one was
        // issued.
        var lastClip = commands.Take(moved).Last(c => c.Kind == DrawKind.Clip);
        Assert.False(lastClip.HasClip);
    }
}
