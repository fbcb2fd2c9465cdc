using Platform.Core;

/// <summary>
/// The flow of one room visit. The gameplay flow fills this in; for now it holds only what the
/// pieces and the ground call on it: the room's record, the current mission, and the confirm and
/// reselect steps that the pieces start.
/// </summary>
public sealed class GameplayManager : Behaviour
{
    public static GameplayManager? Instance { get; private set; }

    internal RoomData? roomData;
    private int missionOrder;

    public RoomData? RoomData => roomData;

    public int MissionOrder
    {
        get => missionOrder;
        set => missionOrder = value;
    }

    /// <summary>The current mission's record, or none before the room has started.</summary>
    public RoomData.ItemData? ItemData =>
        roomData != null && missionOrder >= 0 && missionOrder < roomData.ListItems.Length ? roomData.ListItems[missionOrder] : null;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Pending to done for the current mission.</summary>
    public void ConfirmNewObject() { }

    /// <summary>Selects a mission's existing piece.</summary>
    public void ReselectObject(int missionOrder, GameSources.ItemType listItemType, bool keepPos)
    {
        MissionOrder = missionOrder;
    }
}
