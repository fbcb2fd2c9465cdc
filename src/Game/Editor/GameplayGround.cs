using System.Numerics;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

/// <summary>
/// The pieces of the room being furnished: one slot per mission, the selected piece, and the table
/// from which the front-to-back drawing order of the free-standing pieces is computed.
/// </summary>
[Needs(typeof(Axis), typeof(GameplayManager), typeof(LocalDataManager))]
public sealed partial class GameplayGround : Behaviour
{
    /// <summary>More layers than this and the walk gives up, leaving the rest with their old order.</summary>
    public const int MaxOrder = 19;

    public static GameplayGround? Instance { get => ServiceRegistry.Current.Find<GameplayGround>(); private set => ServiceRegistry.Current.Set(value); }

    /// <summary>The scene's GameplayGround, for code that cannot work without it: throws, naming it and <paramref name="requester"/>, when the scene has none.</summary>
    public static GameplayGround Require(Type requester) => ServiceRegistry.Current.Require<GameplayGround>(requester);

    public SpawnRoomItems spawnRoom = null!;
    /// <summary>The footprint marker on the room's canvas; hidden for good when a room starts.</summary>
    public Graphic? detectedArea;

    private ObjectBase?[] listCurrentObjs = Array.Empty<ObjectBase?>();
    private ObjectBase? choosingObj;
    // Insertion-ordered: the order of the entries is the order of pieces within one layer.
    private readonly OrderedDictionary<Object_MoveAndColli, List<Object_MoveAndColli>> listSortedObjs = new();

    public SpawnRoomItems SpawnRoom => spawnRoom;
    public ObjectBase?[] ListCurrentObjs => listCurrentObjs;
    public ObjectBase? ChoosingObj => choosingObj;
    /// <summary>For each confirmed free-standing piece, the pieces drawn behind it.</summary>
    public IReadOnlyDictionary<Object_MoveAndColli, List<Object_MoveAndColli>> ListSortedObjs => listSortedObjs;
    /// <summary>The same table by position, for walks over it that allocate nothing.</summary>
    internal OrderedDictionary<Object_MoveAndColli, List<Object_MoveAndColli>> SortedTable => listSortedObjs;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Hides the footprint marker and makes one empty slot per mission of the current room.</summary>
    public void SetupDefault()
    {
        if (detectedArea != null) detectedArea.color = detectedArea.color.WithAlpha(0);
        var room = GameplayManager.Instance?.RoomData;
        listCurrentObjs = new ObjectBase?[room?.ListItems.Length ?? 0];
    }

    public void CreateNewObject(int missionOrder, GameSources.ItemType listItemType)
    {
        var piece = spawnRoom.CreateNewObject(listItemType);
        listCurrentObjs[missionOrder] = piece;
        piece.Init(missionOrder, listItemType, GameplayManager.Require(typeof(GameplayGround)).RoomData!.ListItems[missionOrder], interactable: true);
    }

    /// <summary>Shows a cancelled mission's piece again, redrawn from its record with the model looked up anew.</summary>
    public void Reactive(int missionOrder)
    {
        var piece = listCurrentObjs[missionOrder]!;
        piece.Active = true;
        piece.UpdateStatsAndImage(true);
    }

    public void DeactiveObj(int missionOrder)
    {
        listCurrentObjs[missionOrder]!.Active = false;
        UntargetObj();
    }

    public void TargetObj(int missionOrder)
    {
        var next = listCurrentObjs[missionOrder];
        if (choosingObj != next) SettleAndSave(choosingObj);
        choosingObj?.SetHighLight(false);
        choosingObj = next;
        choosingObj?.SetHighLight(true);
    }

    public void UntargetObj()
    {
        if (choosingObj == null) return;
        SettleAndSave(choosingObj);
        choosingObj.SetHighLight(false);
        choosingObj = null;
    }

