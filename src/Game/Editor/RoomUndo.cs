using Platform.Core;
using Platform.Tweening;
using Platform.UI;
using Vanto.Common;

/// <summary>
/// The room's way back from the two presses that take away what a child made: starting the room
/// over and removing a finished piece. After either, a large undo button shows for ten seconds of
/// game time with a ring running down; pressed, it puts every piece back as it was (model, colour,
/// side, place, drawing order, done state) and saves. It goes when the time is up, when another
/// change is made (a piece chosen, a record changed) and with the room.
/// </summary>
[Needs(typeof(AudioPlayer), typeof(Axis), typeof(GameSources), typeof(GameplayGround), typeof(GameplayManager), typeof(LoadSceneManager), typeof(LocalDataManager), typeof(MissionsBoard), typeof(RoomPlay), typeof(TweenManager))]
public sealed class RoomUndo : Behaviour
{
    /// <summary>How long the button waits for a press, in seconds of game time.</summary>
    public const float ShowSeconds = 10f;

    public static RoomUndo? Instance { get => ServiceRegistry.Current.Find<RoomUndo>(); private set => ServiceRegistry.Current.Set(value); }

    /// <summary>The button and its ring; inactive while there is nothing to undo.</summary>
    public GameObject root = null!;
    public CustomButton undoBtn = null!;
    /// <summary>A radially filled ring round the button: the share of the seconds left.</summary>
    public Image ring = null!;

    // The room as it was before the change, and as the change left it.
    private RoomRecordCopy? before, after;
    // The room as it was when the tools board last opened for a piece.
    private RoomRecordCopy? editStart;
    private float secondsLeft;
    private bool waitingForCover;
    private bool hooked;

    /// <summary>Whether the button is up and can be pressed.</summary>
    public bool IsOffered => before != null && !waitingForCover;

