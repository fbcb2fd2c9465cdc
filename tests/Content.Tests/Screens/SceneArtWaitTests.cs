using System.Numerics;
using Content.Menu;
using Content.Transitions;
using Platform.Animation;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Content.Tests.Screens;

/// <summary>
/// A scene whose pictures are still being drawn waits for them with the frames running: the art is
/// held back by a gate the test opens.
/// </summary>
public class SceneArtWaitTests
{
    private static readonly string Gameplay = SceneNames.Gameplay;

    // What the cover shows moving: the runner's run and the height of the hopping dots.
    private static (float runTime, float dotsY) Motion(GameObject cover)
    {
        var runner = cover.GetComponentsInChildren<SkeletonGraphic>().Single();
        Assert.Equal("run", runner.AnimationState.GetCurrent(0)!.Animation.Name);
        var dots = cover.GetComponentInChildren<CoverDots>()!;
        return (runner.AnimationState.GetCurrent(0)!.TrackTime, dots.dots.Sum(d => d.anchoredPosition.Y));
    }

    // The room's pictures held back until the returned action lets them through; no adverts.
    private static Action HoldBackRoomArt(ScreenFixture f)
    {
        Platform.Ads.TestAdNetwork.FillsByDefault = false;
        bool released = false;
        SceneArtWait.Enable(f.Host.Engine, scene => released || scene != Gameplay);
        return () => released = true;
    }

    [Fact]
    public void A_room_waits_under_the_moving_cover_for_its_pictures_takes_no_touch_meanwhile_and_opens_once_when_they_come()
    {
        using var f = new ScreenFixture();
        var release = HoldBackRoomArt(f);
        f.Host.LoadScene(MenuScene.Name);
        f.Host.Step();
        int exits = 0, ready = 0;
        LoadSceneManager.BeforeExitScene += () => exits++;
        LoadSceneManager.OnSceneReady += s => { if (s == Gameplay) ready++; };

        LoadSceneManager.LoadScene(Gameplay, null);
        f.Host.Run(1.5f);
        var cover = LoadSceneManager.Instance!.LoadAnim!.gameObject;
        var panel = cover.GetComponentInChildren<CanvasGroup>()!;
        var before = Motion(cover);
        // A child tapping away at the covered screen reaches nothing below it and starts nothing.
        for (int i = 0; i < 4; i++)
        {
            f.Host.Click(new Vector2(400 + 300 * i, 500));
            f.Host.Run(0.4f);
        }
        var after = Motion(cover);

        Assert.Equal(MenuScene.Name, f.Scene);
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Equal(1f, panel.alpha);
        Assert.Equal("Panel", f.Host.Engine.Canvases.Raycast(new Vector2(400, 500)).gameObject?.name);
        Assert.True(after.runTime > before.runTime + 1.5f, $"The runner stood still: {before.runTime} then {after.runTime}.");
        Assert.NotEqual(before.dotsY, after.dotsY);

        release();
        Assert.True(f.Host.RunUntil(() => ready > 0, 3f), "The room never opened once its pictures were there.");
        f.Host.Run(1f);
        Assert.Equal(Gameplay, f.Scene);
        Assert.False(panel.gameObject.activeInHierarchy);
        Assert.Equal((1, 1), (exits, ready));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_start_straight_into_a_room_shows_the_cover_until_its_pictures_are_drawn()
    {
        using var f = new ScreenFixture();
        var release = HoldBackRoomArt(f);

        SceneArtWait.Open(f.Host.Engine, Gameplay);
        f.Host.Run(0.5f);
        var cover = f.Host.Engine.Scenes.Active.GetRootGameObjects().Single(r => r.name == "Waiting canvas");
        var before = Motion(cover);
        f.Host.Run(1f);
        Assert.Equal(SceneArtWait.WaitingSceneName, f.Scene);
        Assert.True(Motion(cover).runTime > before.runTime + 0.9f);
        Assert.Equal(1f, cover.GetComponentInChildren<CanvasGroup>()!.alpha);

        release();
        f.Host.Step();
        Assert.Equal(Gameplay, f.Scene);
        Assert.Empty(f.Errors);

        // Without a wait (headless hosts), the start builds the scene at once, as before.
        using var plain = new ScreenFixture();
        SceneArtWait.Open(plain.Host.Engine, Gameplay);
        Assert.Equal(Gameplay, plain.Scene);
    }
}
