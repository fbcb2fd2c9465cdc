using System.Numerics;
using Content.Art;
using Content.Art.Modelling;
using Content.Catalogue;
using Content.Tests.Flow;
using Platform.Core;
using Platform.Hosting;
using SkiaSharp;

namespace Content.Tests.Artwork;

/// <summary>
/// Nothing a piece draws reaches past the cells it occupies: placed at its offset from the anchor,
/// every opaque pixel of every picture (each model, colour, front and back, on either wall or
/// turned either way on the floor) lies inside the projection of the piece's cells. Two pieces
/// side by side on a wall, or on the floor, then never draw over each other.
/// </summary>
public class PictureBoundsTests
{
    // Antialiasing and the soft inner outline: a pixel or two.
    private const float Tolerance = 2f;

    public static IEnumerable<object[]> Kinds() => new[] { new object[] { "hanging" }, new object[] { "standing" }, new object[] { "lying" } };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_picture_stays_inside_the_cells_it_occupies(string kind)
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install(host.Engine);
        var gs = GameSources.Instance;
        var p = CatalogueArt.Shared.Projection;
        var types = FootprintTests.TypesOf(gs, kind);
        Assert.NotEmpty(types);

        var failures = new List<string>();
        foreach (var type in types)
            foreach (var model in type.ListItems)
            {
                string? worst = null;
                float worstReach = Tolerance;
                for (int k = 0; k < model.ListItems.Length; k++)
                    foreach (var (sprite, side) in new[] { (model.ListItems[k].Sprite!, "front"), (model.ListItems[k].BackSprite!, "back") })
                        foreach (bool mirrored in new[] { false, true })
                        {
                            // The grid's current size: x and z swap when the piece is mirrored (for a hanging piece, on the back wall).
                            var s = mirrored ? new Vector3Int(model.Size.z, model.Size.y, model.Size.x) : model.Size;
                            var cells = Cells(p, s, kind);
                            var (reach, at) = Overflow(new PictureProbe(sprite, model.BodyPos, mirrored, 0.5f), cells);
                            if (reach <= worstReach) continue;
                            worstReach = reach;
                            string where = kind == "hanging" ? (mirrored ? "on the back wall" : "on the left wall") : (mirrored ? "mirrored" : "");
                            worst = $"{type.ObjType}/{model.ObjStyle}-{model.ObjOrder} size {model.Size} colour {k} {side} {where}: "
                                + $"drawn {reach:0.0} px past its cells at ({at.X:0}, {at.Y:0})";
                        }
                if (worst != null) failures.Add(worst);
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void A_picture_and_the_round_window_each_left_where_it_appeared_do_not_draw_over_each_other()
    {
        // The living room asks for a window, then a picture; each is confirmed where it appears.
        using var game = new FlowGame();
        game.Settle();
        int window = Array.FindIndex(game.Room.ListItems, i => i.ObjType == Category.Window);
        int picture = Array.FindIndex(game.Room.ListItems, i => i.ObjType == Category.Picture);
        Assert.True(window >= 0 && picture >= 0);
        game.PressMission(window);
        game.PressTile(1);
        Assert.Equal((0, 1), (game.Piece(window)!.ItemData.ObjStyle, game.Piece(window)!.ItemData.ObjOrder));
        game.Confirm();
        game.PressMission(picture);
        game.Confirm();

        var a = game.Piece(window)!;
        var b = game.Piece(picture)!;
        Assert.True(a.ItemData.IsExisted && b.ItemData.IsExisted);
        var shared = SolidPoints(a).Where(q => AlphaAt(b, q) >= 0.5f).ToList();
        Assert.True(shared.Count == 0, $"window at {a.ItemData.Pos} and picture at {b.ItemData.Pos} share {shared.Count} solid pixels");
    }

    /// <summary>
    /// The world point of every solid pixel of a piece's picture, as the room shows it, leaving
    /// out its rim of two pixels: two pieces whose cells touch may share an antialiased seam.
    /// </summary>
    private static IEnumerable<Vector3> SolidPoints(ObjectBase piece)
    {
        var image = piece.BodyImage;
        var corners = new Vector3[4];
        image.rectTransform.GetWorldCorners(corners);
        var tex = image.sprite!.texture;
        var px = tex.Pixels;
        bool Solid(int x, int y) => (uint)x < (uint)tex.Width && (uint)y < (uint)tex.Height && px[(y * tex.Width + x) * 4 + 3] >= 128;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
                if (Solid(x, y) && Solid(x - 2, y) && Solid(x + 2, y) && Solid(x, y - 2) && Solid(x, y + 2))
                {
                    float u = (x + 0.5f) / tex.Width, v = 1 - (y + 0.5f) / tex.Height;
                    yield return corners[0] + (corners[3] - corners[0]) * u + (corners[1] - corners[0]) * v;
                }
    }

    /// <summary>The picture's alpha at a world point, through the image's own rectangle (mirrored or not).</summary>
    private static float AlphaAt(ObjectBase piece, Vector3 world)
    {
        var image = piece.BodyImage;
        var corners = new Vector3[4];
        image.rectTransform.GetWorldCorners(corners);
        var right = corners[3] - corners[0];
        var up = corners[1] - corners[0];
        var d = world - corners[0];
        float u = Vector3.Dot(d, right) / right.LengthSquared();
        float v = Vector3.Dot(d, up) / up.LengthSquared();
        if (u < 0 || u > 1 || v < 0 || v > 1) return 0;
        return image.sprite!.AlphaAt(new Vector2(u, v));
    }

    /// <summary>The outline, on the canvas relative to the anchor, of the cells a piece of size s occupies.</summary>
    private static Vector2[] Cells(Projection p, Vector3Int s, string kind)
    {
        IEnumerable<Vector3> corners = kind switch
        {
            // A wall piece's cells are flat on its wall; its depth out of the wall is drawn within them.
            "hanging" => new[] { Vector3.Zero, new Vector3(s.x, 0, s.z), new Vector3(s.x, s.y, s.z), new Vector3(0, s.y, 0) },
            // A lying piece has no height on the grid, but a rug's pile (under a tenth of a cell)
            // shows along its far edges; lying pieces block nothing, so that is no overlap.
            "lying" => from x in new[] { 0f, s.x } from y in new[] { 0f, 0.1f } from z in new[] { 0f, s.z } select new Vector3(x, y, z),
            // A standing piece fills the box of its footprint and its height.
            _ => from x in new[] { 0f, s.x } from y in new[] { 0f, s.y } from z in new[] { 0f, s.z } select new Vector3(x, y, z),
        };
        var points = corners.Select(c => p.Project(c)).Select(v => new SKPoint(v.X, v.Y)).ToArray();
        return Hull.Of(points).Select(q => new Vector2(q.X, q.Y)).ToArray();
    }

    /// <summary>How far the furthest solid pixel centre lies outside the outline, and where.</summary>
    private static (float reach, Vector2 at) Overflow(PictureProbe probe, Vector2[] outline)
    {
        float reach = 0;
        var at = Vector2.Zero;
        foreach (var q in probe.Solid())
        {
            float d = Outside(outline, q);
            if (d > reach) (reach, at) = (d, q);
        }
        return (reach, at);
    }

    /// <summary>Distance from a point to a convex polygon; 0 inside.</summary>
    private static float Outside(Vector2[] poly, Vector2 q)
    {
        bool inside = true;
        float best = float.MaxValue;
        float orientation = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var c = poly[(i + 2) % poly.Length];
            orientation += (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        }
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float cross = (b.X - a.X) * (q.Y - a.Y) - (b.Y - a.Y) * (q.X - a.X);
            if (cross * orientation < 0) inside = false;
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return inside ? 0 : best;
    }
}
