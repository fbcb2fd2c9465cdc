/*
 * Covers the in-memory records of rooms and their missions, without any file. A RoomStats
 * definition goes in, and the RoomData made from it holds one list item per objType entry, whose
 * state decides whether the room is done.
 */
using System.Numerics;
using Platform.Core;

namespace Game.Tests;

public class RecordTests
{
    /// <summary>
    /// Shared by the tests, which only read it; its three types give missions 0 to 2 with types 0,
    /// 1 and 5.
    /// </summary>
    private static readonly RoomStats Bedroom = new() { roomName = "zel bedroom", objType = new[] { 0, 1, 5 } };

    [Fact]
    public void A_room_record_is_made_once_per_definition_in_the_order_asked_for()
    {
        var data = new UserData();
        var first = data.GetRoomData(Bedroom);
        var other = data.GetRoomData(new RoomStats { roomName = "Zel bedroom", objType = new[] { 2 } });

        // The exact name is the key: "Zel" made a second record, while a different objType under
        // the known name still returns the first one unchanged.
        Assert.Same(first, data.GetRoomData(new RoomStats { roomName = "zel bedroom", objType = new[] { 9 } }));
        Assert.Equal(new[] { first, other }, data.Rooms);
        Assert.Equal(new[] { (0, 0), (1, 1), (2, 5) }, first.ListItems.Select(i => (i.Order, i.ObjType)));
        Assert.False(first.IsPlayed);
        Assert.False(first.IsDone);
    }

    [Fact]
    public void A_room_without_missions_is_done_at_once_and_one_with_missions_when_all_exist()
    {
        Assert.True(new RoomData(new RoomStats { roomName = "empty" }).IsDone);

        var room = new RoomData(Bedroom);
        room.ListItems[0].IsExisted = true;
        room.ListItems[1].IsExisted = true;
        Assert.False(room.IsDone);
        room.ListItems[2].IsExisted = true;
        Assert.True(room.IsDone);
    }

    [Fact]
    public void Reset_keeps_each_missions_order_and_category_and_clears_the_rest()
    {
        var room = new RoomData(Bedroom) { IsPlayed = true };
        foreach (var i in room.ListItems)
        {
            // No field is left at its default, so one that the reset forgot would show in the
            // comparison below.
            i.IsExisted = true; i.ObjStyle = 2; i.ObjOrder = 3; i.ColorOrder = 4; i.IsFlip = true; i.IsBack = true;
            i.Pos = new Vector3Int(5, 6, 7); i.OrderInLayer = 8; i.AnchorPos = new Vector2(9, 10);
        }

        room.ResetData();

        Assert.False(room.IsPlayed);
        Assert.Equal(new[] { (0, 0), (1, 1), (2, 5) }, room.ListItems.Select(i => (i.Order, i.ObjType)));
        Assert.All(room.ListItems, i => Assert.Equal(
            (false, 0, 0, 0, false, false, Vector3Int.zero, 0, Vector2.Zero),
            (i.IsExisted, i.ObjStyle, i.ObjOrder, i.ColorOrder, i.IsFlip, i.IsBack, i.Pos, i.OrderInLayer, i.AnchorPos)));
    }
}
