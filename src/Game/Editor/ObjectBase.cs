using System.Numerics;
using Platform.Core;
using Platform.Tweening;
using Platform.UI;
using Vanto.Common;

/// <summary>
/// A room piece: one model of the catalogue in one colour, mirrored or not, front or back, on its
/// own canvas, reading and writing its mission's record. The kinds fill in the virtual operations.
/// The parts below are wired by the piece templates.
/// </summary>
[Needs(typeof(AudioPlayer), typeof(GameplayGround), typeof(GameplayManager), typeof(LocalDataManager), typeof(RoomPlay))]
public abstract partial class ObjectBase : Behaviour
{
    private static readonly Vector3 flipScale = new(-1, 1, 1);

    /// <summary>The piece's own canvas: its drawing layer and its order in the layer.</summary>
    public Canvas canvas = null!;
    /// <summary>The root rectangle; its anchored position is what the record keeps.</summary>
    public RectTransform rectTrans = null!;
    /// <summary>The mirrored part.</summary>
    public RectTransform pivotRect = null!;
    /// <summary>The picture's rectangle, placed at the model's picture offset.</summary>
    public RectTransform mainObjRect = null!;
    /// <summary>The highlight: the picture drawn a little larger, shown while selected.</summary>
    public Image outlineImage = null!;
    public Image bodyImage = null!;
    /// <summary>The touch area over the picture.</summary>
    public EventTrigger et = null!;
    /// <summary>A second touch area, a handle; it gets the same handlers.</summary>
    public EventTrigger? moveImageObj;

    protected SO_ItemStats stats = null!;
    protected Vector3Int flipSize;
    protected int missionOrder;
    protected GameSources.ItemType listItemType = null!;
    protected RoomData.ItemData itemData = null!;

    public SO_ItemStats Stats => stats;
    public int MissionOrder => missionOrder;
    public GameSources.ItemType ListItemType => listItemType;
    public RoomData.ItemData ItemData => itemData;
    public Canvas Canvas => canvas;
    public Image BodyImage => bodyImage;

    /// <summary>The size the grid uses for the footprint and the centre: x and z exchanged while mirrored.</summary>
    public Vector3Int CurrentSize => itemData.IsFlip ? flipSize : stats.Size;

    public bool Active
    {
        get => gameObject.activeSelf;
        set => gameObject.SetActive(value);
    }

    protected override bool WantsFrameCalls => false;

    public virtual void Init(int missionOrder, GameSources.ItemType listItemType, RoomData.ItemData itemData, bool interactable) =>
        InitCommon(missionOrder, listItemType, itemData, interactable);

    /// <summary>The common set-up alone, for kinds that skip what their parent kind adds.</summary>
    public virtual void Init2(int missionOrder, GameSources.ItemType listItemType, RoomData.ItemData itemData, bool interactable) =>
        InitCommon(missionOrder, listItemType, itemData, interactable);

    private void InitCommon(int missionOrder, GameSources.ItemType listItemType, RoomData.ItemData itemData, bool interactable)
    {
        this.missionOrder = missionOrder;
        this.listItemType = listItemType;
        this.itemData = itemData;
        UpdateStatsAndImage(true);
        if (interactable) SetupCallback();
        else TakeNoTouches();
        outlineImage.gameObject.SetActive(false);
    }

