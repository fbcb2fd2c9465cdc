/*
 * Checks rectangle layout in two stages. The first class works without a canvas, placing children
 * in a parent of known size and comparing their edges with hand-computed ones. The second adds a
 * canvas and a camera and checks how canvas units, world points and screen pixels convert into one
 * another. Computed positions are mostly compared with a small tolerance, since they pass through
 * float arithmetic.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Platform.Tests.UI;

public class RectTransformTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RectTransform parent;

    public RectTransformTests()
    {
        // A 400 x 200 parent centred on its pivot: its rect runs from (-200, -100) to (200, 100).
        parent = (RectTransform)GameObject.CreateUI("Parent").transform;
        parent.sizeDelta = new Vector2(400, 200);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Anchors are fractions of the parent's rectangle, and sizeDelta is added to the span between
    /// them. With both anchors at the centre the span is zero, so size 100 x 50 at (10, 20) gives a
    /// lower-left corner of (10 - 50, 20 - 25) = (-40, -5).
    /// </summary>
    private RectTransform Child(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var rt = (RectTransform)GameObject.CreateUI("Child", parent).transform;
        rt.anchorMin = anchorMin; rt.anchorMax = anchorMax; rt.pivot = pivot;
        rt.sizeDelta = sizeDelta; rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    // The child's lower-left and upper-right corners in the parent's space.
    private static (Vector2 min, Vector2 max) Corners(RectTransform rt)
    {
        // The local position is where the pivot lies in the parent's space, and rect is measured
        // from that pivot, so their sum gives the corners. This holds only while the child is
        // neither scaled nor rotated.
        var p = new Vector2(rt.localPosition.X, rt.localPosition.Y);
        return (p + rt.rect.min, p + rt.rect.max);
    }

    /// <summary>
    /// Two rows traced: "stretch with margins" spans 400 x 200, less 20 and 40, giving 380 x 160 or
    /// -190..190 by -80..80. "top strip" hangs its top pivot 10 below the parent's edge at 100, so
    /// it runs from 90 down to 30.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition, expected min, expected max
        { "centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(10, 20), new(-40, -5), new(60, 45) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(10, 20), new(-190, -80), new(-90, -30) },
        { "top-right corner", Vector2.One, Vector2.One, Vector2.One, new(100, 50), new(-10, -20), new(90, 30), new(190, 80) },
        { "top-right anchor, centre pivot", Vector2.One, Vector2.One, new(0.5f, 0.5f), new(100, 50), Vector2.Zero, new(150, 75), new(250, 125) },
        { "stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -40), Vector2.Zero, new(-190, -80), new(190, 80) },
        { "stretch, pivot bottom-left", Vector2.Zero, Vector2.One, Vector2.Zero, new(-20, -40), new(10, 20), new(-190, -80), new(190, 80) },
        { "top strip", new(0, 1), Vector2.One, new(0.5f, 1), new(0, 60), new(0, -10), new(-200, 30), new(200, 90) },
        { "right half", new(0.5f, 0), Vector2.One, new(0, 0.5f), Vector2.Zero, Vector2.Zero, new(0, -100), new(200, 100) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_size_and_position_place_the_rectangle(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos, Vector2 min, Vector2 max)
    {
        var (gotMin, gotMax) = Corners(Child(aMin, aMax, pivot, size, pos));
        Assert.True(Near(min, gotMin) && Near(max, gotMax), $"{name}: {gotMin}..{gotMax}, expected {min}..{max}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void Offsets_set_the_edges_from_the_anchors_whatever_the_pivot(float px, float py)
    {
        // The pivot differs per case but the expected edges do not: the lower left is (-200 + 10,
        // -100 + 20) and the upper right (200 - 30, 100 - 40).
        var rt = Child(Vector2.Zero, Vector2.One, new Vector2(px, py), Vector2.Zero, Vector2.Zero);
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        var (min, max) = Corners(rt);
        Assert.True(Near(new Vector2(-190, -80), min) && Near(new Vector2(170, 60), max), $"{min}..{max}");
        Assert.True(Near(new Vector2(10, 20), rt.offsetMin) && Near(new Vector2(-30, -40), rt.offsetMax));

        // Growing the parent moves the stretched edges with it, keeping the offsets.
        parent.sizeDelta = new Vector2(600, 300);
        (min, max) = Corners(rt);
        // The parent now reaches from (-300, -150) to (300, 150), and the same offsets apply: -300
        // + 10 = -290 and 300 - 30 = 270.
        Assert.True(Near(new Vector2(-290, -130), min) && Near(new Vector2(270, 110), max), $"{min}..{max}");
    }

    [Fact]
    public void Setting_the_size_with_current_anchors_keeps_stretching_anchors()
    {
        // Stretched across but fixed in height, so the two axes take different paths to the same
        // kind of result.
        var rt = Child(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-100, 30), Vector2.Zero);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 250);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 80);
        Assert.Equal(new Vector2(250, 80), rt.rect.size);
        // The horizontal anchors already span 400, so a width of 250 needs 250 - 400 = -150. The
        // vertical span is zero, so 80 is stored as it is.
        Assert.Equal(new Vector2(-150, 80), rt.sizeDelta);
    }

    [Fact]
    public void Setting_local_position_moves_the_anchored_position_and_world_corners_follow_rotation_and_scale()
    {
        var rt = Child(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(100, 50), Vector2.Zero);
        rt.localPosition = new Vector3(0, 0, 0);
        // The anchor is the parent's lower-left corner at (-200, -100), so the parent's centre
        // lies (200, 100) away from it.
        Assert.Equal(new Vector2(200, 100), rt.anchoredPosition);

        parent.localScale = new Vector3(2, 2, 1);
        parent.localEulerAngles = new Vector3(0, 0, 90);
        // The caller supplies the array of four. Index 0 is the lower-left corner and index 2 the
        // upper-right one, named before rotation.
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Local (-50, -25) scaled by 2 and turned a quarter: (50, -100).
        Assert.True(Near(new Vector2(50, -100), new Vector2(corners[0].X, corners[0].Y)), corners[0].ToString());
        Assert.True(Near(new Vector2(-50, 100), new Vector2(corners[2].X, corners[2].Y)), corners[2].ToString());
    }

    /// <summary>
    /// Allows a thousandth of a unit for float rounding.
    /// </summary>
    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
}

/// <summary>
/// Covers the step from canvas units to pixels: the canvas keeps a height of 1080 units, so one
/// unit is the screen height divided by 1080 pixels.
/// </summary>
public class ScreenMappingTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    [InlineData(1600, 900)]
    public void A_root_canvas_is_1920_by_1080_units_at_any_16_by_9_screen(int width, int height)
    {
        using var ui = new UiScene(width, height);
        var box = UiScene.Box("Box", ui.Root, new Vector2(-860, 440), new Vector2(200, 200)); // touches the top-left corner
        ui.Host.Step();

        var canvasRect = ((RectTransform)ui.Root).rect;
        Assert.Equal(1920f, canvasRect.width, 2);
        Assert.Equal(1080f, canvasRect.height, 2);
        // Pixels per canvas unit. At 1280 x 720 this is 2/3, which puts the box's centre at about
        // (66.7, 653.3).
        float k = height / 1080f;
        var centre = ui.Host.ScreenPointOf(box.gameObject);
        Assert.Equal(width / 2f - 860 * k, centre.X, 2);
        Assert.Equal(height / 2f + 440 * k, centre.Y, 2);
        Assert.Equal("Box", ui.HitAt(new Vector2(1, height - 1)));
        // The box reaches 200 units down from the top edge, so a point 210 units down is just
        // below it.
        Assert.Null(ui.HitAt(new Vector2(1, height - 210 * k)));
    }

    [Fact]
    public void A_wider_screen_widens_the_canvas_and_keeps_its_height()
    {
        using var ui = new UiScene(2400, 1080);
        ui.Host.Step();
        var r = ((RectTransform)ui.Root).rect;
        Assert.Equal(2400f, r.width, 2);
        Assert.Equal(1080f, r.height, 2);
    }

    [Fact]
    public void World_points_map_to_the_screen_through_the_main_camera_and_the_canvas_follows_it()
    {
        using var ui = new UiScene();
        // Moved off the origin so that a mapping that ignored the camera's position would fail.
        // Point (4, 3) is then 1 right of and 5 above the view's centre.
        ui.Camera.transform.position = new Vector3(3, -2, -10);
        var box = UiScene.Box("Box", ui.Root, Vector2.Zero, new Vector2(100, 100));
        ui.Host.Step();

        // Half-height 5 world units over 540 pixels: 108 pixels per unit.
        var s = ui.Camera.WorldToScreenPoint(new Vector3(4, 3, 0));
        Assert.Equal(960f + 108, s.X, 2);
        Assert.Equal(1080f, s.Y, 2);
        var back = ui.Camera.ScreenToWorldPoint(new Vector3(s.X, s.Y, 0));
        Assert.Equal(4f, back.X, 3);
        Assert.Equal(3f, back.Y, 3);
        Assert.Equal(new Vector2(960 + 108, 1080), RectTransformUtility.WorldToScreen(new Vector3(4, 3, 0)));

        // The canvas sits in front of the camera: its centre is the screen's centre.
        var centre = ui.Host.ScreenPointOf(box.gameObject);
        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(540f, centre.Y, 2);
        // The box covers 910 to 1010 across and 490 to 590 up, so this point is just inside, and
        // the next one is 5 pixels beyond the right edge.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box.rectTransform, new Vector2(1005, 585)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box.rectTransform, new Vector2(1015, 540)));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box.rectTransform, new Vector2(980, 530), null, out var local));
        // At one pixel per unit, the local point is the distance from the box's centre: 980 - 960
        // = 20 and 530 - 540 = -10.
        Assert.Equal(20f, local.X, 2);
        Assert.Equal(-10f, local.Y, 2);
    }

    [Fact]
    public void The_screen_point_of_an_element_is_right_before_the_first_frame()
    {
        using var ui = new UiScene(1280, 720);
        var box = UiScene.Box("Box", ui.Root, new Vector2(300, 0), new Vector2(100, 100));
        // There is no Step before this call, so the answer cannot rely on a layout left by an
        // earlier frame. At 720 high, 300 units are 300 x 2/3 = 200 pixels.
        var p = ui.Host.ScreenPointOf(box.gameObject);
        Assert.Equal(640f + 200, p.X, 2);
        Assert.Equal(360f, p.Y, 2);
    }
}
