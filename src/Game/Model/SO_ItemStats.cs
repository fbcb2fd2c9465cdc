using System.Numerics;
using Platform.Core;
using Platform.UI;

/// <summary>One furniture or covering model: its colour variants, identity in its category, footprint and picture offset.</summary>
public sealed class SO_ItemStats
{
    /// <summary>One colour variant of a model.</summary>
    [Serializable]
    public sealed class ItemSprite
    {
        public Sprite? sprite;
        public Sprite? backSprite;
        public Color color = Color.White;
        /// <summary>The pictures of the piece as a tap leaves it (a bed's cover turned down), from the front and the back; null where a tap changes nothing.</summary>
        public Sprite? playedSprite;
        public Sprite? playedBackSprite;
        /// <summary>For a piece with a switch: the front and back pictures switched (a lamp lit, curtains shut).</summary>
        public Sprite? switchedSprite;
        public Sprite? switchedBackSprite;

        public Sprite? Sprite => sprite;
        public Sprite? BackSprite => backSprite;
        public Sprite? SwitchedSprite => switchedSprite;
        public Sprite? SwitchedBackSprite => switchedBackSprite;
        public Color Color => color;
    }

    public ItemSprite[] listItems = Array.Empty<ItemSprite>();
    public int objStyle;
    public int objType;
    public int objOrder;
    /// <summary>Footprint in grid cells (x along X, y the height, z along Z).</summary>
    public Vector3Int size;
    /// <summary>Offset of the picture from the piece's pivot.</summary>
    public Vector2 bodyPos;

    public ItemSprite[] ListItems => listItems;
    public int ObjStyle => objStyle;
    public int ObjType => objType;
    public int ObjOrder => objOrder;
    public Vector3Int Size => size;
    public Vector2 BodyPos => bodyPos;
}
