using System.Numerics;
using Platform.Core;
using Platform.UI;
using Vanto.Common;
using static Content.Tests.Flow.FlowCatalogue;
using static Content.Tests.Flow.FlowGame;

namespace Content.Tests.Flow;

/// <summary>
/// The undo after the two presses that take away what a child made: the room's start-over and
/// the cancel of a finished piece. Through the real buttons, with the save file read back.
/// </summary>
public class RoomUndoTests
{
    private const string CopySuffix = ".before-start-over-1";

    private static GameObject UndoButton(FlowGame game) => game.Host.Get("UndoButton");

    private static float RingLeft(FlowGame game) => game.Host.Get<Image>("Undo ring").fillAmount;

    private static bool UndoShown(FlowGame game) => game.Host.Find("UndoButton") is { activeInHierarchy: true } b && b.transform.parent!.localScale.X > 0.5f;

    private static RoomData SavedRoom() =>
        JsonTool.DeserializeObject<UserData>(BinaryDataManager<LocalData>.LoadData().data[0])!.Rooms.Single(r => r.RoomName == Room);

    // What the save keeps of each mission.
    private static List<string> Missions(RoomData room) => room.ListItems.Select(m =>
        $"{m.Order}: done {m.IsExisted}, model {m.ObjStyle}/{m.ObjOrder}, colour {m.ColorOrder}, flip {m.IsFlip}, back {m.IsBack}, cell {m.Pos}, order {m.OrderInLayer}, at {m.AnchorPos}").ToList();

    // What the room shows of each piece: where, which picture (the test catalogue's names end in a
    // number of their start), mirrored, drawing order.
    private static List<string> Drawn(FlowGame game) => game.Ground.ListCurrentObjs.Select(p => p is not { Active: true }
        ? "none"
        : $"{p.transform.position.X:F3},{p.transform.position.Y:F3} {PictureName(p)} {p.pivotRect.localScale.X} {p.Canvas.sortingLayerName}/{p.Canvas.sortingOrder}").ToList();

    private static string PictureName(ObjectBase p) => p.BodyImage.sprite?.name is { } n ? n[..n.LastIndexOf('-')] : "";

    private static List<string> Cells(FlowGame game) =>
        Enum.GetValues<Axis.FlatMode>().SelectMany(m => game.Occupied(m).Select(c => $"{m} {c}")).Order().ToList();

    // A sofa moved, turned and coloured, a lamp, a picture and the wall's second paper: a room a child made.
    private static void Furnish(FlowGame game)
    {
        game.Settle();
        game.PressMission(0);
        game.DragPivotTo(game.Piece(0)!, game.FloorPoint(4, 14));
        game.Settle();
        game.Flip();
        game.PressSwatch(1);
        game.Confirm();
        game.PressMission(1);
        game.Confirm();
        game.PressMission(2);
        game.Confirm();
        game.PressMission(3);
        game.PressTile(1);
        game.Confirm();
    }

    [Fact]
    public void Starting_the_room_over_keeps_the_save_aside_and_the_undo_puts_every_piece_back_as_it_was_and_saves_it()
    {
        using var game = new FlowGame(With(Sofa, Lamp, Picture, WallCovering));
        Furnish(game);
        Assert.True(game.Room.IsDone, string.Join("; ", Missions(game.Room)));
        var saved = Missions(SavedRoom());
        var drawn = Drawn(game);
        var cells = Cells(game);
        var file = BinaryDataManager<LocalData>.FullPath;
        var bytes = File.ReadAllBytes(file);

        var ui = GameplayUICanvas.Instance!;
        game.Press(ui.refreshBtn!);
        game.Host.Run(0.6f);
        game.Press(ui.warningDialog!.okBtn);
        // The room opens again empty, the save holds the empty room and a copy keeps the old one.
        Assert.True(game.Host.RunUntil(() => UndoShown(game), 6f));
        Assert.All(game.Ground.ListCurrentObjs, p => Assert.Null(p));
        Assert.All(SavedRoom().ListItems, m => Assert.False(m.IsExisted));
        Assert.Equal(bytes, File.ReadAllBytes(file + CopySuffix));
        game.Settle();

        PressUndoAndFindItAllBack(game, saved, drawn, cells);
    }

