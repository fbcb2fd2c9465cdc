using System.Numerics;
using Content.Tests.Flow;
using Platform.Core;
using Platform.Particles;
using Vanto.Common;
using Vanto.Tutorial;
using static Content.Tests.Flow.FlowCatalogue;
using static Content.Tests.Flow.FlowGame;

namespace Content.Tests.Screens;

/// <summary>The dialog that celebrates a confirmed piece before an interstitial, driven through the boards' buttons.</summary>
public class NewItemDialogTests
{
    private static NewItemDialog Dialog => GameplayUICanvas.Instance!.NewItemDialogIns!;

    private static float NoReactTime => TutorialManager.Instance!.noReactTime;

    // The interstitial is held back until the test asks for it: one ready at the room's start
    // would be shown there and hold the next one back for the whole interval.
    private static FlowGame Room(params int[] missions)
    {
        var game = new FlowGame(With(missions), interReady: false);
        game.Settle();
        return game;
    }

    private static bool IsOpen => Dialog.bgObj.activeSelf && Dialog.dialog.activeSelf;

    /// <summary>The "Star" effect's copies playing under the item picture.</summary>
    private static List<ParticleSystem> StarsAtItem() =>
        Dialog.itemImage.GetComponentsInChildren<ParticleSystem>()
            .Where(p => p.gameObject.name == NewItemDialog.StarEffect && p.gameObject.activeInHierarchy && p.isPlaying).ToList();

    /// <summary>From the moment the missions board is in place the hand shows after the untouched wait, at the given button.</summary>
    private static void AssertPointerArmedAt(FlowGame game, Transform target)
    {
        Assert.True(game.Host.RunUntil(() => IsShown(game.Missions) || IsShown(game.Done), 3f));
        game.Host.Run(NoReactTime - 0.2f);
        Assert.False(game.PointerShown);
        game.Host.Run(0.4f);
        Assert.True(game.PointerShown);
        Assert.True(Vector3.Distance(target.position, game.PointerPosition) < 1e-3f);
    }

    [Theory]
    [InlineData(Sofa, false)]
    [InlineData(WallCovering, true)]
    [InlineData(FloorCovering, true)]
    [InlineData(Picture, true)]
    public void A_confirm_without_a_ready_interstitial_or_of_a_covering_or_hanging_piece_opens_nothing_and_the_pointer_waits_on_the_board(
        int category, bool interReady)
    {
        using var game = Room(category, Lamp);
        game.PressMission(0);
        ReadyAdmob.interReady = interReady;
        game.Confirm(settle: false);

        Assert.False(game.Tools.IsShowNewDialog);
        game.Host.Run(0.5f);
        Assert.False(Dialog.bgObj.activeSelf);
        Assert.False(Dialog.dialog.activeSelf);
        Assert.Empty(ReadyAdmob.shows);
        // The first mission's button stays enabled when done, so the pointer comes back to it.
        AssertPointerArmedAt(game, game.MissionButton(0));
        Assert.Empty(game.Errors);
    }

