/*
 * Loads the catalogue on a headless host and walks it once from rooms to categories, models and
 * variants. It checks that references resolve, that pictures are present and that sizes suit the
 * way a piece is placed.
 */
using Platform.Hosting;

namespace Content.Tests;

public class CatalogueTests
{
    [Fact]
    public void The_catalogue_holds_what_every_room_and_piece_relies_on()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install(host.Engine);
        var gs = GameSources.Instance;

        // Builds the expected names with the room type changing fastest, then compares them in
        // sequence, so the rooms must also stand in this order.
        var names = GameManager.CharacterName.SelectMany(c => GameManager.RoomType.Select(r => c + " " + r)).ToArray();
        Assert.Equal(names, gs.RoomStats.Select(r => r.RoomName));
        Assert.True(gs.GetItemType(0)!.IsWall && gs.GetItemType(1)!.IsWall);
        Assert.Equal(2, gs.OptionSprites.Length);
        Assert.Equal(5, gs.BgHouseSprite.Length);
        Assert.All(gs.OptionSprites.Concat(gs.BgHouseSprite), Assert.NotNull);
        // Ids are the lookup key of GetItemType and must be unique.
        Assert.Equal(gs.ListItemType.Length, gs.ListItemType.Select(t => t.ObjType).Distinct().Count());

        foreach (var room in gs.RoomStats)
            Assert.All(room.ObjType, id => Assert.NotNull(gs.GetItemType(id)));
        foreach (var type in gs.ListItemType)
        {
            Assert.NotNull(type.TypeIcon);
            Assert.Contains(type.ListItems, m => m.ObjStyle == 0 && m.ObjOrder == 0);
            foreach (var model in type.ListItems)
            {
                Assert.Equal(type.ObjType, model.ObjType);
                Assert.NotEmpty(model.ListItems);
                Assert.All(model.ListItems, v => { Assert.NotNull(v.Sprite); Assert.NotNull(v.BackSprite); });
                if (type.IsWall) continue;
                // A hanging piece is flat against the wall: x is 0, while y and z give its height
                // and width.
                if (type.IsHang) Assert.True(model.Size.x == 0 && model.Size.y >= 1 && model.Size.z >= 1);
                else if (!type.IsFloor) Assert.True(model.Size.x >= 1 && model.Size.z >= 1);
            }
        }
        // Each kind of piece appears at least once, so every path of the room editor runs.
        Assert.Contains(gs.ListItemType, t => !t.IsWall && t.IsHang);
        // Excluding IsHang here keeps the three kinds apart, so one category cannot satisfy two of
        // these checks.
        Assert.Contains(gs.ListItemType, t => !t.IsWall && !t.IsHang && t.IsFloor);
        Assert.Contains(gs.ListItemType, t => !t.IsWall && !t.IsHang && !t.IsFloor);
    }
}
