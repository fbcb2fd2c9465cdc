/*
 * Drives a ScrollRect in a headless scene as a user would, with drags, wheel turns and clicks, and
 * also sets its normalised position from code. The constructor builds a new view, content and
 * tiles for each test case, because xUnit creates an instance per case. It starts with clamped,
 * vertical movement and no inertia, and tests that need something else change it first. Results
 * are read from the content's anchored position, the draw list, hit tests and the onValueChanged
 * events.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public class ScrollRectTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private static readonly Vector2 Centre = UiScene.Screen(0, 0);

    // A 400 x 400 view at the canvas centre (screen y 340..740) over a 1200-high list of twelve
    // 100-high tiles: the content's anchored y runs from 0 (top shown) to 800 (bottom shown).
    public ScrollRectTests()
    {
        var view = UiScene.Box("View", ui.Root, Vector2.Zero, new Vector2(400, 400));
        view.gameObject.AddComponent<RectMask>();
        var go = GameObject.CreateUI("Content", view.transform);
        content = (RectTransform)go.transform;
        // Anchors and pivot all sit on the top edge, so an anchored y of 0 puts the content's top
        // flush with the view's top.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        // The x anchors span the view, so a width delta of 0 means 400 wide; the y anchors
        // coincide, so 1200 is the real height.
        content.sizeDelta = new Vector2(0, 1200);
        for (int i = 0; i < 12; i++)
        {
            // Offsets count from the content's centre: its top edge is at +600, so Tile0 at 550 is
            // centred 50 below it. Tiles 90 high at a spacing of 100 leave gaps of 10.
            var tile = UiScene.Box("Tile" + i, content, new Vector2(0, 550 - 100 * i), new Vector2(380, 90));
            tile.gameObject.AddComponent<Button>();
        }
        scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = true;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.inertia = false;
        ui.Host.Step();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Grows as the list scrolls down. Within the range it equals 800 * (1 -
    /// verticalNormalizedPosition), where 800 is the 1200 of content less the 400 of view.
    /// </summary>
    private float Y => content.anchoredPosition.Y;

    [Fact]
    public void Only_the_tiles_inside_the_view_are_drawn_or_hit_and_scrolling_brings_others_in()
    {
        // At the top, Tile0 to Tile3 are centred at canvas y 150, 50, -50 and -150, inside the
        // view's -200..200.
        Assert.Equal(new[] { "View", "Tile0", "Tile1", "Tile2", "Tile3" }, ui.Drawn());
        Assert.Equal("Tile3", ui.HitAt(UiScene.Screen(0, -150)));
        Assert.Null(ui.HitAt(UiScene.Screen(0, -250)));    // Tile4 lies there, outside the view

        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(800f, Y, 3);
        Assert.Equal(new[] { "View", "Tile8", "Tile9", "Tile10", "Tile11" }, ui.Drawn());
        // Tile11 starts at 150 - 1100 = -950, and the 800 of scrolling lifts it to -150.
        Assert.Equal("Tile11", ui.HitAt(UiScene.Screen(0, -150)));
        Assert.Null(ui.HitAt(UiScene.Screen(0, 250)));     // Tile7, now above the view
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_a_drag_over_a_tile_does_not_click_it()
    {
        var clicks = new List<string>();
        // The drag below presses on Tile1 at y 50, so its listener would catch a stray click;
        // Tile3 serves for the real click at the end.
        foreach (var n in new[] { "Tile1", "Tile3" }) ui.Host.Get<Button>(n).onClick.AddListener(() => clicks.Add(n));
        var changes = new List<Vector2>();
        scroll.onValueChanged.AddListener(changes.Add);

        // Ten moves of 20 pixels: the drag starts at the second (past the 32-pixel tap slop), so the content follows the other eight.
        ui.Host.Drag(UiScene.Screen(0, 50), UiScene.Screen(0, 250));
        Assert.Equal(160f, Y, 2);
        Assert.Equal(1f - 160f / 800f, scroll.verticalNormalizedPosition, 4);
        Assert.Empty(clicks);
        // One event for each move that shifted the content; the two moves used up by the tap slop
        // raise none.
        Assert.Equal(8, changes.Count);
        Assert.Equal(scroll.verticalNormalizedPosition, changes[^1].Y, 4);

        ui.Host.Click(UiScene.Screen(0, -150 + 160)); // Tile3 has moved up with the content
        Assert.Equal(new[] { "Tile3" }, clicks);
    }

    public static TheoryData<ScrollRect.MovementType> Types => new() { ScrollRect.MovementType.Clamped, ScrollRect.MovementType.Elastic, ScrollRect.MovementType.Unrestricted };

    [Theory]
    [MemberData(nameof(Types))]
    public void Pulling_past_the_top_is_held_stretched_less_than_the_pointer_or_free_by_movement_type(ScrollRect.MovementType type)
    {
        scroll.movementType = type;
        // Ten moves of 30: the second reaches 60 and passes the slop, leaving eight that pull, 8 *
        // 30 = 240. The button stays down so the held position can be read.
        ui.Host.Drag(Centre, Centre - new Vector2(0, 300), steps: 10, release: false); // pulls 240 past the top
        float held = Y;
        ui.Host.Release(Centre - new Vector2(0, 300));
        // Gives the elastic case time to return; the other two types must not move in it.
        ui.Host.Run(1f);

        switch (type)
        {
            case ScrollRect.MovementType.Clamped:
                Assert.Equal(0f, held, 3);
                Assert.Equal(0f, Y, 3);
                break;
            case ScrollRect.MovementType.Elastic:
                Assert.InRange(held, -239f, -1f);  // a rubber band gives less than the pull
                Assert.Equal(0f, Y, 3);            // and springs back to the end
                break;
            case ScrollRect.MovementType.Unrestricted:
                Assert.Equal(-240f, held, 2);
                Assert.Equal(-240f, Y, 2);
                break;
        }
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_over_any_tile_and_stops_at_the_ends()
    {
        ui.Host.Wheel(UiScene.Screen(0, 150), -1);   // over Tile0: the scroll view below it takes the wheel
        Assert.Equal(60f, Y, 3);
        // 100 notches at 60 each ask for 6000, far past the end, so the content must stop at 800.
        ui.Host.Wheel(UiScene.Screen(0, 150), -100);
        Assert.Equal(800f, Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);
        ui.Host.Wheel(UiScene.Screen(0, 150), 100);
        Assert.Equal(0f, Y, 3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
        // The view reaches only 200 to the right of the centre, so x 600 misses it.
        ui.Host.Wheel(UiScene.Screen(600, 0), -1);   // beside the view: nothing moves
        Assert.Equal(0f, Y, 3);
    }

    [Fact]
    public void The_normalised_position_is_clamped_and_reported()
    {
        var changes = new List<Vector2>();
        scroll.onValueChanged.AddListener(changes.Add);
        scroll.verticalNormalizedPosition = 0.25f;
        // 800 * (1 - 0.25) = 600.
        Assert.Equal(600f, Y, 3);
        scroll.verticalNormalizedPosition = -3;
        Assert.Equal(800f, Y, 3);
        scroll.verticalNormalizedPosition = 7;
        Assert.Equal(0f, Y, 3);
        // Events carry the clamped values, not the requested ones: -3 arrives as 0 and 7 as 1.
        Assert.Equal(new[] { 0.25f, 0f, 1f }, changes.Select(c => MathF.Round(c.Y, 4)));
    }

    [Theory]
    [InlineData(400f)]  // content as wide as the view
    [InlineData(300f)]  // narrower: the axis that does not scroll must not hold the content back
    public void A_flick_glides_on_after_release_and_stops_inside_the_range(float contentWidth)
    {
        // A single anchor point makes sizeDelta.X the actual width; with the stretched anchors of
        // the constructor it would be added to the view's 400.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(contentWidth, 1200);
        scroll.movementType = ScrollRect.MovementType.Elastic;
        scroll.inertia = true;
        ui.Host.Step();

        ui.Host.Drag(UiScene.Screen(0, -150), UiScene.Screen(0, 50), steps: 4);
        float released = Y;
        ui.Host.Run(0.25f);
        // The extra 20 must come from inertia alone, as the pointer is already up when the
        // position is first read.
        Assert.True(Y > released + 20, $"glided from {released} to {Y}");
        ui.Host.Run(5f);
        Assert.InRange(Y, 0f, 800f);
        // Compared exactly, since the axis that is switched off must not drift even when the
        // content is narrower than the view.
        Assert.Equal(0f, content.anchoredPosition.X);
    }

    [Fact]
    public void A_horizontal_view_moves_its_content_sideways_only()
    {
        scroll.vertical = false;
        scroll.horizontal = true;
        // Pins the content to the view's left edge and stretches its height, so x runs from 0 to
        // -600, the 1000 of content less the 400 of view.
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(1000, 0);
        content.anchoredPosition = Vector2.Zero;
        ui.Host.Step();
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 4);

        // A diagonal drag of ten (-20, -20) moves; eight of them count, giving x = -160, while the
        // equal vertical part must be ignored.
        ui.Host.Drag(Centre, Centre + new Vector2(-200, -200));
        // The drag starts at the second move (about 57 pixels along), then the content follows the rest.
        Assert.InRange(content.anchoredPosition.X, -161f, -159f);
        Assert.Equal(0f, content.anchoredPosition.Y);
        Assert.Equal(-content.anchoredPosition.X / 600f, scroll.horizontalNormalizedPosition, 3);

        scroll.horizontalNormalizedPosition = 1;
        Assert.Equal(-600f, content.anchoredPosition.X, 3);
    }
}
