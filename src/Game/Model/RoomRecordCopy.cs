using System.Numerics;
using Platform.Core;

/// <summary>
/// What one room's record held at one moment: whether it was played and, per mission, the done
/// state, model, colour, side, cell, drawing order, screen place and what was switched. Written back into the same
/// record objects, since the room's pieces hold them.
/// </summary>
public sealed class RoomRecordCopy
{
    private readonly record struct Mission(bool IsExisted, int ObjStyle, int ObjOrder, int ColorOrder, bool IsFlip, bool IsBack, Vector3Int Pos, int OrderInLayer, Vector2 AnchorPos)
    {
        public static Mission Of(RoomData.ItemData m) =>
            new(m.IsExisted, m.ObjStyle, m.ObjOrder, m.ColorOrder, m.IsFlip, m.IsBack, m.Pos, m.OrderInLayer, m.AnchorPos);

        public void WriteTo(RoomData.ItemData m)
        {
            m.IsExisted = IsExisted;
            m.ObjStyle = ObjStyle;
            m.ObjOrder = ObjOrder;
            m.ColorOrder = ColorOrder;
            m.IsFlip = IsFlip;
            m.IsBack = IsBack;
            m.Pos = Pos;
            m.OrderInLayer = OrderInLayer;
            m.AnchorPos = AnchorPos;
        }
    }

    private readonly bool isPlayed;
    private readonly Mission[] missions;
    private readonly int[] states;

    private RoomRecordCopy(RoomData room)
    {
        Room = room;
        isPlayed = room.IsPlayed;
        missions = new Mission[room.ListItems.Length];
        for (int i = 0; i < missions.Length; i++) missions[i] = Mission.Of(room.ListItems[i]);
        states = room.CopyStates();
    }

    public static RoomRecordCopy Take(RoomData room) => new(room);

    /// <summary>The record copied.</summary>
    public RoomData Room { get; }

    /// <summary>Whether mission <paramref name="order"/> was done when copied.</summary>
    public bool WasDone(int order) => order >= 0 && order < missions.Length && missions[order].IsExisted;

    /// <summary>Whether every mission still holds what it held (whether the room was played aside).</summary>
    public bool MissionsUnchanged()
    {
        var items = Room.ListItems;
        if (items.Length != missions.Length) return false;
        for (int i = 0; i < missions.Length; i++)
            if (Mission.Of(items[i]) != missions[i]) return false;
        return true;
    }

    /// <summary>Puts the record back as it was copied.</summary>
    public void WriteBack()
    {
        Room.IsPlayed = isPlayed;
        Room.PutStates(states);
        var items = Room.ListItems;
        for (int i = 0; i < missions.Length && i < items.Length; i++) missions[i].WriteTo(items[i]);
    }
}
