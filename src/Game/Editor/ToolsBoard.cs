using Platform.Core;
using Vanto.Common;

/// <summary>Confirm, flip and cancel for the selected piece; confirm and cancel lead back to the missions board.</summary>
[Needs(typeof(AudioPlayer), typeof(Axis), typeof(ColorBoard), typeof(GameplayGround), typeof(GameplayManager), typeof(GameplayUICanvas), typeof(ListItemsBoard), typeof(LocalDataManager), typeof(MissionsBoard), typeof(RoomPlay), typeof(RoomUndo))]
public sealed class ToolsBoard : BaseBoard
{
    public static ToolsBoard? Instance { get => ServiceRegistry.Current.Find<ToolsBoard>(); private set => ServiceRegistry.Current.Set(value); }

    public CustomButton doneBtn = null!;
    public CustomButton flipBtn = null!;
    public CustomButton cancelBtn = null!;
    /// <summary>A confirm has opened the new-item dialog and it has not closed yet.</summary>
    public bool isShowNewDialog;
    private bool hooked;

    public bool IsShowNewDialog
    {
        get => isShowNewDialog;
        set => isShowNewDialog = value;
    }

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    // The buttons are wired after the component is added, so they are hooked here.
    protected override void Start()
    {
        if (hooked) return;
        hooked = true;
        doneBtn.AddListener(Callback_OnClickDoneBtn);
        flipBtn.AddListener(Callback_OnClickFlipBtn);
        cancelBtn.AddListener(Callback_OnClickCancelBtn);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Coverings and hanging pieces have no sides to turn.</summary>
    public override void ActionOnShow()
    {
        var chosen = GameplayGround.Instance != null ? GameplayGround.Instance.ChoosingObj : null;
        flipBtn.Interactable = chosen != null && !chosen.ListItemType.IsWall && !chosen.ListItemType.IsHang;
        // What the cancel can bring back: the room as it is when work on the piece begins.
        RoomUndo.Instance?.BeginEdit();
    }

    /// <summary>Nothing in the game calls it: the confirm button keeps the state set in the scene.</summary>
    public void UpdateDoneBtn(bool canBeDone) => doneBtn.Interactable = canBeDone;

    public void Callback_OnClickDoneBtn()
    {
        var flow = GameplayManager.Instance;
        var ground = GameplayGround.Instance;
        if (flow == null || ground == null || flow.ItemData == null) return;
        BlockInput(true);
        IsShowNewDialog = flow.CheckAndShowAdsAfterCreateObj();
        if (!flow.ItemData.IsExisted) flow.ConfirmNewObject();
        else ConfirmAgain(ground);
        AudioPlayer.SoundGlobalI.PlayCompleteSound();
        BackToMissions(ground);
    }

    public void Callback_OnClickFlipBtn()
    {
        var flow = GameplayManager.Instance;
        var ground = GameplayGround.Instance;
        var chosen = ground != null ? ground.ChoosingObj : null;
        if (flow == null || ground == null || chosen == null) return;
        ChangePiece(ground, chosen, chosen.Flip);
        Save();
    }

    /// <summary>Takes the current mission's piece away, confirmed or not, and resets its record.</summary>
    public void Callback_OnClickCancelBtn()
    {
        var flow = GameplayManager.Instance;
        var ground = GameplayGround.Instance;
        var item = flow != null ? flow.ItemData : null;
        if (flow == null || ground == null || item == null) return;
        BlockInput(true);
        var chosen = ground.ChoosingObj;
        if (item.IsExisted && chosen is IColliObject colli)
        {
            Axis.Require(typeof(ToolsBoard)).SetAbleCoords(colli, true);
            if (chosen is Object_MoveAndColli standing) ground.RemoveObjectFromSortedList(standing);
        }
        item.ResetData();
        // A piece taken away leaves nothing switched on behind it.
        flow.RoomData?.SetState(flow.MissionOrder, 0);
        if (chosen != null && flow.RoomData != null) RoomPlay.ShowState(chosen, flow.RoomData);
        MissionsBoard.Instance?.SetActiveChild(flow.MissionOrder, true);
        ListItemsBoard.Instance?.Hide(true);
        ColorBoard.Instance?.Hide(true);
        if (ground.CheckExist(flow.MissionOrder)) ground.DeactiveObj(flow.MissionOrder);
        else ground.UntargetObj();
        HideThenShowMissions();
        Save();
        RoomUndo.Instance?.OfferAfterRemoval(flow.MissionOrder);
    }

    // A done piece chosen from its mission button is shown at the centre while its record and
    // cells stay where they were; confirming it there snaps it and writes the place.
    private static void ConfirmAgain(GameplayGround ground)
    {
        ground.SettlePiece(ground.ChoosingObj);
        Save();
    }

    private void BackToMissions(GameplayGround ground)
    {
        ListItemsBoard.Instance?.Hide(true);
        ColorBoard.Instance?.Hide(true);
        ground.UntargetObj();
        HideThenShowMissions();
    }

    private void HideThenShowMissions() => Hide(true, () =>
    {
        MissionsBoard.Instance?.Show(true);
        BlockInput(false);
    });

    private static void BlockInput(bool b) => GameplayUICanvas.Instance?.BlockInput(b);

    private static void Save() => LocalDataManager.Instance.SaveLocalData();
}
