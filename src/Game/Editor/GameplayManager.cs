using Platform.Core;
using Platform.UI;
using Vanto.Ads;
using Vanto.Common;

/// <summary>
/// One visit to one room: finds the room's record when the grid is ready and lets the screens and
/// the ground set themselves up; knows the mission being worked on; and carries out the steps that
/// begin and end work on a mission (a new piece, selecting one again, confirming).
/// </summary>
[Needs(typeof(AdsManager), typeof(Axis), typeof(GameManager), typeof(GameSources), typeof(GameplayGround), typeof(GameplayUICanvas), typeof(ListItemsBoard), typeof(LocalDataManager), typeof(MissionsBoard), typeof(ToolsBoard))]
public sealed class GameplayManager : Behaviour
{
    public static GameplayManager? Instance { get => ServiceRegistry.Current.Find<GameplayManager>(); private set => ServiceRegistry.Current.Set(value); }

    /// <summary>The scene's GameplayManager, for code that cannot work without it: throws, naming it and <paramref name="requester"/>, when the scene has none.</summary>
    public static GameplayManager Require(Type requester) => ServiceRegistry.Current.Require<GameplayManager>(requester);

    internal RoomData? roomData;
    private int missionOrder;
    private int optionOrder;

    public RoomData? RoomData => roomData;

    public int MissionOrder
    {
        get => missionOrder;
        set => missionOrder = value;
    }

    /// <summary>Position of the chosen model in the model list.</summary>
    public int OptionOrder
    {
        get => optionOrder;
        set => optionOrder = value;
    }

    /// <summary>The current mission's record, or none before the room has started.</summary>
    public RoomData.ItemData? ItemData =>
        roomData != null && missionOrder >= 0 && missionOrder < roomData.ListItems.Length ? roomData.ListItems[missionOrder] : null;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        Axis.OnAxisReady += InitGame;
    }

    protected override void OnDestroy()
    {
        Axis.OnAxisReady -= InitGame;
        if (Instance == this) Instance = null;
    }

    /// <summary>Room start: the record (made if new) is marked played, the boards and the ground are set up and the saved pieces come back.</summary>
    public void InitGame()
    {
        var stats = GameSources.Instance.GetRoomStats(GameManager.Instance.CurrentRoom);
        roomData = LocalDataManager.Instance.UserData.GetRoomData(stats);
        roomData.IsPlayed = true;
        GameplayUICanvas.Instance?.SetupDefault();
        GameplayGround.Instance?.SetupDefault();
        GameplayUICanvas.Instance?.StartGame();
        if (AdsManager.Instance.HasInters) AdsManager.Instance.ShowInterstitial("", null);
    }

    /// <summary>Not begun to pending: the mission's piece is made from its record, selected, shown at the free place nearest the centre, and the detail boards open.</summary>
    public void CreateNewAndSelectObject(int missionOrder, GameSources.ItemType listItemType)
    {
        var ground = GameplayGround.Require(typeof(GameplayManager));
        MissionOrder = missionOrder;
        ground.CreateNewObject(missionOrder, listItemType);
        ground.TargetObj(missionOrder);
        ground.SetFreePosNearCenter(missionOrder);
        OpenDetailBoards(listItemType);
    }

    /// <summary>
    /// Selects the mission's existing piece. A piece in the room stays where it stands; a cancelled
    /// one is shown again and, unless <paramref name="keepPos"/>, at the free place nearest the centre.
    /// </summary>
    public void ReselectObject(int missionOrder, GameSources.ItemType listItemType, bool keepPos)
    {
        var ground = GameplayGround.Require(typeof(GameplayManager));
        MissionOrder = missionOrder;
        ground.TargetObj(missionOrder);
        bool hidden = !ground.CheckActive(missionOrder);
        if (hidden) ground.Reactive(missionOrder);
        // Only a cancelled piece has no place of its own to keep (its record was reset).
        if (hidden && !keepPos) ground.SetFreePosNearCenter(missionOrder);
        OpenDetailBoards(listItemType);
    }

    private static void OpenDetailBoards(GameSources.ItemType listItemType)
    {
        MissionsBoard.Instance?.Hide(false);
        var list = ListItemsBoard.Instance;
        if (list != null)
        {
            list.Show(true);
            list.SetupListItem(listItemType);
        }
        ToolsBoard.Instance?.Show(true);
    }

    /// <summary>
    /// Pending to done for the current mission: the selected piece snaps, takes its cells and, when
    /// free-standing, its place in the depth order. The record is saved at once.
    /// </summary>
    public void ConfirmNewObject()
    {
        var item = ItemData;
        if (item == null) return;
        item.IsExisted = true;
        MissionsBoard.Instance?.SetActiveChild(missionOrder, MissionsBoard.KeepsButton(missionOrder, item));
        var ground = GameplayGround.Instance;
        var piece = ground != null ? ground.ChoosingObj : null;
        if (piece != null)
        {
            piece.UpdateToAblePos();
            if (piece is IColliObject colli)
            {
                Axis.Require(typeof(GameplayManager)).SetAbleCoords(colli, false);
                if (piece is Object_MoveAndColli standing)
                {
                    ground!.AddObjectToSortedList(standing);
                    ground.UpdateOrderAllObjects(true);
                }
            }
        }
        LocalDataManager.Instance.SaveLocalData();
    }

    /// <summary>Before a confirm: opens the new-item dialog when a free-standing piece is confirmed and an interstitial can follow it.</summary>
    public bool CheckAndShowAdsAfterCreateObj()
    {
        var ground = GameplayGround.Instance;
        var piece = ground != null ? ground.ChoosingObj : null;
        if (ground == null || piece == null) return false;
        var type = piece.ListItemType;
        if (type.IsHang || type.IsWall || !AdsManager.Instance.HasInters) return false;
        return OpenNewItemDialog(PictureInRoom(ground.SpawnRoom.WallObj), PictureInRoom(ground.SpawnRoom.FloorObj), piece.BodyImage.sprite, piece.ItemData.IsFlip);
    }

    // A covering that was cancelled is kept, switched off, for its mission: the room shows none.
    private static Sprite? PictureInRoom(ObjectBase? covering) => covering != null && covering.Active ? covering.BodyImage.sprite : null;

    private static bool OpenNewItemDialog(Sprite? wall, Sprite? floor, Sprite? item, bool mirrored)
    {
        var dialog = GameplayUICanvas.Instance?.NewItemDialogIns;
        if (dialog == null) return false;
        dialog.OpenDialog(wall, floor, item, mirrored);
        return true;
    }
}
