/*
 * Checks layout widgets on a headless host: grid placement, sprite fitting, touches on clear
 * pixels, and a canvas that follows the main camera across scene loads. The constructor loads a
 * scene with a camera and a canvas and steps once, and the tests then add their objects to it.
 * Grid builds and lays out a grid, and AnchorsX reads back the columns its active children were
 * given.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;
using Vanto.Common;

namespace Game.Tests.Widgets;

public class LayoutWidgetTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RectTransform canvas;

    public LayoutWidgetTests()
    {
        host.LoadScene("T", _ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>();
            var go = GameObject.CreateUI("Canvas");
            go.AddComponent<Canvas>();
        });
        canvas = (RectTransform)host.Get("Canvas").transform;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The default inactiveAt of -1 matches no index, so all children stay active. The frame before
    /// ResetAllItems lets the new component start, and the explicit call then lays out the children
    /// as they are now.
    /// </summary>
    private GridControlSize Grid(int children, bool centre, int inactiveAt = -1)
    {
        var content = GameObject.CreateUI("Content", canvas);
        var grid = content.AddComponent<GridControlSize>();
        grid.numberOfItemInRow = 3;
        grid.spaceOfRow = 10;
        grid.topDistance = 20;
        grid.botDistance = 30;
        grid.heightItem = 100;
        grid.anchorsLeft = 0.2f;
        grid.anchorsSpace = 0.3f; // columns at 0.2, 0.5, 0.8: symmetric about the middle
        grid.isAlignmentCenter = centre;
        for (int i = 0; i < children; i++)
        {
            var item = GameObject.CreateUI("Item" + i, content.transform);
            if (i == inactiveAt) item.SetActive(false);
        }
        host.Step();
        grid.ResetAllItems();
        return grid;
    }

    /// <summary>
    /// Anchors come back in sibling order without inactive children. Rounding to three places lets
    /// computed values such as 0.35 equal the float literals in the test data.
    /// </summary>
    private static float[] AnchorsX(GridControlSize grid) =>
        Enumerable.Range(0, grid.transform.childCount).Select(i => grid.transform.GetChild(i))
            .Where(t => t.gameObject.activeSelf).Select(t => ((RectTransform)t).anchorMin.X).Select(x => MathF.Round(x, 3)).ToArray();

    /// <summary>
    /// Columns are 0.3 apart around the middle at 0.5. A centred last row of one item sits at 0.5,
    /// and one of two sits 0.15 to each side, at 0.35 and 0.65. A full last row is the same centred
    /// or not.
    /// </summary>
    [Theory]
    [InlineData(7, true, new[] { 0.2f, 0.5f, 0.8f, 0.2f, 0.5f, 0.8f, 0.5f })]
    [InlineData(7, false, new[] { 0.2f, 0.5f, 0.8f, 0.2f, 0.5f, 0.8f, 0.2f })]
    [InlineData(6, true, new[] { 0.2f, 0.5f, 0.8f, 0.2f, 0.5f, 0.8f })]
    [InlineData(5, true, new[] { 0.2f, 0.5f, 0.8f, 0.35f, 0.65f })]
    public void The_grid_lays_rows_of_three_and_centres_the_last_one_when_asked(int n, bool centre, float[] anchors)
    {
        var grid = Grid(n, centre);
        Assert.Equal(anchors, AnchorsX(grid));
        // Integer division rounds up here: 7 items give 9 / 3 = 3 rows, 5 items give 7 / 3 = 2.
        // The grid's lastRow counts from zero.
        int rows = (n + 2) / 3;
        Assert.Equal(rows - 1, grid.lastRow);
        var content = (RectTransform)grid.transform;
        // Each row takes 100 plus a gap of 10, less the gap after the last row, plus 20 above and
        // 30 below: three rows make 370. The width is 0 because the anchors already stretch the
        // content across its parent.
        Assert.Equal(new Vector2(0, 110 * rows - 10 + 20 + 30), content.sizeDelta);
        Assert.Equal((new Vector2(0, 1), new Vector2(1, 1)), (content.anchorMin, content.anchorMax));
        var last = (RectTransform)grid.transform.GetChild(n - 1);
        Assert.Equal(last.anchorMin, last.anchorMax);
        Assert.Equal(1f, last.anchorMin.Y);
        // The position is the item's middle, 50 below the top of its row. In the third row that is
        // -50 - 220 - 20 = -290.
        Assert.Equal(new Vector2(0, -50 - 110 * (rows - 1) - 20), last.anchoredPosition);
    }

    [Fact]
    public void Inactive_children_take_no_place_and_an_empty_grid_has_no_size()
    {
        var grid = Grid(4, false, inactiveAt: 1);
        // Had the hidden second item kept its place, the anchors would be 0.2, 0.8, 0.2 and a
        // second row would exist.
        Assert.Equal(new[] { 0.2f, 0.5f, 0.8f }, AnchorsX(grid));
        Assert.Equal(0, grid.lastRow);

        foreach (var t in Enumerable.Range(0, 4).Select(i => grid.transform.GetChild(i))) t.gameObject.SetActive(false);
        grid.ResetAllItems();
        // The top and bottom distances are dropped as well, so the height is 0 and not 50.
        Assert.Equal(Vector2.Zero, ((RectTransform)grid.transform).sizeDelta);
    }

    /// <summary>
    /// The scale is the smaller of 200 / w and 100 / h. For 400 by 100 that is 0.5, giving 200 by
    /// 50. For 64 by 64 it is 100 / 64, so small sprites are enlarged too.
    /// </summary>
    [Theory]
    [InlineData(64, 64, 100, 100)]
    [InlineData(400, 100, 200, 50)]
    [InlineData(50, 200, 25, 100)]
    public void ClampImage_fits_the_sprite_in_its_box_keeping_proportions(int w, int h, float fitW, float fitH)
    {
        var go = GameObject.CreateUI("Tile", canvas);
        var image = go.AddComponent<Image>();
        var clamp = go.AddComponent<ClampImage>();
        clamp.maxSize = new Vector2(200, 100);
        var sprite = new Sprite(new Texture("t", w, h));
        clamp.SetSprite(sprite);
        Assert.Same(sprite, image.sprite);
        Assert.Equal(new Vector2(fitW, fitH), ((RectTransform)go.transform).rect.size);
    }

    /// <summary>
    /// Both layers are 400 wide around x = 960, so the two-pixel texture changes from clear to
    /// opaque at 960. A click at 860 falls on the clear half and one at 1060 on the opaque half.
    /// Without AlphaHit the front layer takes the touch even where it is clear.
    /// </summary>
    [Theory]
    [InlineData(true, 860f, "Back")]
    [InlineData(true, 1060f, "Front")]
    [InlineData(false, 860f, "Front")]
    public void AlphaHit_lets_touches_on_clear_pixels_through(bool alphaHit, float x, string expected)
    {
        var clicked = new List<string>();
        GameObject Layer(string name)
        {
            var go = GameObject.CreateUI(name, canvas);
            ((RectTransform)go.transform).sizeDelta = new Vector2(400, 200);
            go.AddComponent<Button>().onClick.AddListener(() => clicked.Add(name));
            return go;
        }
        Layer("Back").AddComponent<Image>();
        // Created after Back, so it is the later sibling, is drawn on top and is offered the touch
        // first.
        var front = Layer("Front");
        // Left half clear, right half opaque.
        var tex = new Texture("half", 2, 1, new byte[] { 255, 255, 255, 0, 255, 255, 255, 255 });
        front.AddComponent<Image>().sprite = new Sprite(tex);
        if (alphaHit) front.AddComponent<AlphaHit>();
        host.Click(new Vector2(x, 540));
        Assert.Equal(new[] { expected }, clicked);
    }

    [Fact]
    public void A_surviving_canvas_is_bound_to_each_new_scene_camera()
    {
        var go = GameObject.CreateUI("Overlay");
        var c = go.AddComponent<Canvas>();
        var attach = go.AddComponent<CanvasAttachedCamera>();
        attach.sortingLayerName = "Top";
        attach.orderInLayer = 7;
        // Without this the scene load below would destroy the canvas, and there would be nothing
        // left to bind again.
        EngineObject.DontDestroyOnLoad(go);
        host.Step();
        Assert.Same(Camera.main, c.worldCamera);
        Assert.Equal(("Top", 7), (c.sortingLayerName, c.sortingOrder));

        Camera? next = null;
        host.LoadScene("Next", _ => next = new GameObject("Main Camera").AddComponent<Camera>());
        // No step comes between the load and this check, so the new camera must be bound during
        // the load itself.
        Assert.Same(next, c.worldCamera);
        EngineObject.Destroy(go);
        // Destroy takes effect only as the frame runs, so a step is needed before the third scene
        // loads.
        host.Step();
        host.LoadScene("Third", _ => new GameObject("Main Camera").AddComponent<Camera>());
        Assert.Same(next, c.worldCamera); // unsubscribed with its object
    }
}
