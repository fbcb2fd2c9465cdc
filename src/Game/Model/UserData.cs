using System.Text.Json.Serialization;

/// <summary>The player record: every room ever opened, and the remote test's variant.</summary>
[Serializable]
public sealed class UserData
{
    private bool isCompleteIntro = false;
    private int testABMenuID;
    private bool isActivedABMenuID;
    private List<RoomData> rooms = new();

    [JsonConstructor]
    public UserData() { }

    /// <summary>Never set by the game.</summary>
    public bool IsCompleteIntro => isCompleteIntro;

    public int TestABMenuID
    {
        get => testABMenuID;
        set => testABMenuID = value;
    }

    public bool IsActivedABMenuID
    {
        get => isActivedABMenuID;
        set => isActivedABMenuID = value;
    }

    /// <summary>The room records, in the order the rooms were first asked for.</summary>
    public IReadOnlyList<RoomData> Rooms => rooms;

    /// <summary>The record of the room, made and appended (not saved) the first time it is asked for.</summary>
    public RoomData GetRoomData(RoomStats roomStats)
    {
        foreach (var r in rooms)
            if (string.Equals(r.RoomName, roomStats.roomName, StringComparison.Ordinal)) return r;
        var made = new RoomData(roomStats);
        rooms.Add(made);
        return made;
    }
}