    /// <summary>
    /// Changes a piece and snaps it to the nearest free place. A confirmed piece lets go of its
    /// cells first and takes the new ones after; a free-standing one is sorted in again and the
    /// drawing orders are written.
    /// </summary>
    public void ChangePiece(ObjectBase piece, Action? change)
    {
        var colli = piece as IColliObject;
        bool done = piece.ItemData.IsExisted;
        if (colli != null && done) Axis.Require(typeof(GameplayGround)).SetAbleCoords(colli, true);
        change?.Invoke();
        piece.UpdateToAblePos();
        if (done) TakeCellsAgain(piece);
    }

    /// <summary>
    /// A done piece drawn away from its recorded cell is snapped where it is drawn, and its record,
    /// cells and depth order follow, so what the room shows is what is kept. Answers whether
    /// anything changed.
    /// </summary>
    public bool SettlePiece(ObjectBase? piece)
    {
        var axis = Axis.Instance;
        if (piece == null || axis == null || !piece.Active || !piece.ItemData.IsExisted) return false;
        if (piece is not (Object_MoveOnFloor or Object_HangOnWall)) return false;
        if (Vector3.Distance(piece.transform.position, axis.CalculatePos(piece.ItemData.Pos)) <= 1e-3f) return false;
        ChangePiece(piece, null);
        return true;
    }

    private void SettleAndSave(ObjectBase? piece)
    {
        if (SettlePiece(piece)) LocalDataManager.Instance.SaveLocalData();
    }