    /// <summary>Presses the undo and finds the room as it was, finished again, shown and saved, also after a restart.</summary>
    private static void PressUndoAndFindItAllBack(FlowGame game, List<string> saved, List<string> drawn, List<string> cells)
    {
        game.Host.Click(UndoButton(game));
        Assert.Equal(saved, Missions(game.Room));
        Assert.Equal(saved, Missions(SavedRoom()));
        Assert.Equal(drawn, Drawn(game));
        Assert.Equal(cells, Cells(game));
        game.Settle();
        Assert.False(UndoShown(game));
        // Finished again: the done board stands in for the missions.
        Assert.True(IsShown(game.Done));

        // And it is what the next start finds.
        game.Crash();
        game.Settle();
        Assert.Equal(saved, Missions(game.Room));
        Assert.Equal(drawn, Drawn(game));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Cancelling_a_finished_piece_after_trying_another_model_can_be_undone_to_the_piece_as_it_was_finished()
    {
        using var game = new FlowGame(With(Sofa, Lamp, Picture, WallCovering));
        Furnish(game);
        var saved = Missions(SavedRoom());
        var drawn = Drawn(game);
        var cells = Cells(game);

        // A finished room shows no missions: the sofa is chosen in the room.
        game.ChooseByPull(game.Piece(0)!);
        game.Settle();
        game.PressTile(1);
        game.Settle();
        Assert.NotEqual(saved, Missions(SavedRoom()));
        game.Cancel();
        Assert.False(game.Piece(0)!.Active);
        Assert.False(SavedRoom().ListItems[0].IsExisted);
        Assert.True(UndoShown(game));

        PressUndoAndFindItAllBack(game, saved, drawn, cells);
    }

    public enum Then { TenSecondsPass, APieceIsChosen, ThePieceIsPulled }

    [Theory]
    [InlineData(Then.TenSecondsPass)]
    [InlineData(Then.APieceIsChosen)]
    [InlineData(Then.ThePieceIsPulled)]
    public void The_undo_goes_after_ten_seconds_of_game_time_or_at_the_next_change_and_then_changes_nothing(Then then)
    {
        using var game = new FlowGame(With(Sofa, Lamp, Rug));
        game.Settle();
        game.PressMission(0);
        game.Confirm();
        game.PressMission(1);
        game.Confirm();
        game.PressMission(0);
        game.Cancel();
        Assert.True(UndoShown(game));
        var button = UndoButton(game);
        var pressable = button.GetComponent<CustomButton>()!;
        var point = game.Host.ScreenPointOf(button);
        Assert.InRange(RingLeft(game), 0.85f, 0.9f);

        switch (then)
        {
            case Then.TenSecondsPass:
                // 1.2 s of the cancel's slides have gone already; the ring has run almost down.
                game.Host.Run(8.5f);
                Assert.True(UndoShown(game) && pressable.Interactable);
                Assert.InRange(RingLeft(game), 0.01f, 0.05f);
                game.Host.Run(0.5f);
                Assert.False(pressable.Interactable);
                game.Host.Run(0.5f);
                break;
            case Then.APieceIsChosen:
                game.PressMission(1);
                Assert.False(UndoShown(game));
                game.Confirm();
                break;
            case Then.ThePieceIsPulled:
                game.ChooseByPull(game.Piece(1)!);
                game.Settle();
                Assert.False(UndoShown(game));
                game.Confirm();
                break;
        }
        Assert.False(button.activeInHierarchy);
        var after = Missions(SavedRoom());
        game.Host.Click(point);
        game.Settle();
        Assert.False(game.Room.ListItems[0].IsExisted);
        Assert.Equal(after, Missions(SavedRoom()));
    }

    [Fact]
    public void The_room_does_not_start_over_when_its_save_cannot_be_kept_aside()
    {
        using var game = new FlowGame(With(Sofa, Lamp));
        game.Settle();
        game.PressMission(0);
        game.Confirm();
        var saved = Missions(SavedRoom());
        // A folder where the copy would go: the copy cannot be made.
        Directory.CreateDirectory(BinaryDataManager<LocalData>.FullPath + CopySuffix);
        var ui = GameplayUICanvas.Instance!;
        var scene = game.Flow;
        game.Press(ui.refreshBtn!);
        game.Host.Run(0.6f);
        game.Press(ui.warningDialog!.okBtn);
        game.Host.Run(3f);

        Assert.Same(scene, game.Flow);
        Assert.False(ui.warningDialog.bgObj.activeSelf);
        Assert.True(game.Room.ListItems[0].IsExisted);
        Assert.Equal(saved, Missions(SavedRoom()));
        Assert.Contains(game.Errors, e => e.Contains("does not start over"));
    }
}