    // A piece shown as a picture (a house-menu miniature) lets every touch through to what is
    // under it, so a press anywhere on the miniature reaches its room button.
    private void TakeNoTouches()
    {
        foreach (var graphic in GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.raycastTarget = false;
        foreach (var area in TouchAreas()) area.enabled = false;
    }

    /// <summary>Draws the record's model and colour; with <paramref name="isUpdateStats"/> the model is looked up again first.</summary>
    public void UpdateStatsAndImage(bool isUpdateStats)
    {
        if (isUpdateStats || stats == null)
        {
            stats = FindModel();
            flipSize = new Vector3Int(stats.Size.z, stats.Size.y, stats.Size.x);
        }
        mainObjRect.anchoredPosition = stats.BodyPos;
        var variant = Variant(report: true);
        outlineImage.sprite = itemData.IsBack ? variant.BackSprite : variant.Sprite;
        outlineImage.SetNativeSize();
        outlineImage.rectTransform.sizeDelta += new Vector2(20, 20);
        bodyImage.sprite = outlineImage.sprite;
        bodyImage.SetNativeSize();
        Flip(itemData.IsFlip, itemData.IsBack);
    }

    // A record that names a model or colour the catalogue no longer has still draws, with the
    // category's first model or colour; the record itself is left as it is.
    private SO_ItemStats FindModel()
    {
        foreach (var m in listItemType.ListItems)
            if (m.ObjStyle == itemData.ObjStyle && m.ObjOrder == itemData.ObjOrder) return m;
        Log.Error($"Category {listItemType.ObjType} has no model with style {itemData.ObjStyle} and order {itemData.ObjOrder}; showing its first model.");
        return listItemType.ListItems[0];
    }

    private SO_ItemStats.ItemSprite Variant(bool report = false)
    {
        var variants = stats.ListItems;
        int i = itemData.ColorOrder;
        if (i >= 0 && i < variants.Length) return variants[i];
        if (report) Log.Error($"Model {stats.ObjType}/{stats.ObjStyle}/{stats.ObjOrder} has no colour {i}; showing its first colour.");
        return variants[0];
    }

    public virtual void SetupCallback()
    {
        foreach (var area in TouchAreas())
        {
            Master.AddEventTriggerListener(area, EventTriggerType.PointerDown, PointerDown);
            Master.AddEventTriggerListener(area, EventTriggerType.PointerUp, PointerUp);
        }
    }

    // A press on a done piece while nothing is being chosen is play: it chooses nothing, and a
    // release without a drag plays the piece. A drag chooses it as a press used to and moves it.
    private bool tapPending;

    private void PointerDown(PointerEventData eventData)
    {
        tapPending = PlaysOnTap && itemData.IsExisted && Active && RoomPlay.Playing;
        if (!tapPending)
        {
            Callback_PointerDown(eventData);
            return;
        }
        if (IsMovable) Grip(eventData);
    }

    private void PointerUp(PointerEventData eventData)
    {
        if (!tapPending)
        {
            Callback_PointerUp(eventData);
            return;
        }
        tapPending = false;
        if (RoomPlay.Playing) RoomPlay.Instance!.TapPiece(this);
    }

    /// <summary>Whether a tap in play plays the piece; a covering's tap is the room's instead.</summary>
    protected virtual bool PlaysOnTap => true;

    // The drag of a piece pressed in play: it is chosen now, as the press would have chosen it.
    private void ChooseForDrag()
    {
        if (!tapPending) return;
        tapPending = false;
        var flow = GameplayManager.Instance;
        if (flow == null) return;
        flow.ReselectObject(missionOrder, listItemType, keepPos: true);
        PlaySelectSound();
    }

    protected IEnumerable<EventTrigger> TouchAreas()
    {
        yield return et;
        if (moveImageObj != null) yield return moveImageObj;
    }

    /// <summary>Piece position minus pointer position at the press, so a dragged piece does not jump to the finger.</summary>
    protected Vector3 deltaVt;

    /// <summary>The drag cycle of a movable piece, on every area it can be touched by.</summary>
    protected void ListenForDrags(Action<PointerEventData> begin, Action<PointerEventData> drag, Action<PointerEventData> end)
    {
        foreach (var area in TouchAreas())
        {
            Master.AddEventTriggerListener(area, EventTriggerType.BeginDrag, e =>
            {
                ChooseForDrag();
                begin(e);
            });
            Master.AddEventTriggerListener(area, EventTriggerType.Drag, drag);
            Master.AddEventTriggerListener(area, EventTriggerType.EndDrag, end);
        }
    }

    // The recorded place when a drag began: the cell and, for a hanging piece, the wall.
    private (Vector3Int pos, bool flip) placeAtDragStart;

    protected void RememberPlace() => placeAtDragStart = (itemData.Pos, itemData.IsFlip);

    /// <summary>A done piece dropped somewhere new is saved at once, so no crash loses the move.</summary>
    protected void SaveIfMoved()
    {
        if (itemData.IsExisted && (itemData.Pos, itemData.IsFlip) != placeAtDragStart) LocalDataManager.Instance.SaveLocalData();
    }

    /// <summary>Remembers where the finger holds the piece.</summary>
    protected void Grip(PointerEventData eventData)
    {
        StopLanding();
        var p = transform.position;
        var w = PointerWorld(eventData);
        deltaVt = new Vector3(p.X - w.X, p.Y - w.Y, 0);
    }

    /// <summary>Moves the piece with the finger, held where it was gripped.</summary>
    protected void FollowPointer(PointerEventData eventData)
    {
        var w = PointerWorld(eventData);
        transform.position = new Vector3(w.X + deltaVt.X, w.Y + deltaVt.Y, transform.position.Z);
    }

    /// <summary>
    /// Touching a piece: a pending piece elsewhere is confirmed first, then this one is selected in
    /// place (unless it already is), and the select sound plays.
    /// </summary>
    public virtual void Callback_PointerDown(PointerEventData eventData)
    {
        var chosen = GameplayGround.Instance != null ? GameplayGround.Instance.ChoosingObj : null;
        var flow = GameplayManager.Instance;
        if (chosen != null && flow != null && flow.ItemData is { IsExisted: false } && chosen != this)
            flow.ConfirmNewObject();
        if (chosen != this && flow != null)
            flow.ReselectObject(missionOrder, listItemType, keepPos: true);
        PlaySelectSound();
    }

    private static void PlaySelectSound() => Vanto.Common.AudioPlayer.SoundGlobalI.PlaySelectSound();

    public virtual void Callback_PointerUp(PointerEventData eventData) { }

    public virtual void SetOrder(int order, bool updateData)
    {
        canvas.sortingOrder = order;
        if (updateData) itemData.OrderInLayer = order;
    }

    protected void SetLayer(string layer) => canvas.sortingLayerName = layer;

    public virtual void SetAsLastSibling() => transform.SetAsLastSibling();

    public virtual void SetAsFirstSibling() => transform.SetAsFirstSibling();

    public virtual void SetHighLight(bool b) => outlineImage.gameObject.SetActive(b);

    /// <summary>The flip button's side change; nothing for pieces that cannot be turned.</summary>
    public virtual void Flip() { }

    /// <summary>Snap after a drop; nothing for pieces that do not move.</summary>
    public virtual void UpdateToAblePos() { }

    /// <summary>Place on a grid cell; nothing for pieces that do not move.</summary>
    public virtual void SetPos(Vector3Int pos, bool updateData) { }

    public void SetPos(Vector2 anchorPos) => rectTrans.anchoredPosition = anchorPos;

    /// <summary>Shows a side: mirrored or not, the back picture or the front one. Sizes stay.</summary>
    protected virtual void Flip(bool isFlip, bool isBack)
    {
        pivotRect.localScale = isFlip ? flipScale : Vector3.One;
        var variant = Variant();
        var sprite = isBack ? variant.BackSprite : variant.Sprite;
        bodyImage.sprite = sprite;
        outlineImage.sprite = sprite;
    }

    /// <summary>The pointer's world position, through the scene's main camera.</summary>
    protected static Vector3 PointerWorld(PointerEventData eventData) => RectTransformUtility.ScreenToWorld(eventData.position);

    // ---- carried by a finger, put down ----

    /// <summary>Whether a finger can carry the piece and put it down on a cell (floor-lying, free-standing and hanging pieces).</summary>
    public virtual bool IsMovable => false;

    /// <summary>Puts the piece where a finger at <paramref name="fingerWorld"/> carries it: the middle of its footprint under the finger.</summary>
    public virtual void CarryTo(Vector3 fingerWorld) { }

    /// <summary>What a move may change: the model, colour, side, anchor and place, so a move can be undone.</summary>
    public readonly record struct Snapshot(int Style, int Order, int Colour, bool IsFlip, bool IsBack, Vector3Int Pos, Vector2 AnchorPos, Vector3 Position);

    public Snapshot TakeSnapshot() =>
        new(itemData.ObjStyle, itemData.ObjOrder, itemData.ColorOrder, itemData.IsFlip, itemData.IsBack, itemData.Pos, itemData.AnchorPos, transform.position);

    /// <summary>Back to a snapshot: the record as it was, redrawn, at its place.</summary>
    public void Restore(Snapshot s)
    {
        StopLanding();
        itemData.ObjStyle = s.Style;
        itemData.ObjOrder = s.Order;
        itemData.ColorOrder = s.Colour;
        itemData.IsFlip = s.IsFlip;
        itemData.IsBack = s.IsBack;
        itemData.Pos = s.Pos;
        itemData.AnchorPos = s.AnchorPos;
        UpdateStatsAndImage(true);
        transform.position = s.Position;
    }

    /// <summary>Snaps after a drop, shown as a landing.</summary>
    protected void SnapAndLand()
    {
        var from = transform.position;
        UpdateToAblePos();
        Land(from);
    }

    /// <summary>
    /// A landing: the picture glides from <paramref name="fromWorld"/> to where the piece now stands
    /// and settles, with the drop sound. The piece itself (and its record) is already in place.
    /// </summary>
    public void Land(Vector3 fromWorld)
    {
        StopLanding();
        var offset = transform.InverseTransformPoint(fromWorld);
        offset.Z = 0;
        AudioPlayer.SoundGlobalI.PlayDropSound();
        float distance = Vector3.Distance(fromWorld, transform.position);
        if (distance < 1e-4f) return;
        pivotRect.localPosition = offset;
        float seconds = Math.Clamp(0.1f + distance * 0.05f, LandSeconds, 0.35f);
        pivotRect.TweenMove(Vector3.Zero, seconds, local: true).SetEase(Ease.OutBack);
    }

    /// <summary>The shortest landing, in seconds.</summary>
    public const float LandSeconds = 0.12f;

    /// <summary>Ends a landing at once: the picture is where the piece is.</summary>
    public void StopLanding()
    {
        if (pivotRect == null) return;
        Tweens.Kill(pivotRect);
        pivotRect.localPosition = Vector3.Zero;
    }
}