    // Leaving the app while a piece is chosen keeps the room as it is drawn.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SettleAndSave(choosingObj);
    }

    protected override void OnApplicationQuit() => SettleAndSave(choosingObj);

    /// <summary>Shows the piece at the centre of its plane without writing its record.</summary>
    public void SetCenterPos(int missionOrder)
    {
        var piece = listCurrentObjs[missionOrder]!;
        piece.SetPos(Axis.Require(typeof(GameplayGround)).CenterPos(piece.CurrentSize), false);
    }

    /// <summary>Shows the piece at its saved cell.</summary>
    public void SetStartPos(int missionOrder)
    {
        var piece = listCurrentObjs[missionOrder]!;
        piece.SetPos(piece.ItemData.Pos, false);
    }

    public bool CheckExist(int missionOrder) => listCurrentObjs[missionOrder] != null;

    public bool CheckActive(int missionOrder) => listCurrentObjs[missionOrder] is { Active: true };

    // ---- depth order ----

    /// <summary>
    /// Depth relation of two free-standing pieces from their recorded footprints: positive when
    /// <paramref name="a"/> is drawn in front of <paramref name="b"/>, negative when behind, zero
    /// when their screen extents do not overlap.
    /// </summary>
    public static int Compare(Object_MoveAndColli a, Object_MoveAndColli b) =>
        Compare(a.ItemData.Pos, a.CurrentSize, b.ItemData.Pos, b.CurrentSize);

    /// <summary>
    /// The same on bare footprints. A floor point's screen x is x − z and its nearness x + z. Only
    /// pieces whose extents overlap are related: equal right ends go by the nearness of the right
    /// corners; otherwise a vertical line through the nearer right end cuts both pieces' back
    /// edges, and the piece cut nearer the viewer is in front.
    /// </summary>
    public static int Compare(Vector3Int posA, Vector3Int sizeA, Vector3Int posB, Vector3Int sizeB)
    {
        var la = new ObjectLimitLine(posA, sizeA);
        var lb = new ObjectLimitLine(posB, sizeB);
        if (la.Right <= lb.Left || lb.Right <= la.Left) return 0;
        if (la.Right == lb.Right) return la.Max.x + la.Max.y - (lb.Max.x + lb.Max.y);
        bool aIsP = la.Right < lb.Right;
        int line = aIsP ? la.Right : lb.Right;
        int cutA = Cut(posA, line), cutB = Cut(posB, line);
        bool pInFront = aIsP ? cutA > cutB : cutB > cutA;
        return aIsP == pInFront ? 1 : -1;

        static int Cut(Vector3Int p, int line) => p.x + p.z + Math.Abs(p.x - p.z - line);
    }

    public void AddObjectToSortedList(Object_MoveAndColli obj)
    {
        if (listSortedObjs.ContainsKey(obj))
        {
            Log.Warning("contained obj");
            return;
        }
        var behind = new List<Object_MoveAndColli>();
        foreach (var (k, list) in listSortedObjs)
        {
            int c = Compare(obj, k);
            if (c > 0) behind.Add(k);
            else if (c < 0) list.Add(obj);
        }
        listSortedObjs.Add(obj, behind);
    }

    public void RemoveObjectFromSortedList(Object_MoveAndColli obj)
    {
        if (!listSortedObjs.Remove(obj))
        {
            Log.Warning("not contain obj");
            return;
        }
        foreach (var (_, list) in listSortedObjs) list.Remove(obj);
    }

    // The walk's working state, kept between walks so a re-sort allocates nothing once warm.
    private Object_MoveAndColli[] walkPieces = Array.Empty<Object_MoveAndColli>();
    private int[] walkWaiting = Array.Empty<int>(), walkHead = Array.Empty<int>(), walkLayer = Array.Empty<int>();
    private int[] edgeTarget = Array.Empty<int>(), edgeNext = Array.Empty<int>();
    private bool[] walkDone = Array.Empty<bool>();
    // Per ground: a piece belongs to one ground, and grounds of engines side by side walk at once.
    private int walkStamp;

    /// <summary>
    /// Gives each piece in the table its layer number in a layer-by-layer walk: pieces with nothing
    /// behind them get 0, a piece one more than the highest of those behind it. Within a layer the
    /// table order is the sibling order.
    /// </summary>
    public void UpdateOrderAllObjects(bool updateData)
    {
        // Each piece counts the entries of its list not yet given a layer; giving a piece its layer
        // counts down the lists it appears in. The same layers as taking the pieces out of copies
        // of the lists, without the copies: the cost grows with the table, not with its square.
        int n = listSortedObjs.Count;
        int stamp = ++walkStamp;
        Grow(ref walkPieces, n); Grow(ref walkWaiting, n); Grow(ref walkHead, n); Grow(ref walkLayer, n); Grow(ref walkDone, n);
        int slot = 0, edges = 0;
        foreach (var (k, list) in listSortedObjs)
        {
            walkPieces[slot] = k;
            k.walkStamp = stamp;
            k.walkSlot = slot;
            walkWaiting[slot] = list.Count;
            walkHead[slot] = -1;
            walkDone[slot] = false;
            edges += list.Count;
            slot++;
        }
        Grow(ref edgeTarget, edges); Grow(ref edgeNext, edges);
        int e = 0;
        for (int i = 0; i < n; i++)
        {
            var list = listSortedObjs.GetAt(i).Value;
            for (int j = 0; j < list.Count; j++)
            {
                // A piece that is no entry of the table is never given a layer: its list never empties.
                var behind = list[j];
                if (behind == null || behind.walkStamp != stamp) continue;
                edgeTarget[e] = i;
                edgeNext[e] = walkHead[behind.walkSlot];
                walkHead[behind.walkSlot] = e;
                e++;
            }
        }

        int remaining = n;
        for (int order = 0; order <= MaxOrder; order++)
        {
            if (order == MaxOrder) Log.Error("Bug order");
            if (remaining == 0) break;
            int layerCount = 0;
            for (int i = 0; i < n; i++)
                if (!walkDone[i] && walkWaiting[i] == 0) walkLayer[layerCount++] = i;
            for (int l = 0; l < layerCount; l++)
            {
                var piece = walkPieces[walkLayer[l]];
                piece.SetOrder(order, updateData);
                piece.SetAsLastSibling();
                walkDone[walkLayer[l]] = true;
                remaining--;
            }
            for (int l = 0; l < layerCount; l++)
                for (int edge = walkHead[walkLayer[l]]; edge >= 0; edge = edgeNext[edge])
                    walkWaiting[edgeTarget[edge]]--;
        }
        // The pieces stay alive through the table; the buffer need not hold them.
        Array.Clear(walkPieces, 0, n);
    }

    private static void Grow<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size) buffer = new T[Math.Max(size, buffer.Length * 2)];
    }
}