    public static TheoryData<int[], bool, bool, bool> Coverings => new()
    {
        // confirmed coverings, wall picture shown, floor picture shown, sofa flipped
        { Array.Empty<int>(), false, false, false },
        { new[] { 0 }, true, false, false },
        { new[] { 1 }, false, true, true },
        { new[] { 0, 1 }, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Coverings))]
    public void A_free_standing_piece_with_an_interstitial_ready_opens_the_dialog_with_the_rooms_coverings_behind_it_and_stars_once_it_has_popped_in(
        int[] coverings, bool wallShown, bool floorShown, bool flipped)
    {
        using var game = Room(WallCovering, FloorCovering, Sofa);
        foreach (int c in coverings)
        {
            game.PressMission(c);
            game.Confirm();
        }
        var starts = ScreenFixture.Starts(Dialog.tbAnim);
        game.PressMission(2);
        var sofa = game.Piece(2)!;
        if (flipped) game.Flip();
        ReadyAdmob.interReady = true;
        game.Confirm(settle: false);

        Assert.True(game.Tools.IsShowNewDialog);
        Assert.True(IsOpen);
        // While the panel pops in there is nothing to close and no stars yet.
        game.Host.Run(0.2f);
        Assert.False(Dialog.xBtn.gameObject.activeSelf);
        Assert.Empty(StarsAtItem());
        game.Host.Run(0.3f);
        Assert.True(Dialog.xBtn.gameObject.activeSelf);
        Assert.Single(StarsAtItem());

        var item = Dialog.itemImage;
        Assert.True(item.gameObject.activeInHierarchy);
        Assert.Same(sofa.BodyImage.sprite, item.sprite);
        Assert.Equal(item.sprite!.Size, item.rectTransform.sizeDelta);
        // Facing the way it stands in the room.
        Assert.Equal(flipped ? -1f : 1f, item.transform.localScale.X);
        Assert.Equal(wallShown, Dialog.wallImage!.gameObject.activeSelf);
        Assert.Equal(floorShown, Dialog.floorImage!.gameObject.activeSelf);
        if (wallShown) Assert.Same(game.Piece(0)!.BodyImage.sprite, Dialog.wallImage.sprite);
        if (floorShown) Assert.Same(game.Piece(1)!.BodyImage.sprite, Dialog.floorImage.sprite);
        Assert.Contains(Dialog.tbAnim.Idle.animName, starts);
        // No advert before the dialog is closed.
        Assert.Empty(ReadyAdmob.shows);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_covering_taken_away_again_is_not_shown_behind_the_new_piece()
    {
        using var game = Room(WallCovering, FloorCovering, Sofa);
        game.PressMission(0);
        game.Confirm();
        game.PressMission(1);
        game.Confirm();
        // The floor covering is chosen again and cancelled: the room shows its bare floor.
        game.Tap(game.Piece(1)!);
        game.Settle();
        game.Cancel();
        game.PressMission(2);
        ReadyAdmob.interReady = true;
        game.Confirm(settle: false);

        Assert.True(IsOpen);
        Assert.True(Dialog.wallImage!.gameObject.activeSelf);
        Assert.False(Dialog.floorImage!.gameObject.activeSelf);
    }

    [Fact]
    public void The_rooms_wall_and_floor_meet_in_the_dialog_as_they_do_in_the_room()
    {
        using var game = new FlowGame(interReady: false);
        game.Settle();
        game.PressMission(0);
        game.Confirm();
        game.PressMission(1);
        game.Confirm();
        var room = (Vector3)(Centre(game.Piece(0)!.BodyImage) - Centre(game.Piece(1)!.BodyImage));
        game.PressMission(2);
        ReadyAdmob.interReady = true;
        game.Confirm();

        Assert.True(Dialog.wallImage!.gameObject.activeSelf && Dialog.floorImage!.gameObject.activeSelf);
        var inDialog = Centre(Dialog.wallImage) - Centre(Dialog.floorImage!);
        // The same step between the two pictures, only smaller, and each picture at its own shape.
        float zoom = inDialog.Length() / room.Length();
        Assert.InRange(zoom, 0.3f, 1f);
        Assert.True(Vector3.Distance(room * zoom, inDialog) < 1e-3f, $"room {room}, dialog {inDialog}");
        Assert.Equal(game.Piece(0)!.BodyImage.sprite!.Size, Dialog.wallImage.rectTransform.rect.size);
        Assert.Equal(game.Piece(1)!.BodyImage.sprite!.Size, Dialog.floorImage!.rectTransform.rect.size);
    }

    private static Vector3 Centre(Platform.UI.Image image)
    {
        var rt = image.rectTransform;
        return rt.TransformPoint(new Vector3(rt.rect.center, 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_shows_an_interstitial_only_if_one_is_still_there_and_the_pointer_comes_back_either_way(bool stillReady)
    {
        using var game = Room(Sofa, Lamp);
        game.PressMission(0);
        ReadyAdmob.interReady = true;
        game.Confirm();
        Assert.True(IsOpen);
        // The board is in place behind the dialog, but the hand waits for it to close.
        game.Host.Run(NoReactTime + 1f);
        Assert.False(game.PointerShown);

        ReadyAdmob.interReady = stillReady;
        game.Press(Dialog.xBtn);
        Assert.False(Dialog.xBtn.gameObject.activeSelf);
        Assert.Empty(ReadyAdmob.shows);
        game.Host.Run(0.45f);
        Assert.Equal(stillReady ? new[] { "interstitial " } : Array.Empty<string>(), ReadyAdmob.shows);
        Assert.False(Dialog.bgObj.activeSelf);
        // Shrunk away, not switched off.
        Assert.True(Dialog.dialog.activeSelf);
        Assert.Equal(Vector3.Zero, Dialog.dialog.transform.localScale);
        Assert.False(game.Tools.IsShowNewDialog);
        game.Host.Run(NoReactTime + 0.2f);
        Assert.True(game.PointerShown);
        Assert.True(Vector3.Distance(game.MissionButton(0).position, game.PointerPosition) < 1e-3f);

        // An advert holds the next one back for its interval; after that the last piece opens the dialog again.
        if (stillReady) game.Host.Run(AdsManagerInterval + 0.5f);
        ReadyAdmob.interReady = true;
        game.PressMission(1);
        game.Confirm(settle: false);
        Assert.True(IsOpen);
        game.Host.Run(0.2f);
        Assert.False(Dialog.xBtn.gameObject.activeSelf);
        game.Host.Run(0.3f);
        Assert.True(Dialog.xBtn.gameObject.activeSelf);

        // The room is done: once the dialog closes the hand goes to the done button.
        game.Settle();
        Assert.True(IsShown(game.Done));
        game.Press(Dialog.xBtn);
        game.Host.Run(0.45f);
        Assert.False(Dialog.bgObj.activeSelf);
        game.Host.Run(NoReactTime + 0.2f);
        Assert.True(game.PointerShown);
        Assert.True(Vector3.Distance(game.Done.DoneBtn.transform.position, game.PointerPosition) < 1e-3f);
        Assert.Empty(game.Errors);
    }

    private static float AdsManagerInterval => Vanto.Ads.AdsManager.Instance.Inter_interval;
}
