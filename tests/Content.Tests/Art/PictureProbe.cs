using System.Numerics;
using Platform.UI;

namespace Content.Tests.Artwork;

/// <summary>
/// Reads a piece's picture the way the room shows it: placed at its offset from the piece's
/// anchor, one canvas unit per pixel, optionally mirrored about the anchor as the piece's
/// mirrored part does.
/// </summary>
internal sealed class PictureProbe
{
    private readonly Sprite sprite;
    private readonly Vector2 bodyPos;
    private readonly bool mirrored;
    private readonly float threshold;

    public PictureProbe(Sprite sprite, Vector2 bodyPos, bool mirrored, float threshold)
    {
        this.sprite = sprite;
        this.bodyPos = bodyPos;
        this.mirrored = mirrored;
        this.threshold = threshold;
    }

    private int W => sprite.texture.Width;
    private int H => sprite.texture.Height;
    private float Scale => 100f / sprite.pixelsPerUnit;

    private bool Solid(int px, int py) => sprite.texture.GetAlpha(px, py) >= threshold;

    /// <summary>Canvas position (relative to the anchor, y up) of a pixel's centre.</summary>
    public Vector2 At(int px, int py)
    {
        var p = new Vector2((px + 0.5f - W / 2f) * Scale + bodyPos.X, (H / 2f - (py + 0.5f)) * Scale + bodyPos.Y);
        return mirrored ? new Vector2(-p.X, p.Y) : p;
    }

    /// <summary>Per column that holds any picture: the centre of its lowest solid pixel.</summary>
    public List<Vector2> Bottom()
    {
        var result = new List<Vector2>();
        for (int x = 0; x < W; x++)
            for (int y = H - 1; y >= 0; y--)
                if (Solid(x, y)) { result.Add(At(x, y)); break; }
        return result;
    }

    /// <summary>Per column that holds any picture: the centre of its highest solid pixel.</summary>
    public List<Vector2> Top()
    {
        var result = new List<Vector2>();
        for (int x = 0; x < W; x++)
            for (int y = 0; y < H; y++)
                if (Solid(x, y)) { result.Add(At(x, y)); break; }
        return result;
    }

    /// <summary>The centre of every solid pixel.</summary>
    public IEnumerable<Vector2> Solid()
    {
        var px = sprite.texture.Pixels;
        byte min = (byte)Math.Clamp(MathF.Ceiling(threshold * 255), 0, 255);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                if (px[(y * W + x) * 4 + 3] >= min) yield return At(x, y);
    }

    public bool Covers(Vector2 canvas)
    {
        var local = mirrored ? new Vector2(-canvas.X, canvas.Y) : canvas;
        var d = (local - bodyPos) / Scale;
        int px = (int)MathF.Floor(d.X + W / 2f), py = (int)MathF.Floor(H / 2f - d.Y);
        return Solid(px, py);
    }
}
