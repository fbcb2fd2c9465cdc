using Platform.Core;
using Platform.UI;

/// <summary>Makes a room piece of the right kind for a category from one of four templates, under the right parent.</summary>
public sealed class SpawnRoomItems : Behaviour
{
    /// <summary>Parent of coverings, hanging and floor-lying pieces.</summary>
    public RectTransform wallTrans = null!;
    /// <summary>Parent of free-standing pieces.</summary>
    public RectTransform moveAndColliTrans = null!;
    public Template moveAndColliTemplate = null!;
    public Template moveOnFloorTemplate = null!;
    public Template hangOnWallTemplate = null!;
    public Template wallTemplate = null!;
    /// <summary>What gives a new piece its reaction by category; each answers whether it did.</summary>
    public readonly List<Func<ObjectBase, int, bool>> reactions = new();

    private ObjectBase? wallObj;
    private ObjectBase? floorObj;

    /// <summary>The wall covering piece (category 0), once made.</summary>
    public ObjectBase? WallObj => wallObj;
    /// <summary>The floor covering piece (category 1), once made.</summary>
    public ObjectBase? FloorObj => floorObj;

    protected override bool WantsFrameCalls => false;

    /// <summary>Only makes the piece; the caller initialises it.</summary>
    public ObjectBase CreateNewObject(GameSources.ItemType listItemType)
    {
        ObjectBase piece;
        if (listItemType.IsWall)
        {
            piece = Make(wallTemplate, wallTrans);
            piece.SetAsFirstSibling();
            if (listItemType.ObjType == 1) floorObj = piece;
            else if (listItemType.ObjType == 0) wallObj = piece;
        }
        else if (listItemType.IsHang)
        {
            piece = Make(hangOnWallTemplate, wallTrans);
            piece.SetAsFirstSibling();
        }
        else if (listItemType.IsFloor) piece = Make(moveOnFloorTemplate, wallTrans);
        else piece = Make(moveAndColliTemplate, moveAndColliTrans);
        foreach (var attach in reactions)
            if (attach(piece, listItemType.ObjType)) break;
        return piece;
    }

    private static ObjectBase Make(Template template, Transform parent) =>
        template.Instantiate<ObjectBase>(parent) ?? throw new InvalidOperationException($"The template '{template.Name}' makes no room piece.");
}
