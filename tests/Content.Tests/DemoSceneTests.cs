/*
 * Loads the demo scene in a headless host, clicks its button through the host's pointer and reads
 * the last draw list to see that the scroll view drops tiles outside its viewport.
 */
using DevScenes.Demo;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;

namespace Content.Tests;

public class DemoSceneTests
{
    [Fact]
    public void Clicking_the_button_counts_and_the_scroll_view_clips_its_tiles()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install(host.Engine);
        DevScenes.DevSceneRegistry.Install(host.Engine);
        host.LoadScene(DemoScene.Name);
        host.Step();

        var counter = host.Get<DemoCounter>("DemoCanvas");
        host.Click(host.Get("TapButton"));
        host.Click(host.Get("TapButton"));
        Assert.Equal(2, counter.Count);
        Assert.Equal("2 taps!", host.Get<Text>("CounterText").text);

        // Tiles far down the list are outside the viewport: clipped, so not drawn.
        var list = host.Renderer.Last!;
        int texts = 0;
        foreach (var cmd in list.Commands) if (cmd.Kind == DrawKind.Text) texts++;
        // A count above 42 would mean too many hidden tiles still reach the draw list; one below
        // 11, that visible texts were lost.
        Assert.InRange(texts, 3 + 8, 3 + 39);
    }
}
