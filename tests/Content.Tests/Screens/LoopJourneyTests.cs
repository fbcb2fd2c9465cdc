/*
 * Plays one long session through a single ScreenFixture: title, house, first room, celebration,
 * house, a friend's house, that friend's second room and back. Progress carries over from one leg
 * to the next, so the steps can't be reordered, and a leg starts only when RunUntil has seen the
 * scene change or the input block lift. Furnishing and celebrating are called directly; the moves
 * between screens otherwise come from clicks.
 */
using Content.Gameplay;
using Content.Home;
using Content.Menu;
using Platform.Ads;
using Platform.Core;
using Vanto.Common;
using Vanto.Tutorial;

namespace Content.Tests.Screens;

public class LoopJourneyTests
{
    [Fact]
    public void Title_house_room_celebration_house_friends_house_its_bedroom_and_back()
    {
        using var f = new ScreenFixture();
        // Not a journey through adverts: an answer of the network comes in real time, and a fill would
        // stop game time under an ad, a refusal log an error; so no answer comes while the journey runs.
        TestAdNetwork.FillDelay = TimeSpan.FromDays(1);
        f.Go(HomeScene.Name);
        f.Host.Run(1f);
        f.Host.Click(Vanto.MediaPlayer.IntroVideoManager.Instance!.skipBtn!.gameObject);
        f.Host.Run(3f);
        f.Host.Click(f.Host.Get<HomeManager>("Home").playBtn.gameObject);
        Assert.True(f.Host.RunUntil(() => f.Scene == MenuScene.Name && MenuManager.Instance != null));
        Assert.True(f.Host.RunUntil(() => CanvasUI.Instance!.friendBtn.gameObject.activeSelf, 15f));
        f.Host.Run(1.5f);

        f.Host.Click(MenuManager.Instance!.showRoom[0].gameObject);
        Assert.True(f.Host.RunUntil(() => f.Scene == GameplayScene.Name, 6f));
        Assert.Equal("tobble living room", f.Game.CurrentRoom);

        // Furnishing: every mission of the room done, as the room's flow records it.
        var living = f.FurnishAll("tobble living room");
        Assert.True(living.IsDone);
        f.Host.Run(1f);
        CelebratePanel.Instance!.Celebrate();
        Assert.True(f.Host.RunUntil(() => f.Scene == MenuScene.Name && MenuManager.Instance != null, 12f));
        // RunUntil stops as soon as the new instance exists, so one more frame runs before the
        // state and the miniature are read.
        f.Host.Step();
        Assert.Equal(GameManager.MENUSTATE.Done, f.Game.MenuState);
        var menu = MenuManager.Instance!;
        Assert.Equal(living.ListItems.Length, menu.showRoom[0].Pieces.Count);
        Assert.False(menu.showRoom[0].defaultImageObj.activeSelf);
        Assert.True(f.Host.RunUntil(() => TutorialManager.Instance!.IsPointerShown, 10f));
        // The living room is complete and the bedroom is not, so the hand points at card 1.
        ScreenFixture.Near(menu.showRoom[1].transform.position, TutorialManager.Instance!.pointerTrans!.position);

        Assert.True(f.Host.RunUntil(() => !CanvasUI.Instance!.blockInput.activeSelf, 5f));
        f.Host.Run(0.5f);
        f.Host.Click(CanvasUI.Instance!.friendBtn.gameObject);
        f.Host.Run(0.5f);
        f.Host.Click(CanvasUI.Instance!.friendDialog.avaBtns[1].gameObject);
        // Both houses are the same scene, so its name can't tell that the visit happened. Only an
        // instance other than the saved one, together with order 1, proves the reload.
        Assert.True(f.Host.RunUntil(() => MenuManager.Instance != null && MenuManager.Instance != menu && f.Game.CharacterOrder == 1, 10f));
        Assert.True(f.Host.RunUntil(() => CanvasUI.Instance!.friendBtn.gameObject.activeSelf, 15f));
        f.Host.Run(1.5f);
        Assert.False(MenuManager.Instance!.IsTbRoom);

        f.Host.Click(MenuManager.Instance!.showRoom[1].gameObject);
        Assert.True(f.Host.RunUntil(() => f.Scene == GameplayScene.Name, 6f));
        // The room comes from two indexes: character 1 and card 1 give this one, as character 0
        // and card 0 gave the living room earlier.
        Assert.Equal("nuppo bedroom", f.Game.CurrentRoom);
        f.FurnishAll("nuppo bedroom");
        f.Host.Run(1f);
        CelebratePanel.Instance!.Celebrate();
        Assert.Equal(2, CelebratePanel.Instance!.characterTrans.childCount);
        Assert.True(f.Host.RunUntil(() => f.Scene == MenuScene.Name && MenuManager.Instance != null, 12f));
        f.Host.Step();
        Assert.False(MenuManager.Instance!.IsTbRoom);
        Assert.True(MenuManager.Instance!.showRoom[1].IsComplete);
        Assert.True(f.Host.RunUntil(() => !CanvasUI.Instance!.blockInput.activeSelf, 10f));
        Assert.Empty(f.Errors);
    }
}
