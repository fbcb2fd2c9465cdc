/*
 * Checks the game's furniture catalogue against the rules that rooms and placement depend on. Load
 * installs the content on a fresh headless host and hands back the shared GameSources instance,
 * which the tests then walk from rooms or categories down to models and variants. Three flags sort
 * the categories: IsWall is looked at first, then IsHang, then IsFloor, and what has none of them
 * is a standing piece. Sizes are in cells, with x and z along the floor and y upwards.
 */
using Content.Catalogue;
using Platform.Hosting;
using static Content.Catalogue.Category;

namespace Content.Tests.Catalogue;

public class CatalogueTests
{
    /// <summary>
    /// The instance is read after Install, and the caller keeps the host alive with using while it
    /// works on the result.
    /// </summary>
    private static GameSources Load(HeadlessHost host)
    {
        ContentRegistry.Install(host.Engine);
        return GameSources.Instance;
    }

    [Fact]
    public void The_catalogue_holds_what_every_room_and_piece_relies_on()
    {
        using var host = new HeadlessHost();
        var gs = Load(host);

        // The character is the outer loop and the room type the inner one, so the expected order
        // is c0 r0, c0 r1, c1 r0 and so on. The comparison covers order as well as content.
        var names = GameManager.CharacterName.SelectMany(c => GameManager.RoomType.Select(r => c + " " + r)).ToArray();
        Assert.Equal(names, gs.RoomStats.Select(r => r.RoomName));
        Assert.True(gs.GetItemType(0)!.IsWall && gs.GetItemType(1)!.IsWall);
        Assert.Equal(2, gs.OptionSprites.Length);
        Assert.Equal(5, gs.BgHouseSprite.Length);
        Assert.All(gs.OptionSprites.Concat(gs.BgHouseSprite), Assert.NotNull);
        // GetItemType looks categories up by this id, so two categories must not share one.
        Assert.Equal(gs.ListItemType.Length, gs.ListItemType.Select(t => t.ObjType).Distinct().Count());

        foreach (var room in gs.RoomStats)
            Assert.All(room.ObjType, id => Assert.NotNull(gs.GetItemType(id)));
        foreach (var type in gs.ListItemType)
        {
            Assert.NotNull(type.TypeIcon);
            Assert.Contains(type.ListItems, m => m.ObjStyle == 0 && m.ObjOrder == 0);
            // Style and order together identify a model within its category; either number alone
            // may repeat.
            Assert.Equal(type.ListItems.Length, type.ListItems.Select(m => (m.ObjStyle, m.ObjOrder)).Distinct().Count());
            foreach (var model in type.ListItems)
            {
                Assert.Equal(type.ObjType, model.ObjType);
                Assert.InRange(model.ListItems.Length, 1, 6);
                Assert.All(model.ListItems, v => { Assert.NotNull(v.Sprite); Assert.NotNull(v.BackSprite); });
                // Swatches stand for the variants on the colour board, so they must tell apart.
                Assert.Equal(model.ListItems.Length, model.ListItems.Select(v => v.Color).Distinct().Count());
                // Coverings are exempt from the size rules that follow.
                if (type.IsWall) continue;
                // A hanging piece has no depth: size (0, 3, 4) passes, while (1, 3, 4) fails. A
                // standing piece needs at least one cell along all three axes, and a floor piece
                // must have height 0.
                if (type.IsHang) Assert.True(model.Size.x == 0 && model.Size.y >= 1 && model.Size.z >= 1, $"hanging {type.ObjType}/{model.ObjStyle}-{model.ObjOrder} has size {model.Size}");
                else if (!type.IsFloor) Assert.True(model.Size.x >= 1 && model.Size.z >= 1 && model.Size.y >= 1);
                else Assert.True(model.Size.x >= 1 && model.Size.z >= 1 && model.Size.y == 0);
            }
        }
    }

