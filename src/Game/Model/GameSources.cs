using Platform.Core;
using Platform.UI;
using Vanto.Common;

/// <summary>The catalogue: item categories with their models, room definitions and a few shared pictures.</summary>
public sealed class GameSources
{
    /// <summary>An item category and its models. The flags choose the kind of piece it makes (covering first, then hanging, then floor-lying).</summary>
    [Serializable]
    public sealed class ItemType
    {
        public int objType;
        public Sprite? typeIcon;
        public SO_ItemStats[] listItems = Array.Empty<SO_ItemStats>();
        public bool isHang;
        public bool isWall;
        public bool isFloor;

        public int ObjType => objType;
        public Sprite? TypeIcon => typeIcon;
        public SO_ItemStats[] ListItems => listItems;
        public bool IsHang => isHang;
        public bool IsWall => isWall;
        public bool IsFloor => isFloor;
    }

    public const string AssetName = "Game Sources";

    // The running engine's one, kept in its registry.
    private static GameSources? Registered { get => ServiceRegistry.Current.Find<GameSources>(); set => ServiceRegistry.Current.Set(value); }

    public ItemType[] listItemType = Array.Empty<ItemType>();
    /// <summary>Model-list tile background: 0 not selected, 1 selected.</summary>
    public Sprite?[] optionSprites = new Sprite?[2];
    /// <summary>House background per character order.</summary>
    public Sprite?[] bgHouseSprite = Array.Empty<Sprite?>();
    public RoomStats[] roomStats = Array.Empty<RoomStats>();

    public static GameSources Instance => Registered ??= LoadSource.LoadObject<GameSources>(AssetName)!;

    public ItemType[] ListItemType => listItemType;
    public Sprite?[] OptionSprites => optionSprites;
    public Sprite?[] BgHouseSprite => bgHouseSprite;
    public RoomStats[] RoomStats => roomStats;

    /// <summary>The first category with this id, or null.</summary>
    public ItemType? GetItemType(int objType)
    {
        foreach (var t in listItemType)
            if (t.objType == objType) return t;
        return null;
    }

    /// <summary>The definition of the room with exactly this name; the first definition when none matches.</summary>
    public RoomStats GetRoomStats(string roomName)
    {
        foreach (var r in roomStats)
            if (string.Equals(r.roomName, roomName, StringComparison.Ordinal)) return r;
        return roomStats.Length > 0 ? roomStats[0] : null!;
    }
}
