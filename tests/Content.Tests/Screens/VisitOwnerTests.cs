/*
 * Plays a visit through the menu by clicks: opens the friend dialog, picks a friend, waits for
 * that friend's menu, then enters a room and checks who lives there. ScreenFixture runs the
 * content headless, and the waits poll with time limits because scene changes take many frames.
 * The room's record is filled in before the click that opens it.
 */
using Content.Gameplay;
using Content.Menu;
using Platform.Ads;
using Vanto.Common;

namespace Content.Tests.Screens;

/// <summary>A visit to a friend's house: the friend lives in its own finished rooms.</summary>
public class VisitOwnerTests
{
    [Fact]
    public void Visiting_a_friend_s_house_shows_that_friend_living_in_its_finished_room()
    {
        using var f = new ScreenFixture();
        TestAdNetwork.FillDelay = TimeSpan.FromDays(1);
        f.Game.MenuState = GameManager.MENUSTATE.Done;
        f.Go(MenuScene.Name);
        Assert.True(f.Host.RunUntil(() => !CanvasUI.Instance!.blockInput.activeSelf, 5f));
        f.Host.Run(0.5f);
        f.Host.Click(CanvasUI.Instance!.friendBtn.gameObject);
        f.Host.Run(0.5f);
        // Kept from before the click: the friend's menu is recognised by a different instance
        // together with CharacterOrder 2, so the old menu cannot end the wait.
        var menu = MenuManager.Instance;
        f.Host.Click(CanvasUI.Instance!.friendDialog.avaBtns[2].gameObject);
        Assert.True(f.Host.RunUntil(() => MenuManager.Instance != null && MenuManager.Instance != menu && f.Game.CharacterOrder == 2, 10f));
        Assert.True(f.Host.RunUntil(() => !CanvasUI.Instance!.blockInput.activeSelf, 15f));
        f.Host.Run(1.5f);

        // The friend's living room, finished on an earlier visit.
        f.FurnishAll("zel living room");
        f.Host.Click(MenuManager.Instance!.showRoom[0].gameObject);
        Assert.True(f.Host.RunUntil(() => f.Scene == GameplayScene.Name, 6f));
        Assert.Equal("zel living room", f.Game.CurrentRoom);
        Assert.True(f.Host.RunUntil(() => RoomOwner.Instance is { IsHere: true }, 5f), "nobody lives in the friend's finished room");
        var owner = RoomOwner.Instance!.Character!;
        // Index 2 ties the test together: avaBtns[2], CharacterOrder 2 and Looks[2] must mean the
        // same friend.
        Assert.StartsWith(Content.Characters.CharacterCatalog.Looks[2].Name, owner.gameObject.name);
        Assert.IsNotType<TbAnimManager>(owner);
        Assert.Empty(f.Errors);
    }
}