    [Fact]
    public void The_content_is_as_rich_as_the_game_promises()
    {
        using var host = new HeadlessHost();
        var gs = Load(host);
        var furniture = gs.ListItemType.Where(t => !t.IsWall).ToArray();

        Assert.True(furniture.Length >= 12);
        Assert.True(furniture.Count(t => t.IsHang) >= 3);
        // IsHang is excluded first, so a category is counted in just one of the three groups.
        Assert.True(furniture.Count(t => !t.IsHang && t.IsFloor) >= 2);
        Assert.True(furniture.Count(t => !t.IsHang && !t.IsFloor) >= 8);
        Assert.All(gs.ListItemType, t =>
        {
            Assert.True(t.ListItems.Length >= 4, $"category {t.ObjType} has {t.ListItems.Length} models");
            Assert.True(t.ListItems.Select(m => m.ObjStyle).Distinct().Count() >= 2, $"category {t.ObjType} has one style");
        });
        Assert.True(gs.GetItemType(WallCovering)!.ListItems.Length >= 8);
        Assert.True(gs.GetItemType(FloorCovering)!.ListItems.Length >= 8);

        // The colour board's three shapes: no board, the small board, the wide board.
        var counts = gs.ListItemType.SelectMany(t => t.ListItems).Select(m => m.ListItems.Length).ToHashSet();
        Assert.Contains(1, counts);
        Assert.Contains(2, counts);
        Assert.Contains(counts, n => n > 2);
    }

    [Fact]
    public void Every_room_starts_with_its_coverings_and_asks_for_furniture_that_suits_it()
    {
        using var host = new HeadlessHost();
        var gs = Load(host);
        // Holds standing pieces alone; rugs, hanging pieces and coverings are left out of the area
        // sum below.
        var floor = gs.ListItemType.Where(t => !t.IsWall && !t.IsHang && !t.IsFloor).ToDictionary(t => t.ObjType);

        foreach (var room in gs.RoomStats)
        {
            var missions = room.ObjType;
            Assert.InRange(missions.Length, 8, 12);
            // Order matters here: the wall covering is the first mission and the floor covering
            // the second.
            Assert.Equal(new[] { WallCovering, FloorCovering }, missions.Take(2));
            Assert.Equal(missions.Length, missions.Distinct().Count());
            Assert.Contains(missions.Skip(2), id => gs.GetItemType(id)!.IsHang);
            // Room names end in their type, and index 1 of RoomType is the bedroom.
            bool bedroom = room.RoomName.EndsWith(GameManager.RoomType[1], StringComparison.Ordinal);
            Assert.Contains(bedroom ? Bed : Sofa, missions);
            Assert.DoesNotContain(bedroom ? Sofa : Bed, missions);

            // Everything standing in the room fits the floor with plenty of room to move, even the largest models.
            int area = missions.Where(floor.ContainsKey).Sum(id => floor[id].ListItems.Max(m => m.Size.x * m.Size.z));
            // Half of the 20 x 23 floor is 230 cells, so a room may need 229 at most.
            Assert.True(area < 20 * 23 / 2, $"{room.RoomName} needs {area} floor cells");
        }
        // Each character's two rooms differ, and the rooms differ between characters.
        Assert.Equal(10, gs.RoomStats.Select(r => string.Join(",", r.ObjType)).Distinct().Count());
    }

    [Fact]
    public void Pieces_fit_the_planes_they_are_placed_on_in_every_orientation()
    {
        using var host = new HeadlessHost();
        var gs = Load(host);
        foreach (var type in gs.ListItemType.Where(t => !t.IsWall))
            foreach (var m in type.ListItems)
            {
                var s = m.Size;
                string what = $"{type.ObjType}/{m.ObjStyle}-{m.ObjOrder} {s}";
                if (type.IsHang)
                {
                    // On the left wall it is z wide; on the back wall the same width runs along x.
                    Assert.True(s.z <= 20 && s.y <= 12, what);
                }
                else if (type.IsFloor)
                {
                    // A dropped rug snaps to x 0..14 and z 0..15 whatever its size: it must not hang over the floor's edge, mirrored or not.
                    Assert.True(Math.Max(s.x, s.z) <= 20 - 14 && Math.Max(s.x, s.z) <= 23 - 15, what);
                }
                else
                {
                    // The longer side is held to 20, the shorter of the two floor sides, so the
                    // piece fits whichever way it is turned.
                    Assert.True(Math.Max(s.x, s.z) <= 20 && s.y <= 12, what);
                }
            }
    }
}
