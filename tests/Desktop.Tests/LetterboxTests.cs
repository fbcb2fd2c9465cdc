using System.Numerics;
using Desktop.Layout;
using Platform.Rendering;

namespace Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]     // exact 16:9: no bars
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 900, 0, 90, 1280, 720)]    // taller: bars above and below
    [InlineData(1000, 700, 0, 69, 1000, 562)]
    [InlineData(2000, 720, 360, 0, 1280, 720)]   // wider: bars left and right
    [InlineData(1366, 768, 0, 0, 1365, 768)]     // nearly 16:9: the ratio wins over the last pixel
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, -5, 0, 0, 1, 1)]              // a minimised window reports nothing sensible
    public void FitsA16By9AreaCentred(int w, int h, int x, int y, int cw, int ch)
    {
        var b = Letterbox.Fit(w, h);
        Assert.Equal((x, y, cw, ch), (b.X, b.Y, b.Width, b.Height));
    }

    [Fact]
    public void WindowPointsBecomeBottomLeftContentPixelsClampedAtTheEdges()
    {
        var b = Letterbox.Fit(1280, 900); // content 1280 x 720 at y 90
        Assert.Equal(new Vector2(0, 720), b.WindowToScreen(new Vector2(0, 90)));
        Assert.Equal(new Vector2(640, 360), b.WindowToScreen(new Vector2(640, 450)));
        Assert.Equal(new Vector2(1280, 0), b.WindowToScreen(new Vector2(1280, 810)));
        // Over the bars and beyond the window the pointer stays on the content's edge.
        Assert.Equal(new Vector2(100, 720), b.WindowToScreen(new Vector2(100, 10)));
        Assert.Equal(new Vector2(1280, 0), b.WindowToScreen(new Vector2(5000, 5000)));
        Assert.Equal(new Vector2(0, 360), b.WindowToScreen(new Vector2(-50, 450)));
        // And back again inside.
        Assert.Equal(new Vector2(640, 450), b.ScreenToWindow(new Vector2(640, 360)));
    }

    [Fact]
    public void ClipRectanglesBecomeWindowScissorsInsideTheContent()
    {
        var b = Letterbox.Fit(2000, 720); // content 1280 x 720 at x 360
        Assert.Equal((360 + 100, 720 - 300, 200, 100), b.ToWindowPixels(new ScreenRect(100, 200, 200, 100)));
        Assert.Equal((360 + 10, 720 - 21, 20, 10), b.ToWindowPixels(new ScreenRect(10.4f, 10.6f, 19.8f, 10.2f)));
        // Partly outside the content: cut at its edges, never into the bars.
        Assert.Equal((360, 0, 50, 720), b.ToWindowPixels(new ScreenRect(-100, -100, 150, 1000)));
        // Entirely outside: nothing.
        Assert.Equal(0, b.ToWindowPixels(new ScreenRect(2000, 0, 100, 100)).Width);
    }
}
