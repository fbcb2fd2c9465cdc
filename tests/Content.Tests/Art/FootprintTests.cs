using System.Numerics;
using Content.Art;
using Content.Art.Modelling;
using Content.Catalogue;
using Platform.Core;
using Platform.Hosting;

namespace Content.Tests.Artwork;

/// <summary>
/// The pictures obey the grid: drawn at their offset from the anchor, the part of each picture
/// that meets the floor (or the wall) lands on exactly the cells its size claims, front and back,
/// mirrored and not, in every colour.
/// </summary>
public class FootprintTests
{
    // Pixel centres sit half a pixel inside an edge; "within a pixel" on top of that.
    private const float Tolerance = 1.5f;

    private static (GameSources gs, Projection p) Catalogue()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install(host.Engine);
        return (GameSources.Instance, CatalogueArt.Shared.Projection);
    }

    public static IEnumerable<object[]> Kinds() => new[] { new object[] { "standing" }, new object[] { "lying" }, new object[] { "hanging" } };

    /// <summary>The catalogue's piece categories of a kind: "hanging" on a wall, "lying" on the floor, else standing.</summary>
    internal static GameSources.ItemType[] TypesOf(GameSources gs, string kind) => gs.ListItemType.Where(t => !t.IsWall && kind switch
    {
        "hanging" => t.IsHang,
        "lying" => !t.IsHang && t.IsFloor,
        _ => !t.IsHang && !t.IsFloor,
    }).ToArray();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_picture_sits_on_exactly_the_cells_of_its_size(string kind)
    {
        var (gs, p) = Catalogue();
        var types = TypesOf(gs, kind);
        Assert.NotEmpty(types);
        var failures = new List<string>();
        foreach (var type in types)
            foreach (var model in type.ListItems)
                for (int k = 0; k < model.ListItems.Length; k++)
                    foreach (var (sprite, side) in new[] { (model.ListItems[k].Sprite!, "front"), (model.ListItems[k].BackSprite!, "back") })
                        foreach (bool mirrored in new[] { false, true })
                        {
                            // The grid's current size: x and z swap when the piece is mirrored.
                            var s = mirrored ? new Vector3Int(model.Size.z, model.Size.y, model.Size.x) : model.Size;
                            string what = $"{type.ObjType}/{model.ObjStyle}-{model.ObjOrder} colour {k} {side}{(mirrored ? " mirrored" : "")}";
                            string? fault = kind == "hanging"
                                ? CheckWall(new PictureProbe(sprite, model.BodyPos, mirrored, 0.5f), p, s, mirrored)
                                : CheckFloor(new PictureProbe(sprite, model.BodyPos, mirrored, kind == "lying" ? 0.5f : ModelPainter.ShadowEdgeAlpha / 2), p, s, exact: kind == "standing");
                            if (fault != null && !failures.Any(f => f.StartsWith($"{type.ObjType}/{model.ObjStyle}-{model.ObjOrder} ", StringComparison.Ordinal)))
                                failures.Add($"{what}: {fault}");
                        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The lowest edge of the picture is the near edge of its footprint: the left vertex (x = 0,
    /// z = size.z), the near vertex and the right vertex (size.x, 0). Standing pieces sit on a
    /// shadow that fills the footprint, so their lowest edge follows it exactly; lying pieces may
    /// be round, so theirs stays inside the footprint and touches both near sides.
    /// </summary>
    private static string? CheckFloor(PictureProbe probe, Projection p, Vector3Int s, bool exact)
    {
        var left = p.Project(0, 0, s.z);
        var near = p.Project(s.x, 0, s.z);
        var right = p.Project(s.x, 0, 0);
        float Edge(float u) => u <= near.X
            ? left.Y + (near.Y - left.Y) * (u - left.X) / (near.X - left.X)
            : near.Y + (right.Y - near.Y) * (u - near.X) / (right.X - near.X);

        var bottom = probe.Bottom();
        if (bottom.Count == 0) return "empty picture";
        float minU = bottom.Min(q => q.X), maxU = bottom.Max(q => q.X);
        if (exact ? MathF.Abs(minU - left.X) > Tolerance : minU < left.X - Tolerance) return $"left end at {minU:0.0}, footprint's at {left.X:0.0}";
        if (exact ? MathF.Abs(maxU - right.X) > Tolerance : maxU > right.X + Tolerance) return $"right end at {maxU:0.0}, footprint's at {right.X:0.0}";
        float reachLeft = float.MaxValue, reachRight = float.MaxValue;
        foreach (var q in bottom)
        {
            float d = q.Y - Edge(q.X);
            if (d < -Tolerance) return $"reaches {-d:0.0} px past the near edge at x {q.X:0.0}";
            bool nearVertex = q.X < left.X + 2 || q.X > right.X - 2;
            if (exact && !nearVertex && d > Tolerance) return $"floats {d:0.0} px above the footprint at x {q.X:0.0}";
            if (q.X <= near.X) reachLeft = MathF.Min(reachLeft, d); else reachRight = MathF.Min(reachRight, d);
        }
        if (reachLeft > Tolerance || reachRight > Tolerance) return $"does not reach its near edges ({reachLeft:0.0}, {reachRight:0.0} px short)";
        return null;
    }

    /// <summary>
    /// On a wall the picture's top edge is the top of its footprint, and its two ends are the
    /// footprint's ends: nothing that stands out of the wall reaches past the corner end.
    /// </summary>
    private static string? CheckWall(PictureProbe probe, Projection p, Vector3Int s, bool backWall)
    {
        // Unmirrored the piece hangs on the left wall (width along Z); mirrored on the back wall (width along X).
        var width = backWall ? p.Project(s.x, 0, 0) : p.Project(0, 0, s.z);
        var up = p.Project(0, s.y, 0);
        float lo = MathF.Min(0, width.X), hi = MathF.Max(0, width.X);
        float TopEdge(float u) => up.Y + width.Y * (u / width.X);

        var top = probe.Top();
        if (top.Count == 0) return "empty picture";
        float minU = top.Min(q => q.X), maxU = top.Max(q => q.X);
        if (MathF.Abs(minU - lo) > Tolerance || MathF.Abs(maxU - hi) > Tolerance)
            return $"spans {minU:0.0}..{maxU:0.0}, footprint {lo:0.0}..{hi:0.0}";
        float reach = float.MaxValue;
        foreach (var q in top)
        {
            float d = TopEdge(q.X) - q.Y;
            if (d < -Tolerance) return $"rises {-d:0.0} px above its footprint at x {q.X:0.0}";
            reach = MathF.Min(reach, d);
        }
        return reach > Tolerance ? $"stays {reach:0.0} px below the top of its footprint" : null;
    }

    [Fact]
    public void Coverings_fill_the_two_walls_and_the_floor_from_the_grid_origin()
    {
        var (gs, p) = Catalogue();
        var wallPoints = new List<Vector2>();
        var floorPoints = new List<Vector2>();
        for (int y = 0; y < 12; y++)
        {
            for (int x = 0; x < 20; x++) wallPoints.Add(p.Project(x + 0.5f, y + 0.5f, 0));
            for (int z = 0; z < 23; z++) wallPoints.Add(p.Project(0, y + 0.5f, z + 0.5f));
        }
        for (int x = 0; x < 20; x++)
            for (int z = 0; z < 23; z++)
                floorPoints.Add(p.Project(x + 0.5f, 0, z + 0.5f));
        // Inside both planes' outlines, a little off the edges, and clearly outside them.
        var above = p.Project(10, 12.6f, 0);
        var beyond = p.Project(20.6f, 0, 11.5f);

        foreach (var (id, inside, outside) in new[] { (0, wallPoints, floorPoints), (1, floorPoints, wallPoints) })
            foreach (var model in gs.GetItemType(id)!.ListItems)
                foreach (var variant in model.ListItems)
                {
                    // Coverings are placed from the room's centre, where their piece's root stays; the points are from the grid origin.
                    var fromOrigin = model.BodyPos - Content.Art.RoomLayout.Origin;
                    var probe = new PictureProbe(variant.Sprite!, fromOrigin, false, 0.99f);
                    Assert.All(inside, q => Assert.True(probe.Covers(q), $"covering {id}/{model.ObjStyle}-{model.ObjOrder} leaves {q} bare"));
                    var loose = new PictureProbe(variant.Sprite!, fromOrigin, false, 0.01f);
                    Assert.DoesNotContain(outside, loose.Covers);
                    Assert.False(loose.Covers(above) || loose.Covers(beyond));
                }
    }

    [Fact]
    public void Colour_variants_repaint_the_same_shape()
    {
        var (gs, _) = Catalogue();
        foreach (var type in gs.ListItemType.Where(t => !t.IsWall))
            foreach (var model in type.ListItems.Where(m => m.ListItems.Length > 1))
            {
                var first = model.ListItems[0].Sprite!.texture;
                for (int k = 1; k < model.ListItems.Length; k++)
                {
                    var other = model.ListItems[k].Sprite!.texture;
                    Assert.Equal((first.Width, first.Height), (other.Width, other.Height));
                    int differentAlpha = 0, differentColour = 0, solid = 0;
                    for (int i = 0; i < first.Pixels.Length; i += 4)
                    {
                        if (first.Pixels[i + 3] > 128) solid++;
                        if (Math.Abs(first.Pixels[i + 3] - other.Pixels[i + 3]) > 8) differentAlpha++;
                        if (first.Pixels[i] != other.Pixels[i] || first.Pixels[i + 1] != other.Pixels[i + 1] || first.Pixels[i + 2] != other.Pixels[i + 2]) differentColour++;
                    }
                    string what = $"{type.ObjType}/{model.ObjStyle}-{model.ObjOrder} colour {k}";
                    Assert.True(differentAlpha < solid / 100, $"{what} changes the shape");
                    Assert.True(differentColour > solid / 8, $"{what} hardly changes the colour");
                }
            }
    }
}
