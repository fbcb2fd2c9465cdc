using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Core;

/// <summary>The record of one room: whether it was played, and one entry per mission.</summary>
[Serializable]
public sealed class RoomData
{
    /// <summary>The record of one mission: the chosen model, colour, side, grid anchor, drawing order and place.</summary>
    [Serializable]
    public sealed class ItemData
    {
        private int order;
        private bool isExisted;
        private int objType;
        private int objStyle;
        private int objOrder;
        private int colorOrder;
        private bool isFlip;
        private bool isBack;
        private Vector3Int pos;
        private int orderInLayer;
        private Vector2 anchorPos;
        // Keys of a newer build, written back unchanged after the known ones.
        [JsonExtensionData] private Dictionary<string, JsonElement>? unknownMembers = null;

        // Whether the file gave the mission's index and category; one made in the game has both.
        [NonSerialized] private bool orderRead = true;
        [NonSerialized] private bool objTypeRead = true;

        [JsonConstructor]
        private ItemData()
        {
            orderRead = false;
            objTypeRead = false;
        }

        public ItemData(int order, int objType)
        {
            this.order = order;
            this.objType = objType;
            ResetData();
        }

        public int Order { get => order; set => order = value; }
        public bool IsExisted { get => isExisted; set => isExisted = value; }
        public int ObjType { get => objType; set => objType = value; }
        public int ObjStyle { get => objStyle; set => objStyle = value; }
        public int ObjOrder { get => objOrder; set => objOrder = value; }
        public int ColorOrder { get => colorOrder; set => colorOrder = value; }
        public bool IsFlip { get => isFlip; set => isFlip = value; }
        public bool IsBack { get => isBack; set => isBack = value; }
        public Vector3Int Pos { get => pos; set => pos = value; }
        public int OrderInLayer { get => orderInLayer; set => orderInLayer = value; }
        public Vector2 AnchorPos { get => anchorPos; set => anchorPos = value; }
        internal IReadOnlyDictionary<string, JsonElement>? UnknownMembers => unknownMembers;

        /// <summary>False for a mission read from a file without a readable index; the record's check gives it its place.</summary>
        internal bool OrderRead => orderRead;

        /// <summary>False for a mission read from a file without a readable category; the record's check gives it its room's.</summary>
        internal bool ObjTypeRead => objTypeRead;

        /// <summary>The file gave the field <paramref name="field"/>.</summary>
        internal void MarkRead(string field)
        {
            if (field == nameof(order)) orderRead = true;
            else if (field == nameof(objType)) objTypeRead = true;
        }

        /// <summary>For the check that follows reading: the index and category the room's definition gives the mission.</summary>
        internal void Identify(int index, int category)
        {
            order = index;
            objType = category;
            orderRead = objTypeRead = true;
        }

        /// <summary>A repair moved the piece to <paramref name="cell"/>, drawn at <paramref name="anchor"/> when the room's layout is known.</summary>
        internal void MoveTo(Vector3Int cell, Vector2? anchor)
        {
            pos = cell;
            if (anchor is { } a) anchorPos = a;
        }

        /// <summary>Back to an undone mission; the mission index and category stay.</summary>
        public void ResetData()
        {
            isExisted = false;
            objStyle = 0;
            objOrder = 0;
            colorOrder = 0;
            isFlip = false;
            isBack = false;
            pos = Vector3Int.zero;
            orderInLayer = 0;
            anchorPos = Vector2.Zero;
        }
    }

    private string roomName = "";
    private bool isPlayed;
    private ItemData[] listItems = Array.Empty<ItemData>();
    // What the child switched per mission (a lamp on, curtains shut); 0 is off or open. Empty
    // until something is switched; a build before it keeps the key as one it does not know.
    private int[] listStates = Array.Empty<int>();
    [JsonExtensionData] private Dictionary<string, JsonElement>? unknownMembers = null;

    [JsonConstructor]
    private RoomData() { }

    /// <summary>A fresh record for the definition, one undone mission per element of its list.</summary>
    public RoomData(RoomStats roomStats)
    {
        roomName = roomStats.roomName;
        isPlayed = false;
        listItems = new ItemData[roomStats.objType.Length];
        for (int i = 0; i < listItems.Length; i++) listItems[i] = new ItemData(i, roomStats.objType[i]);
    }

    public string RoomName => roomName;
    internal IReadOnlyDictionary<string, JsonElement>? UnknownMembers => unknownMembers;

    /// <summary>For the check that follows reading: a nameless record adopted by its room.</summary>
    internal void Adopt(string name) => roomName = name;

    /// <summary>For the check that follows reading: the mission list as repaired.</summary>
    internal void ReplaceMissions(ItemData[] missions) => listItems = missions;

    public bool IsPlayed
    {
        get => isPlayed;
        set => isPlayed = value;
    }

    public ItemData[] ListItems => listItems;

    /// <summary>Every mission done; a room without missions is done.</summary>
    public bool IsDone
    {
        get
        {
            foreach (var item in listItems)
                if (!item.IsExisted) return false;
            return true;
        }
    }

    /// <summary>What mission <paramref name="order"/>'s piece was switched to; 0 for a mission not done or never switched.</summary>
    public int GetState(int order) =>
        order >= 0 && order < listItems.Length && order < listStates.Length && listItems[order].IsExisted ? listStates[order] : 0;

    /// <summary>Keeps what mission <paramref name="order"/>'s piece was switched to; answers whether it changed.</summary>
    public bool SetState(int order, int state)
    {
        if (order < 0 || order >= listItems.Length) return false;
        if ((order < listStates.Length ? listStates[order] : 0) == state) return false;
        if (listStates.Length < listItems.Length) Array.Resize(ref listStates, listItems.Length);
        listStates[order] = state;
        return true;
    }

    /// <summary>Every mission's switched state, for a copy of the record; empty when nothing was switched.</summary>
    internal int[] CopyStates() => (int[])listStates.Clone();

    internal void PutStates(int[] states) => listStates = (int[])states.Clone();

    public void ResetData()
    {
        isPlayed = false;
        foreach (var item in listItems) item.ResetData();
        listStates = Array.Empty<int>();
    }
}