    public float SecondsLeft => secondsLeft;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        LoadSceneManager.OnSceneReady += Event_OnSceneReady;
    }

    // The parts are wired after the component is added.
    protected override void Start()
    {
        if (!hooked)
        {
            hooked = true;
            undoBtn.AddListener(Callback_OnClickUndo);
        }
        if (before == null) root.SetActive(false);
    }

    protected override void OnDestroy()
    {
        LoadSceneManager.OnSceneReady -= Event_OnSceneReady;
        if (Instance == this) Instance = null;
    }

    private static RoomData? Room => GameplayManager.Instance != null ? GameplayManager.Instance.RoomData : null;

    /// <summary>The tools board opens for a piece: the room as it is now is what removing the piece can go back to.</summary>
    public void BeginEdit()
    {
        Withdraw();
        var room = Room;
        editStart = room != null ? RoomRecordCopy.Take(room) : null;
    }

    /// <summary>The tools board took mission <paramref name="missionOrder"/>'s piece away; a finished piece can come back.</summary>
    public void OfferAfterRemoval(int missionOrder)
    {
        var start = editStart;
        editStart = null;
        var room = Room;
        if (start == null || room == null || start.Room != room || !start.WasDone(missionOrder)) return;
        Offer(start, RoomRecordCopy.Take(room), waitForCover: false);
    }

    /// <summary>
    /// The room started over and is opening again: the button comes once the cover has gone.
    /// <paramref name="before"/> is the room as it was, <paramref name="after"/> as starting over left it.
    /// </summary>
    public void OfferOnArrival(RoomRecordCopy before, RoomRecordCopy after) => Offer(before, after, waitForCover: true);

    private void Offer(RoomRecordCopy was, RoomRecordCopy now, bool waitForCover)
    {
        before = was;
        after = now;
        secondsLeft = ShowSeconds;
        waitingForCover = waitForCover;
        if (!waitForCover) Appear();
    }

    private void Event_OnSceneReady(string scene)
    {
        if (!waitingForCover) return;
        waitingForCover = false;
        Appear();
    }

    private void Appear()
    {
        Tweens.Kill(root.transform);
        ring.fillAmount = 1f;
        undoBtn.Interactable = true;
        root.SetActive(true);
        TweenManager.Instance.ScaleToShow(root.transform);
    }

    /// <summary>The button goes, with nothing undone.</summary>
    public void Withdraw()
    {
        bool shown = before != null && !waitingForCover;
        before = null;
        after = null;
        waitingForCover = false;
        if (!shown) return;
        undoBtn.Interactable = false;
        Tweens.Kill(root.transform);
        TweenManager.Instance.ScaleToHide(root.transform, () => root.SetActive(false));
    }

    protected override void Update()
    {
        if (before == null || after == null || waitingForCover) return;
        if (ChangedSince(after))
        {
            Withdraw();
            return;
        }
        secondsLeft -= Time.deltaTime;
        ring.fillAmount = Math.Clamp(secondsLeft / ShowSeconds, 0f, 1f);
        if (secondsLeft <= 0f) Withdraw();
    }

    // Choosing a piece begins a change; any mission's record differing from what the change left is one.
    private static bool ChangedSince(RoomRecordCopy left)
    {
        var ground = GameplayGround.Instance;
        if (ground != null && ground.ChoosingObj != null) return true;
        var room = Room;
        if (room != null && room != left.Room) return true;
        return !left.MissionsUnchanged();
    }

    /// <summary>Puts the room back as it was before the change, draws it so and saves it.</summary>
    public void Callback_OnClickUndo()
    {
        var was = before;
        var now = after;
        var ground = GameplayGround.Instance;
        var room = Room;
        if (was == null || now == null || waitingForCover || ground == null || room == null) return;
        if (room != was.Room || ChangedSince(now))
        {
            Withdraw();
            return;
        }
        PutBack(ground, was);
        LocalDataManager.Instance.SaveLocalData();
        // Heard as a confirm is: what was made is there again.
        AudioPlayer.SoundGlobalI.PlayCompleteSound();
        Log.Info($"'{room.RoomName}' is back as it was.");
        Withdraw();
    }

    // Every done piece lets go of its cells and its place in the depth table, the records are
    // written back, and every done mission's piece is then set up as a room start does it: drawn
    // from its record at its cell, holding its cells, sorted in mission order.
    private static void PutBack(GameplayGround ground, RoomRecordCopy was)
    {
        var axis = Axis.Instance;
        var items = was.Room.ListItems;
        var pieces = ground.ListCurrentObjs;
        for (int i = 0; i < items.Length && i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece == null || !piece.Active || !items[i].IsExisted) continue;
            if (piece is IColliObject colli) axis?.SetAbleCoords(colli, true);
            if (piece is Object_MoveAndColli standing && ground.ListSortedObjs.ContainsKey(standing)) ground.RemoveObjectFromSortedList(standing);
        }

        was.WriteBack();

        var missions = MissionsBoard.Instance;
        for (int i = 0; i < items.Length && i < pieces.Length; i++)
        {
            var item = items[i];
            if (!item.IsExisted)
            {
                missions?.SetActiveChild(i, true);
                continue;
            }
            var category = GameSources.Instance.GetItemType(item.ObjType);
            if (category == null) continue;
            var piece = ground.ListCurrentObjs[i];
            if (piece == null)
            {
                ground.CreateNewObject(i, category);
                piece = ground.ListCurrentObjs[i]!;
            }
            else
            {
                piece.Active = true;
                piece.UpdateStatsAndImage(true);
            }
            piece.StopLanding();
            ground.SetStartPos(i);
            RoomPlay.ShowState(piece, was.Room);
            if (piece is IColliObject colli) axis?.SetAbleCoords(colli, false);
            if (piece is Object_MoveAndColli standing) ground.AddObjectToSortedList(standing);
            missions?.SetActiveChild(i, MissionsBoard.KeepsButton(i, item));
        }
        ground.UpdateOrderAllObjects(false);

        // A room finished again shows the done board in the missions board's place.
        if (missions != null)
        {
            if (was.Room.IsDone != missions.IsShowDoneInstead) missions.Hide(false);
            missions.Show(true);
        }
    }
}
