/*
 * Plays the tutorial hand through the demo scene in simulated time, from its first appearance to
 * the tap that dismisses it. The steps build on each other: every check reads the state that the
 * preceding Run or Click left behind.
 */
using System.Numerics;
using DevScenes.Demo;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Vanto.Common;
using Vanto.Tutorial;

namespace Content.Tests.Tutorial;

public class DemoPointerTests
{
    [Fact]
    public void The_hand_points_at_the_demo_button_after_five_idle_seconds_and_a_tap_on_the_button_ends_it()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install(host.Engine);
        DevScenes.DevSceneRegistry.Install(host.Engine);
        host.LoadScene(DemoScene.Name);
        // Together with the 0.2 s below this brackets the limit: hidden at 4.9 s, shown by 5.1 s.
        host.Run(4.9f);
        var manager = TutorialManager.Instance!;
        Assert.False(manager.IsPointerShown);
        host.Run(0.2f);
        Assert.True(manager.IsPointerShown);

        // The fingertip (the hand's pivot) taps on the button's centre.
        var button = host.Get("TapButton");
        var centre = host.ScreenPointOf(button);
        host.RunUntil(() => manager.imageTrans!.anchoredPosition.Length() < 1f, 1f);
        var tip = RectTransformUtility.WorldToScreen(manager.imageTrans!.position);
        Assert.True(Vector2.Distance(centre, tip) < 3f, $"tip at {tip}, button at {centre}");

        // The hand lets the tap through to the button, which clicks, counts and sends the hand away for good.
        host.Click(button);
        Assert.Equal(1, host.Get<DemoCounter>("DemoCanvas").Count);
        Assert.Contains(AudioPlayer.Instance.ListCurrentSound, a => a.Source.clip == Content.Audio.GameSounds.ButtonClick && a.Source.isPlaying);
        Assert.False(manager.IsPointerShown);
        // Longer than the five idle seconds, so a hand that had merely started its wait again
        // would be back by now.
        host.Run(8f);
        Assert.False(manager.IsPointerShown);
    }
}
