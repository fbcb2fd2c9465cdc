/*
 * Plays a finished four-piece room through FlowGame and checks what a tap does to its lamp, window
 * and garland. Switches builds the catalogue, Finished places and confirms the pieces, and each
 * test then taps them and reads the result from the live LightReaction, the room's state or the
 * saved JSON. Mission numbers tie these together: 0 is the wall covering, 1 the lamp, 2 the window
 * and 3 the garland, in the order of objType, and listStates in the save uses the same positions.
 */
using System.Text.Json.Nodes;
using Content.Catalogue;
using Content.Gameplay;
using Platform.Core;
using Platform.UI;
using Vanto.Common;
using static Content.Tests.Flow.FlowCatalogue;
using Ids = Content.Catalogue.Category;

namespace Content.Tests.Flow;

/// <summary>A lamp, a window and a garland switched by taps in a finished room: the pieces' records stay, the switch is saved and lasts.</summary>
public class LightSwitchJourneyTests
{
    private static GameSources Switches()
    {
        // Marks a model as switchable by reusing its resting pictures as the switched ones. On and
        // off therefore look alike here, so the tests read On, Shown and tints instead of
        // comparing sprites. It changes the model in place and returns it so that it fits inside
        // the initializer.
        static SO_ItemStats Switching(SO_ItemStats m)
        {
            foreach (var v in m.listItems) { v.switchedSprite = v.sprite; v.switchedBackSprite = v.backSprite; }
            return m;
        }
        return new GameSources
        {
            listItemType = new[]
            {
                Category(WallCovering, wall: true, models: new[] { Model(WallCovering, 0, 0, default, 1) }),
                Category(Ids.FloorLamp, models: new[] { Switching(Model(Ids.FloorLamp, 0, 0, new Platform.Core.Vector3Int(1, 3, 1), 2)) }),
                Category(Ids.Window, hang: true, models: new[] { Switching(Model(Ids.Window, 0, 0, new Platform.Core.Vector3Int(0, 3, 3), 1)) }),
                Category(Ids.Garland, hang: true, models: new[] { Switching(Model(Ids.Garland, 0, 0, new Platform.Core.Vector3Int(0, 1, 4), 1)) }),
            },
            optionSprites = new Sprite?[] { CatalogueAssets.Placeholder("off", 4, 4, Art.Palette.Cream), CatalogueAssets.Placeholder("on", 4, 4, Art.Palette.Sun) },
            roomStats = new[] { new RoomStats { roomName = Room, objType = new[] { WallCovering, Ids.FloorLamp, Ids.Window, Ids.Garland } } },
        };
    }

    /// <summary>
    /// The caller owns the returned game and disposes it. Each piece must be confirmed before the
    /// next mission is pressed, and the last Settle lets the room come to rest before a test taps
    /// anything.
    /// </summary>
    private static FlowGame Finished()
    {
        var game = new FlowGame(Switches);
        game.Settle();
        for (int i = 0; i < 4; i++)
        {
            game.PressMission(i);
            // The garland to the other wall, clear of the window.
            if (i == 3) game.DragPivotTo(game.Piece(i)!, game.LeftWallPoint(4, 9));
            game.Confirm();
        }
        game.Settle();
        return game;
    }

    /// <summary>
    /// Parses the stored text afresh on each call, so a string taken earlier stays a true "before"
    /// to compare with. It needs a save that already holds a room.
    /// </summary>
    private static JsonObject SavedRoom() => JsonNode.Parse(BinaryDataManager<LocalData>.LoadData().data[0])!["rooms"]![0]!.AsObject();

    private static LightReaction Switch(FlowGame game, int i) => game.Piece(i)!.GetComponent<LightReaction>()!;

    [Fact]
    public void Shut_curtains_dim_the_owner_with_the_room_a_little_less_than_the_pieces()
    {
        using var game = Finished();
        Assert.True(game.Host.RunUntil(() => RoomOwner.Instance is { IsHere: true }, 10f));
        var owner = RoomOwner.Instance!.Character!.AnimController.SkeletonRenderer!;
        Assert.Equal(1f, owner.color.r);
        Assert.True(game.TapWhereShown(game.Piece(2)!));
        game.Host.Run(2f);
        Assert.True(Switch(game, 2).On);
        float piece = game.Piece(1)!.BodyImage.TintMultiplier.r;
        // The owner must be darker than full but lighter than the pieces: with a piece tint of
        // 0.7, anything from 0.75 to 0.95 passes.
        Assert.InRange(owner.color.r, piece + 0.05f, 0.95f);
        Assert.Equal(1f, owner.color.a);
    }

