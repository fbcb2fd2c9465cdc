using Platform.Core;
using Platform.UI;
using Vanto.Common;
using Vanto.Tutorial;

/// <summary>
/// One button per mission of the room. At scene start it also rebuilds the pieces of the done
/// missions. Once every mission is done it shows the done board in its place.
/// </summary>
[Needs(typeof(AudioPlayer), typeof(Axis), typeof(DoneBoard), typeof(GameSources), typeof(GameplayGround), typeof(GameplayManager), typeof(RoomPlay), typeof(ToolsBoard), typeof(TutorialManager))]
public sealed partial class MissionsBoard : BaseBoard
{
    public static MissionsBoard? Instance { get => ServiceRegistry.Current.Find<MissionsBoard>(); private set => ServiceRegistry.Current.Set(value); }

    /// <summary>The mission buttons in order: a custom button and an image, whose first child is the category icon.</summary>
    public Transform btnsBoardTrans = null!;

    private bool isShowDoneInstead;
    private Transform? currentTutTrans;

    public bool IsShowDoneInstead => isShowDoneInstead;
    public Transform? CurrentTutTrans => currentTutTrans;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static RoomData? Room => GameplayManager.Instance != null ? GameplayManager.Instance.RoomData : null;

    /// <summary>Builds the buttons for the room's missions and puts the done missions' pieces back in the room.</summary>
    public void SetupMissions()
    {
        var room = Room;
        var ground = GameplayGround.Instance;
        if (room == null || ground == null) return;
        var missions = room.ListItems;
        for (int i = 0; i < btnsBoardTrans.childCount; i++)
        {
            var child = btnsBoardTrans.GetChild(i);
            if (i >= missions.Length)
            {
                child.gameObject.SetActive(false);
                continue;
            }
            var category = GameSources.Instance.GetItemType(missions[i].ObjType);
            if (category == null)
            {
                // A record from a catalogue that no longer has this category: no button, no piece.
                Log.Error($"Mission {i} of '{room.RoomName}' asks for category {missions[i].ObjType}, which the catalogue does not have.");
                child.gameObject.SetActive(false);
                continue;
            }
            child.gameObject.SetActive(true);
            var icon = IconOf(child);
            if (icon != null) icon.sprite = category.TypeIcon;
            int order = i;
            child.GetComponent<CustomButton>()?.AddListener(() => Callback_OnClickMission(order, category));

            if (!missions[i].IsExisted)
            {
                SetActiveChild(i, true);
                continue;
            }
            SetActiveChild(i, KeepsButton(i, missions[i]));
            ground.CreateNewObject(i, category);
            ground.SetStartPos(i);
            var piece = ground.ListCurrentObjs[i];
            if (piece != null) RoomPlay.ShowState(piece, room);
            if (piece is IColliObject colli) Axis.Require(typeof(MissionsBoard)).SetAbleCoords(colli, false);
            if (piece is Object_MoveAndColli standing) ground.AddObjectToSortedList(standing);
        }
        ground.UpdateOrderAllObjects(false);
    }

    /// <summary>
    /// Whether a done mission's button stays selectable: the first two missions, the wall covering
    /// and any model of style 1. One rule for the confirm and for entering the room, so a button
    /// is the same in every visit.
    /// </summary>
    public static bool KeepsButton(int order, RoomData.ItemData item) => order < 2 || item.ObjType == 0 || item.ObjStyle == 1;

    /// <summary>Enables a mission button, or greys it out (half transparent, not pressable).</summary>
    public void SetActiveChild(int order, bool b)
    {
        if (order < 0 || order >= btnsBoardTrans.childCount) return;
        var child = btnsBoardTrans.GetChild(order);
        var button = child.GetComponent<CustomButton>();
        if (button != null) button.Interactable = b;
        float alpha = b ? 1f : 0.5f;
        var image = child.GetComponent<Image>();
        if (image != null) Master.ChangeAlpha(image, alpha);
        var icon = IconOf(child);
        if (icon != null) Master.ChangeAlpha(icon, alpha);
    }

    private static Image? IconOf(Transform button) => button.childCount > 0 ? button.GetChild(0).GetComponent<Image>() : null;

    public void Callback_OnClickMission(int missionOrder, GameSources.ItemType category)
    {
        var flow = GameplayManager.Instance;
        var ground = GameplayGround.Instance;
        if (flow == null || ground == null) return;
        if (ground.CheckExist(missionOrder)) flow.ReselectObject(missionOrder, category, keepPos: false);
        else flow.CreateNewAndSelectObject(missionOrder, category);
    }

    /// <summary>Slides in, or puts up the done board instead once the room is done; the pointer then shows the way on.</summary>
    public override void Show(bool isAnim, Action? onComplete = null)
    {
        var room = Room;
        if (room != null && room.IsDone)
        {
            isShowDoneInstead = true;
            var done = DoneBoard.Instance;
            if (done == null) return;
            done.Show(isAnim, () =>
            {
                if (!IsShowNewDialog) PointAt(done.DoneBtn.transform);
                onComplete?.Invoke();
            });
            return;
        }
        isShowDoneInstead = false;
        base.Show(isAnim, () =>
        {
            var first = FirstEnabledButton();
            if (first != null)
            {
                if (!IsShowNewDialog) PointAt(first);
                else currentTutTrans = first;
            }
            onComplete?.Invoke();
        });
    }

    public override void Hide(bool isAnim, Action? onComplete = null)
    {
        if (isShowDoneInstead) DoneBoard.Instance?.Hide(isAnim, onComplete);
        else base.Hide(isAnim, onComplete);
        TutorialManager.Instance?.Stop();
    }

    /// <summary>The new-item dialog has closed: the pointer goes to the done button or to the stored mission button.</summary>
    public void PlayTutAfterShowNewDialog()
    {
        if (ToolsBoard.Instance != null) ToolsBoard.Instance.IsShowNewDialog = false;
        var room = Room;
        if (room != null && room.IsDone)
        {
            if (DoneBoard.Instance != null) PointAt(DoneBoard.Instance.DoneBtn.transform);
        }
        else if (currentTutTrans != null) PointAt(currentTutTrans);
    }

    private static bool IsShowNewDialog => ToolsBoard.Instance != null && ToolsBoard.Instance.IsShowNewDialog;

    private Transform? FirstEnabledButton()
    {
        for (int i = 0; i < btnsBoardTrans.childCount; i++)
        {
            var child = btnsBoardTrans.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var button = child.GetComponent<CustomButton>();
            if (button != null && button.Interactable) return child;
        }
        return null;
    }

    private static void PointAt(Transform target) => TutorialManager.Instance?.StartPointer(target, isRight: false);
}
