/*
 * Checks what the world and UI skeleton components really draw, by reading textures and vertices
 * from a UiScene. Drawn() runs one frame and returns the texture names in drawing order, and
 * BoundsOf then reads the vertices of that frame, so Drawn() has to come first. Expected positions
 * are pixels around the screen centre at (960, 540).
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Tests.UI;
using Platform.UI;

namespace Platform.Tests.Animation;

public class SkeletonRenderingTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    private HeadlessHost Host => ui.Host;

    private (Vector2 min, Vector2 max) BoundsOf(string texture)
    {
        var v = ui.VerticesOf(texture);
        // Must come before Min and Max, which throw on an empty sequence and would hide that the
        // texture was not drawn.
        Assert.NotEmpty(v);
        var min = new Vector2(v.Min(x => x.Position.X), v.Min(x => x.Position.Y));
        var max = new Vector2(v.Max(x => x.Position.X), v.Max(x => x.Position.Y));
        return (min, max);
    }

    [Fact]
    public void A_world_skeleton_advances_in_the_frame_its_animation_is_set_and_draws_its_slots_back_to_front()
    {
        var r = new GameObject("Arm").AddComponent<SkeletonRenderer>();
        r.SkeletonData = TestSkeletons.Arm();
        // Runs before the animation is set, so this 0.1 s must not count towards it.
        Host.Step(0.1f);
        r.AnimationState.SetAnimation(0, "wave", false);
        var drawn = ui.Drawn(); // one more frame of 1/60 s
        Assert.Equal(new[] { "body", "arm", "open" }, drawn);
        // "wave" turns the bone 90 degrees in one second, so one frame of 1/60 s gives 1.5
        // degrees.
        Assert.Equal(1.5f, r.Skeleton!.FindBone("upper")!.Rotation, 3);

        // One world unit is 108 px at 1080 px high; the body square is centred on the origin.
        var (min, max) = BoundsOf("body");
        Assert.Equal(new Vector2(960 - 54, 540 - 54), min);
        Assert.Equal(new Vector2(960 + 54, 540 + 54), max);

        Host.Run(0.5f);
        Assert.Equal(new[] { "body", "arm", "fist" }, ui.Drawn());
    }

    [Fact]
    public void A_mirrored_world_skeleton_draws_its_limbs_on_the_other_side()
    {
        var r = new GameObject("Arm").AddComponent<SkeletonRenderer>();
        r.SkeletonData = TestSkeletons.Arm();
        ui.Drawn();
        // The hand's left edge is 54 pixels right of the centre; mirrored, its right edge must lie
        // 54 pixels left of it.
        Assert.Equal(960 + 54, BoundsOf("open").min.X, 3);
        r.Skeleton!.ScaleX = -1;
        ui.Drawn();
        Assert.Equal(960 - 54, BoundsOf("open").max.X, 3);
    }

    [Fact]
    public void A_ui_skeleton_draws_in_canvas_units_and_a_refresh_shows_a_new_skin_at_once()
    {
        var go = GameObject.CreateUI("ArmUI", ui.Root);
        ((RectTransform)go.transform).sizeDelta = new Vector2(400, 400);
        var g = go.AddComponent<SkeletonGraphic>();
        g.SkeletonData = TestSkeletons.Arm();
        // One skeleton unit becomes 50 canvas units, so the body square reaches 25 to each side of
        // the centre.
        g.meshScale = 50;
        var drawn = ui.Drawn();
        Assert.Equal(new[] { "body", "arm", "open" }, drawn);
        var (min, max) = BoundsOf("body");
        Assert.Equal(new Vector2(960 - 25, 540 - 25), min);
        Assert.Equal(new Vector2(960 + 25, 540 + 25), max);
        Assert.False(g.raycastTarget);

        g.Skeleton!.SetSkin("gloves");
        // Setting the skin alone leaves the slots' attachments as they were; this step picks up
        // the glove.
        g.Skeleton.SetSlotsToSetupPose();
        g.Refresh();
        Assert.Equal("glove", g.Skeleton.FindSlot("hand")!.Attachment!.Name);
        Assert.Contains("glove", ui.Drawn());
    }
}