    [Fact]
    public void Each_switch_tapped_turns_on_and_is_saved_while_every_piece_record_stays_as_it_was()
    {
        using var game = Finished();
        string pieces = SavedRoom()["listItems"]!.ToJsonString();
        int saves = game.Saves;
        var kinds = new[] { LightReaction.Kind.Lamp, LightReaction.Kind.Curtains, LightReaction.Kind.Garland };
        for (int i = 1; i <= 3; i++)
        {
            Assert.Equal(kinds[i - 1], Switch(game, i).SwitchKind);
            // Collected only for the failure message below, to tell a tap that missed from one
            // that reached another piece.
            var tapped = new List<ObjectBase>();
            RoomPlay.Instance!.PieceTapped += tapped.Add;
            game.Tap(game.Piece(i)!);
            game.Host.Run(2f);
            Assert.True(Switch(game, i).On, $"{i}: playing {RoomPlay.Playing}, tapped {string.Join(",", tapped.Select(t => t.MissionOrder))}, chosen {game.Ground.ChoosingObj?.MissionOrder}");
            Assert.Equal(1f, Switch(game, i).Shown);
            Assert.Null(game.Ground.ChoosingObj);
            Assert.Equal(pieces, SavedRoom()["listItems"]!.ToJsonString());
        }
        // One save for each tap: had the count been 5, it must now be 8. The wall covering's state
        // stays 0.
        Assert.Equal(saves + 3, game.Saves);
        Assert.Equal("[0,1,1,1]", SavedRoom()["listStates"]!.ToJsonString());

        // Again at once: off again, the records still the same.
        game.Tap(game.Piece(1)!);
        Assert.False(Switch(game, 1).On);
        Assert.Equal("[0,0,1,1]", SavedRoom()["listStates"]!.ToJsonString());
        Assert.Equal(pieces, SavedRoom()["listItems"]!.ToJsonString());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_lamp_left_on_is_on_at_once_after_a_restart_and_a_start_over_puts_it_out()
    {
        using var game = Finished();
        game.Tap(game.Piece(1)!);
        // Nothing settles between the tap and the crash, so the lamp can only come back on if the
        // tap itself got its state saved.
        game.Crash();
        game.Settle();
        Assert.True(Switch(game, 1).On);
        Assert.False(Switch(game, 2).On);

        var dialog = GameplayUICanvas.Instance!.warningDialog!;
        game.Press(GameplayUICanvas.Instance!.refreshBtn!);
        game.Host.Run(0.6f);
        game.Press(dialog.okBtn);
        // The offered undo signals that the start over has happened. The state must be 0 by then,
        // and undoing must bring back both the stored 1 and the lit lamp.
        Assert.True(game.Host.RunUntil(() => RoomUndo.Instance is { IsOffered: true }, 6f));
        Assert.Equal(0, game.Room.GetState(1));
        game.Settle();
        game.Host.Click(RoomUndo.Instance!.undoBtn.gameObject);
        game.Settle();
        Assert.Equal(1, game.Room.GetState(1));
        Assert.True(Switch(game, 1).On);
    }

    [Fact]
    public void A_frame_of_the_room_with_every_light_on_and_the_garland_twinkling_allocates_nothing()
    {
        using var game = Finished();
        for (int i = 1; i <= 3; i++) game.Tap(game.Piece(i)!);
        // The fades finish and the sounds end.
        game.Host.Run(3f);
        var windows = new List<long>();
        // A rare stray allocation elsewhere in a frame must not fail it: the quietest of three windows counts.
        for (int w = 0; w < 3 && (windows.Count == 0 || windows.Min() > 0); w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Run(40 / 60f);
            // The difference is worked out before Add runs, so growth of the list itself falls
            // outside the measured window.
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, windows.Min());
    }
}
