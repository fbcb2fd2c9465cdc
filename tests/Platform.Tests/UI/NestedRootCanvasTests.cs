/*
 * Checks that a canvas without a canvas above it fills the screen even when its parent is an
 * ordinary moved and scaled object, by clicking a button where unscaled canvas units would put it.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Platform.Tests.UI;

public class NestedRootCanvasTests
{
    [Fact]
    public void A_root_canvas_under_a_plain_scaled_object_still_covers_the_screen_and_takes_hits()
    {
        using var host = new HeadlessHost();
        Button? button = null;
        host.LoadScene("S", _ =>
        {
            new GameObject("Camera").AddComponent<Camera>();
            var holder = new GameObject("Holder");
            // If this scale or offset reached the canvas, the button would appear elsewhere and
            // the click below would miss it.
            holder.transform.localScale = new Vector3(3, 3, 1);
            holder.transform.position = new Vector3(7, -2, 0);
            var canvasGo = GameObject.CreateUI("Canvas", holder.transform);
            canvasGo.AddComponent<Canvas>();
            var b = GameObject.CreateUI("B", canvasGo.transform);
            var rt = (RectTransform)b.transform;
            rt.anchoredPosition = new Vector2(-660, 340); rt.sizeDelta = new Vector2(200, 100);
            b.AddComponent<Image>();
            button = b.AddComponent<Button>();
        });
        int clicks = 0;
        host.Step();
        // The button variable is filled by the scene callback, so it can be used only once that
        // has run.
        button!.onClick.AddListener(() => clicks++);
        // The button sits 660 units left of and 340 above the centre of a 1920 x 1080 screen.
        host.Click(new Vector2(960 - 660, 540 + 340));
        Assert.Equal(1, clicks);
        var canvasRect = (RectTransform)host.Get("Canvas").transform;
        Assert.Equal(new Vector2(1920, 1080), canvasRect.rect.size);
    }
}
