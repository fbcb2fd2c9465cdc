/*
 * Plays through the title screen: the entrance after the intro film, the return without it, the
 * strip of other apps, and the character's idle cycle. Positions are compared with the screen's
 * own marker points, where index 0 is the resting place and index 1 the place before the entrance.
 * Animation order comes from ScreenFixture.Starts, which has to be attached before the frames of
 * interest run. Tests that want no film clear the static isFirstTime before loading the scene.
 */
using Content.Home;
using Platform.Core;
using Vanto.Common;

namespace Content.Tests.Screens;

public class HomeScreenTests
{
    private static HomeManager Home(ScreenFixture f) => f.Host.Get<HomeManager>("Home");

    [Fact]
    public void The_title_drops_in_then_the_button_pops_up_and_the_character_runs_in_and_jumps()
    {
        using var f = new ScreenFixture();
        f.Go(HomeScene.Name);
        var home = Home(f);
        // The visit has already used up the flag, although its film is still showing.
        Assert.False(HomeManager.isFirstTime);
        // The first visit of a run shows the intro film first; its skip button ends it.
        f.Host.Run(1f);
        // One second in, the title still waits at its starting point and the button has no size:
        // the entrance is held back until the film ends.
        ScreenFixture.Near(home.titleImagePos[1].position, home.titleImageRect.position);
        Assert.Equal(0f, home.playBtn.transform.localScale.X);
        var intro = Vanto.MediaPlayer.IntroVideoManager.Instance!;
        f.Host.Click(intro.skipBtn!.gameObject);
        // Attached after the skip but before any further frame, so the jump at the end of the
        // run-in is caught.
        var starts = ScreenFixture.Starts(home.tbAnimManager);
        f.Host.Run(3f);
        ScreenFixture.Near(home.titleImagePos[0].position, home.titleImageRect.position);
        Assert.True(home.playBtn.transform.localScale.X > 0.9f);
        ScreenFixture.Near(home.tbAnimPos[0].position, home.tbAnimManager.transform.position);
        Assert.Contains("jump", starts);

        // The play button leads to the house menu.
        f.Host.Click(home.playBtn.gameObject);
        Assert.True(f.Host.RunUntil(() => f.Scene == "Menu"));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Coming_back_plays_no_intro_and_everything_enters_at_once()
    {
        using var f = new ScreenFixture();
        // This first visit uses up the film; the detour through the menu makes the next one a
        // return.
        f.Go(HomeScene.Name);
        f.Go("Menu");
        f.Go(HomeScene.Name);
        var home = Home(f);
        Assert.False(HomeManager.isFirstTime);
        f.Host.Run(2f);
        ScreenFixture.Near(home.titleImagePos[0].position, home.titleImageRect.position);
        Assert.True(home.playBtn.transform.localScale.X > 0.9f);

        // The strip of other apps is on the title screen: a tap asks for a grown-up; a wrong answer
        // leaves the child on the title, a right one opens the store page (nothing is installed here).
        var promo = f.Host.Get<Vanto.Common.CrossPromo>(Content.CrossPromo.CrossPromoAssets.TemplateName);
        var last = promo.content!.GetChild(promo.content.childCount - 1).gameObject;
        f.Host.Click(last);
        Parents.GateSteps.Answer(f.Host, right: false);
        Assert.Empty(f.Host.Engine.Services.OpenedUrls);
        f.Host.Click(last);
        Parents.GateSteps.Pass(f.Host);
        // Exactly one address in the list shows that the right answer opened a single page and the
        // wrong one none.
        Assert.EndsWith("?id=" + last.GetComponent<ItemCrossPromo>()!.packageName, Assert.Single(f.Host.Engine.Services.OpenedUrls));
        Assert.Equal(HomeScene.Name, f.Scene);
    }

    [Fact]
    public void Until_the_title_is_in_the_button_has_no_size_and_the_character_is_off_screen()
    {
        using var f = new ScreenFixture();
        f.Host.LoadScene(HomeScene.Name);
        // One frame after loading, the entrance has not moved anything yet, so the starting state
        // can be read.
        f.Host.Step();
        var home = Home(f);
        Assert.Equal(0f, home.playBtn.transform.localScale.X);
        ScreenFixture.Near(home.tbAnimPos[1].position, home.tbAnimManager.transform.position);
    }

    [Fact]
    public void Two_idles_always_separate_the_lively_animations()
    {
        using var f = new ScreenFixture();
        HomeManager.isFirstTime = false;
        f.Go(HomeScene.Name);
        var tb = Home(f).tbAnimManager;
        var starts = ScreenFixture.Starts(tb);
        // A full minute at 30 frames a second, long enough for several rounds of the cycle.
        f.Host.Run(60f, 1f / 30f);
        // The first jump belongs to the entrance, so the regular cycle is counted from the
        // animation after it.
        int firstJump = starts.IndexOf("jump");
        var cycle = starts.Skip(firstJump + 1).ToList();
        // Nine starts make three full rounds of idle, idle, lively; fewer would leave the pattern
        // barely tested.
        Assert.True(cycle.Count >= 9, string.Join(",", starts));
        string[] lively = { "excited", "special", "jump", "laugh" };
        // Walks in groups of three, so starts 0 and 1 must be idle and start 2 lively, then 3, 4
        // and 5 likewise. An unfinished last group is skipped.
        for (int i = 0; i + 2 < cycle.Count; i += 3)
        {
            Assert.Equal("idle", cycle[i]);
            Assert.Equal("idle", cycle[i + 1]);
            Assert.Contains(cycle[i + 2], lively);
        }
    }

    [Fact]
    public void An_interrupted_animation_does_not_advance_the_idle_cycle()
    {
        using var f = new ScreenFixture();
        HomeManager.isFirstTime = false;
        f.Go(HomeScene.Name);
        var home = Home(f);
        var tb = home.tbAnimManager;
        Assert.True(f.Host.RunUntil(() => tb.AnimController.CurrentAnim == "idle"));
        // Read while an idle is playing, so any change afterwards could only come from the
        // interruption.
        int count = home.idleCount;
        // Replacing the idle by a sit ends the idle as interrupted: no count, and the sit's end plays nothing.
        tb.AnimController.PlayAnimation(tb.Sit, false, false, null);
        // Attached after the sit has begun, so the list stays empty unless something else starts
        // during the next 8 s.
        var starts = ScreenFixture.Starts(tb);
        f.Host.Run(8f);
        Assert.Equal(count, home.idleCount);
        Assert.Empty(starts);
    }
}
