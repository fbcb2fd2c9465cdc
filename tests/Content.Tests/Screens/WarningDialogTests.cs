/*
 * Enters the gameplay scene in the headless host, presses its buttons with host clicks and checks
 * the warning dialog, the way home and the music. Each test builds its own ScreenFixture and sets
 * up game state and room records before Go loads the scene. The dialog tests share Open, which
 * brings the dialog up and leaves the ok or x click to the caller.
 */
using Content.Gameplay;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Content.Tests.Screens;

public class WarningDialogTests
{
    /// <summary>
    /// Checks that the dialog is inactive before the click and active half a second after it, so a
    /// caller never works on one that was already up.
    /// </summary>
    private static WarningDialog Open(ScreenFixture f)
    {
        f.Go(GameplayScene.Name);
        f.Host.Run(1.5f);
        var ui = GameplayUICanvas.Instance!;
        Assert.False(ui.warningDialog!.dialog.activeSelf);
        f.Host.Click(ui.refreshBtn!.gameObject);
        f.Host.Run(0.5f);
        Assert.True(ui.warningDialog.dialog.activeSelf);
        return ui.warningDialog;
    }

    [Fact]
    public void Confirming_restarts_the_same_room_with_every_mission_open()
    {
        using var f = new ScreenFixture();
        f.Game.CharacterOrder = 3;
        f.Game.RoomTypeOrder = 1;
        var record = f.Furnish("fosky bedroom", 0, 1, 2);
        var dialog = Open(f);
        f.Host.Click(dialog.okBtn.gameObject);
        // Read before the wait for the reload, so the record must already be cleared by then.
        Assert.All(record.ListItems, i => Assert.False(i.IsExisted));
        bool reloaded = false;
        LoadSceneManager.OnLoadSceneDone += s => reloaded |= s == GameplayScene.Name;
        Assert.True(f.Host.RunUntil(() => reloaded, 5f));
        Assert.Equal("fosky bedroom", f.Game.CurrentRoom);
    }

    [Fact]
    public void Closing_changes_nothing()
    {
        using var f = new ScreenFixture();
        var record = f.Furnish("tobble living room", 0, 1);
        var dialog = Open(f);
        f.Host.Click(dialog.xBtn.gameObject);
        f.Host.Run(3f);
        // A reload would have replaced the scene and this dialog with it.
        Assert.True(EngineObject.IsAlive(dialog));
        Assert.False(dialog.bgObj.activeSelf);
        // Compared after rounding to three decimals, so a tiny remainder of the scale still
        // passes.
        Assert.Equal(0f, dialog.dialog.transform.localScale.X, 3);
        Assert.True(record.IsPlayed);
        Assert.True(record.ListItems[0].IsExisted && record.ListItems[1].IsExisted);
        Assert.Equal(GameplayScene.Name, f.Scene);
    }
}

public class GameplayHomeButtonTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_home_button_returns_to_the_house_menu_in_its_return_state(bool finished)
    {
        using var f = new ScreenFixture();
        // When false the record is left as it is; both cases must end in the same menu state.
        if (finished) f.FurnishAll("tobble living room");
        f.Go(GameplayScene.Name);
        f.Host.Run(1.5f);
        f.Host.Click(GameplayUICanvas.Instance!.homeBtn!.gameObject);
        Assert.True(f.Host.RunUntil(() => f.Scene == "Menu", 5f));
        Assert.Equal(GameManager.MENUSTATE.Done, f.Game.MenuState);
    }
}

public class GameplayMusicTests
{
    [Fact]
    public void The_room_starts_one_of_its_loops_in_place_of_the_home_theme()
    {
        using var f = new ScreenFixture();
        // Visited first so that the home theme has had its turn; Assert.Single below fails if it
        // plays on beside the loop.
        f.Go("HomeScreen");
        f.Go(GameplayScene.Name);
        var loops = Content.Audio.GameSounds.GameplayMusic.Select(c => c.name).ToList();
        var playing = AudioPlayer.Instance.ListCurrentMusic.Where(a => a.Source.isPlaying).Select(a => a.NameClip).ToList();
        Assert.Contains(Assert.Single(playing), loops);
        Assert.True(AudioPlayer.Instance.ListCurrentMusic.First(a => a.Source.isPlaying).Source.loop);
    }
}
