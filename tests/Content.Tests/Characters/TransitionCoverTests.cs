/*
 * Starts a scene change from the gallery with a key, stops partway to inspect the cover, then runs
 * on until the scene is reported ready and the cover is gone. The cover is looked at in three
 * ways: through its canvas and components, through a raycast, and through the draw commands of the
 * last rendered frame. Those checks need the cover on screen, so they stand before the wait for
 * the ready event.
 */
using System.Numerics;
using Content.Transitions;
using DevScenes.Gallery;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Vanto.Common;

namespace Content.Tests.Characters;

public class TransitionCoverTests
{
    [Fact]
    public void The_shipped_cover_runs_the_main_character_over_everything_blocks_touches_and_leaves_the_new_scene_ready()
    {
        var logs = new LogCapture();
        try
        {
            using var host = new HeadlessHost();
            ContentRegistry.Install(host.Engine);
            DevScenes.DevSceneRegistry.Install(host.Engine);
            // The cover's layer has to be the last in the list, since later layers are drawn over
            // earlier ones.
            Assert.Equal(TransitionAssets.Layer, host.Engine.Canvases.Layers.Names[^1]);
            host.LoadScene(GalleryScene.Name);
            host.Step();
            string? ready = null;
            // Subscribed before the key press, so the event cannot come before anyone listens.
            LoadSceneManager.OnSceneReady += s => ready = s;
            host.Key(Key.L);   // the gallery's transition key
            host.Run(0.6f);

            var manager = LoadSceneManager.Instance!;
            var canvas = manager.GetComponent<Canvas>()!;
            Assert.Equal((TransitionAssets.Layer, TransitionAssets.OrderInLayer), (canvas.sortingLayerName, canvas.sortingOrder));
            Assert.IsType<AnimLoadSceneControl>(manager.LoadAnim);
            var runner = manager.GetComponentsInChildren<SkeletonGraphic>().Single();
            Assert.Equal("run", runner.AnimationState.GetCurrent(0)!.Animation.Name);
            // The panel is the first thing hit, so a touch here stops at the cover and does not
            // reach the gallery.
            Assert.Equal("Panel", host.Engine.Canvases.Raycast(new Vector2(300, 900)).gameObject?.name);
            // The cover is drawn last: after every picture of the gallery.
            var last = host.Renderer.Last!;
            var runnerTexture = runner.Skeleton!.Slots.First(s => s.Attachment != null).Attachment!.Sprite.texture;
            int runnerAt = -1;
            // There is no break, so the last command with the runner's texture wins, and -1
            // remains if there is none. With 100 commands it must be number 96, and the dots 97 to
            // 99.
            for (int i = 0; i < last.CommandCount; i++) if (last.Commands[i].Texture == runnerTexture) runnerAt = i;
            Assert.Equal(last.CommandCount - 4, runnerAt);  // then its three hopping dots
            for (int i = 1; i <= 3; i++) Assert.StartsWith("cover-dot", last.Commands[last.CommandCount - i].Texture!.Name);
            // Said to be opaque, so the window draws nothing of the scene under it: it must be.
            var backdrop = manager.GetComponentsInChildren<Image>().First(i => i.gameObject.name == "Panel").sprite!.texture;
            Assert.True(backdrop.Opaque);
            // Four bytes to a pixel with alpha last, so the walk visits bytes 3, 7, 11 and so on.
            for (int i = 3; i < backdrop.Pixels.Length; i += 4) Assert.Equal(255, backdrop.Pixels[i]);

            Assert.True(host.RunUntil(() => ready != null, 5f));
            Assert.Equal(GalleryScene.Name, ready);
            // The search includes inactive objects, because the group is expected to be switched
            // off by now.
            Assert.False(manager.LoadAnim!.GetComponentInChildren<CanvasGroup>(true)!.gameObject.activeSelf);
        }
        finally { logs.Dispose(); }
        Assert.Empty(logs.Errors);
    }
}
