/*
 * Checks the celebration at the end of a room: who runs, which way they face, and when the menu
 * follows. Each test loads the gameplay scene, steps once so the panel exists, and calls
 * Celebrate. The room's owner must be set before the scene is loaded.
 */
using Content.Gameplay;
using Platform.Core;
using Vanto.Common;

namespace Content.Tests.Screens;

public class CelebrationTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void Only_the_main_character_runs_in_its_own_rooms_and_the_owner_joins_in_a_friends(int owner, int runners)
    {
        // Owner 0 is the main character, so it runs alone; owner 2 is a friend, so two characters
        // are expected under the panel.
        using var f = new ScreenFixture();
        f.Game.CharacterOrder = owner;
        f.Host.LoadScene(GameplayScene.Name);
        f.Host.Step();
        var panel = CelebratePanel.Instance!;
        panel.Celebrate();
        f.Host.Step();
        Assert.Equal(runners, panel.characterTrans.childCount);
        Assert.All(panel.celebrateEffect.Take(2), e => Assert.True(e.isPlaying));
        // The main character is mirrored and the friend is not, so the two face opposite ways.
        Assert.Equal(-1f, panel.Tb!.AnimController.Skeleton!.ScaleX);
        Assert.Equal("run", panel.Tb.AnimController.CurrentAnim);
        if (owner != 0)
        {
            Assert.Equal(CharacterName(owner), panel.Friend!.name);
            Assert.Equal(1f, panel.Friend.AnimController.Skeleton!.ScaleX);
        }
        else Assert.Null(panel.Friend);
    }

    private static string CharacterName(int order) => GameManager.CharacterName[order];

    [Fact]
    public void The_menu_loads_after_the_run_the_whole_special_and_two_seconds_more()
    {
        using var f = new ScreenFixture();
        f.Host.LoadScene(GameplayScene.Name);
        f.Host.Step();
        var panel = CelebratePanel.Instance!;
        // The run covers the distance between the two points at 10 units a second; 20 units would
        // take 2 s.
        float run = System.Numerics.Vector3.Distance(panel.specialPos0[0].position, panel.specialPos0[1].position) / 10f;
        panel.Celebrate();
        float special = panel.Tb!.AnimController.AnimationState!.Data!.FindAnimation("special")!.Duration;
        bool leaving = false;
        LoadSceneManager.BeforeExitScene += () => leaving = true;
        float t0 = Time.time;
        Assert.True(f.Host.RunUntil(() => panel.Tb.AnimController.CurrentAnim == "idle", run + special + 1f));
        // Idle starts only when the run and the full special animation are over, give or take 0.05
        // s.
        Assert.InRange(Time.time - t0, run + special - 0.05f, run + special + 0.05f);
        // The change starts 2 s after the main character settles, then behind the cover.
        // (The transition service is made by the first change, so its existence marks the moment.)
        f.Host.Run(1.95f);
        // Together the two runs bracket the 2 s wait: nothing at 1.95 s, the change begun by 2.05
        // s.
        Assert.Null(LoadSceneManager.Instance);
        f.Host.Run(0.1f);
        Assert.NotNull(LoadSceneManager.Instance);
        Assert.True(f.Host.RunUntil(() => leaving, 1.5f));
        Assert.Equal(GameManager.MENUSTATE.Done, f.Game.MenuState);
        Assert.True(f.Host.RunUntil(() => f.Scene == "Menu", 5f));
    }
}
