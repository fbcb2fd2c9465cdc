using Platform.Core;

public sealed partial class GameplayGround
{
    /// <summary>The two side corners of a free-standing piece's footprint, as (x, z) floor points.</summary>
    public readonly struct ObjectLimitLine
    {
        /// <summary>The left corner: (x0, z0 + sz).</summary>
        public Vector2Int Min { get; }
        /// <summary>The right corner: (x0 + sx, z0).</summary>
        public Vector2Int Max { get; }

        public ObjectLimitLine(Vector3Int anchor, Vector3Int size)
        {
            Min = new Vector2Int(anchor.x, anchor.z + size.z);
            Max = new Vector2Int(anchor.x + size.x, anchor.z);
        }

        /// <summary>Horizontal screen extent, measured as x − z: from the left corner to the right one.</summary>
        public int Left => Min.x - Min.y;
        public int Right => Max.x - Max.y;
    }
}
