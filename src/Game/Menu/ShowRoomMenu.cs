using Platform.Core;
using Vanto.Common;

/// <summary>
/// A room button of the house menu: a miniature of the room as saved (only its done pieces, where
/// and in the order they were left), or a default picture for a room never played. It pulses to
/// invite a press.
/// </summary>
[Needs(typeof(CanvasUI), typeof(GAManagerOld), typeof(GameManager), typeof(GameSources), typeof(LocalDataManager), typeof(MenuManager), typeof(RoomPlay), typeof(TweenManager))]
public sealed class ShowRoomMenu : Behaviour
{
    public CustomButton btn = null!;
    public SpawnRoomItems room = null!;
    public GameObject defaultImageObj = null!;

    private bool isComplete;
    private bool enabledOnce;
    private int roomOrder = -1;
    private readonly List<ObjectBase> pieces = new();

    /// <summary>Every mission of the room is done.</summary>
    public bool IsComplete => isComplete;
    /// <summary>The miniature's pieces, in mission order.</summary>
    public IReadOnlyList<ObjectBase> Pieces => pieces;

    protected override bool WantsFrameCalls => false;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        TweenManager.Instance.ScaleBlinkEffectTime(transform, 0.65f, 1.05f, true);
    }

    public void Setup(int roomOrder)
    {
        // A second set-up replaces the first one's listener rather than adding to it.
        if (this.roomOrder >= 0) btn.RemoveAllListeners();
        this.roomOrder = roomOrder;
        btn.AddListener(() => Callback_OnClickGameplay(roomOrder));

        var game = GameManager.Instance;
        var sources = GameSources.Instance;
        var record = LocalDataManager.Instance.UserData.GetRoomData(sources.GetRoomStats(game.GetRoomName(game.CharacterOrder, roomOrder)));
        isComplete = record.IsDone;
        if (!record.IsPlayed)
        {
            defaultImageObj.SetActive(true);
            return;
        }
        defaultImageObj.SetActive(false);
        var missions = record.ListItems;
        for (int i = 0; i < missions.Length; i++)
        {
            var data = missions[i];
            if (!data.IsExisted) continue;
            var type = sources.GetItemType(data.ObjType);
            if (type == null)
            {
                Log.Error($"Room '{record.RoomName}' mission {i} names category {data.ObjType}, which the catalogue has not; it is left out of the miniature.");
                continue;
            }
            var piece = room.CreateNewObject(type);
            piece.Init(i, type, data, false);
            piece.SetPos(data.AnchorPos);
            piece.SetOrder(data.OrderInLayer, false);
            RoomPlay.ShowState(piece, record);
            pieces.Add(piece);
        }
        DrawInsideButton();
    }

    // The miniature draws inside the button's own canvas, so that it is clipped to the frame and
    // dialogs cover it: the pieces keep their layer and order, as sibling order.
    private void DrawInsideButton()
    {
        var layers = Engine.Current.Canvases.Layers;
        var ordered = pieces
            .Select((p, i) => (p, i))
            .OrderBy(x => layers.IndexOf(x.p.Canvas.sortingLayerName))
            .ThenBy(x => x.p.Canvas.sortingOrder)
            .ThenBy(x => x.i)
            .Select(x => x.p)
            .ToList();
        foreach (var piece in ordered)
        {
            piece.Canvas.overrideSorting = false;
            piece.transform.SetAsLastSibling();
        }
    }

    public void Callback_OnClickGameplay(int roomOrder)
    {
        GameManager.Instance.RoomTypeOrder = roomOrder;
        CanvasUI.Instance?.BlockInput(true);
        MenuManager.Instance?.GoPlayActing();
        GAManagerOld.TrackStartPlay();
    }
}
