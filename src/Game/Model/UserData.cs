using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>The player record: every room ever opened, and the remote test's variant.</summary>
[Serializable]
public sealed class UserData
{
    private bool isCompleteIntro = false;
    private int testABMenuID;
    private bool isActivedABMenuID;
    private List<RoomData> rooms = new();
    // Keys of a newer build, written back unchanged after the known ones.
    [JsonExtensionData] private Dictionary<string, JsonElement>? unknownMembers = null;

    // The check of a record read from a file, run on the first look at its rooms, when the
    // catalogue it is checked against is at hand.
    [NonSerialized] private Action<UserData>? pendingCheck;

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
    public IReadOnlyList<RoomData> Rooms
    {
        get
        {
            RunPendingCheck();
            return rooms;
        }
    }

    internal IReadOnlyDictionary<string, JsonElement>? UnknownMembers => unknownMembers;

    /// <summary>Runs <paramref name="check"/> once, before the rooms are first looked at.</summary>
    internal void CheckBeforeUse(Action<UserData> check) => pendingCheck = check;

    private void RunPendingCheck()
    {
        var check = pendingCheck;
        if (check == null) return;
        pendingCheck = null;
        check(this);
    }

    /// <summary>The list as read, for the check that follows reading; it may hold nulls until then.</summary>
    internal List<RoomData> RoomList => rooms;

    /// <summary>The record of the room, made and appended (not saved) the first time it is asked for.</summary>
    public RoomData GetRoomData(RoomStats roomStats)
    {
        RunPendingCheck();
        foreach (var r in rooms)
            if (string.Equals(r.RoomName, roomStats.roomName, StringComparison.Ordinal)) return r;
        var made = new RoomData(roomStats);
        rooms.Add(made);
        return made;
    }
}
