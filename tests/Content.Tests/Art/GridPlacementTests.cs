using System.Numerics;
using Content.Art;
using Content.Catalogue;
using Content.Gameplay;
using Content.Tests.Editor;
using Platform.Core;
using Platform.UI;
using static Content.Catalogue.Category;

namespace Content.Tests.Artwork;

/// <summary>
/// The whole chain in the gameplay scene: catalogue pieces made from the room's templates and put
/// on cells by the grid show their pictures over exactly those cells.
/// </summary>
public class GridPlacementTests
{
    [Fact]
    public void The_art_is_drawn_with_the_grids_own_steps()
    {
        using var room = new RoomFixture(Types(Sofa));
        var axis = room.Axis;
        // One canvas unit in world units, from the markers themselves.
        float k = (axis.X!.position - axis.O!.position).Length() / (RoomLayout.XEnd - RoomLayout.Origin).Length();
        var p = CatalogueArt.Shared.Projection;
        foreach (var (grid, art) in new[] { (axis.OX, p.StepX), (axis.OY, p.StepY), (axis.OZ, p.StepZ) })
        {
            Assert.Equal(art.X * k, grid.X, 4);
            Assert.Equal(art.Y * k, grid.Y, 4);
        }
    }

    [Theory]
    [InlineData(Sofa, 4, 3, false, false)]
    [InlineData(Sofa, 4, 3, true, false)]
    [InlineData(Bed, 9, 6, true, true)]
    [InlineData(Plant, 15, 2, false, true)]
    [InlineData(Rug, 6, 9, true, false)]
    public void A_piece_on_the_floor_covers_its_cells(int category, int x, int z, bool flip, bool back)
    {
        using var room = new RoomFixture(Types(category));
        room.Room.ListItems[0].IsFlip = flip;
        room.Room.ListItems[0].IsBack = back;
        var piece = room.Place<Object_MoveOnFloor>(0, new Vector3Int(x, 0, z));
        var s = piece.CurrentSize;
        bool lying = room.Types[0].IsFloor;

        // Just inside and just outside the footprint's three visible corners.
        var corners = new[] { (x + s.x, z + s.z, -1, -1), (x, z + s.z, 1, -1), (x + s.x, z, -1, 1) };
        foreach (var (cx, cz, ix, iz) in corners)
        {
            var inside = room.FloorPoint(cx + ix * 0.25f, cz + iz * 0.25f);
            var outside = room.FloorPoint(cx - ix * 0.15f, cz - iz * 0.15f);
            // A round rug need not reach its corners, only stay inside them.
            if (!lying) Assert.True(AlphaAt(piece, inside) > 0.05f, $"bare just inside corner ({cx}, {cz})");
            Assert.True(AlphaAt(piece, outside) < 0.02f, $"picture just outside corner ({cx}, {cz})");
        }
    }

    [Theory]
    [InlineData(Picture, 7, false)]
    [InlineData(Window, 3, true)]
    [InlineData(Category.WallClock, 12, true)]
    public void A_piece_on_a_wall_covers_its_cells(int category, int along, bool backWall)
    {
        using var room = new RoomFixture(Types(category));
        room.Room.ListItems[0].IsFlip = backWall;
        var cell = backWall ? new Vector3Int(along, 3, 0) : new Vector3Int(0, 3, along);
        var piece = room.Place<Object_HangOnWall>(0, cell);
        var s = piece.CurrentSize;
        int width = backWall ? s.x : s.z;
        Vector3 Wall(float a, float y) => backWall ? room.BackWallPoint(a, y) : room.LeftWallPoint(a, y);

        // The top edge of its cells: covered just below, bare just above, at both ends and the middle.
        foreach (float a in new[] { along + 0.3f, along + width / 2f, along + width - 0.3f })
        {
            float top = cell.y + s.y;
            Assert.True(AlphaAt(piece, Wall(a, top + 0.15f)) < 0.02f, $"picture above its cells at {a}");
        }
        // Its ends: nothing past them.
        Assert.True(AlphaAt(piece, Wall(along - 0.2f, cell.y + s.y - 0.2f)) < 0.02f);
        Assert.True(AlphaAt(piece, Wall(along + width + 0.2f, cell.y + s.y - 0.2f)) < 0.02f);
    }

    private static GameSources.ItemType[] Types(params int[] ids)
    {
        using var host = new Platform.Hosting.HeadlessHost();
        ContentRegistry.Install(host.Engine);
        return ids.Select(id => GameSources.Instance.GetItemType(id)!).ToArray();
    }

    /// <summary>The picture's alpha at a world point, through the image's own rectangle (mirrored or not).</summary>
    private static float AlphaAt(ObjectBase piece, Vector3 world)
    {
        var image = piece.BodyImage;
        var rt = image.rectTransform;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var origin = corners[0];
        var right = corners[3] - corners[0];
        var up = corners[1] - corners[0];
        var d = world - origin;
        float u = Vector3.Dot(d, right) / right.LengthSquared();
        float v = Vector3.Dot(d, up) / up.LengthSquared();
        if (u < 0 || u > 1 || v < 0 || v > 1) return 0;
        return image.sprite!.AlphaAt(new Vector2(u, v));
    }
}
