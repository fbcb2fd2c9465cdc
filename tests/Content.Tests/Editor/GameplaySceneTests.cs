/*
 * Loads the gameplay scene and two development scenes in headless hosts and compares what the grid
 * and the pieces report with what is drawn or planned. The first test reads the axis markers and
 * sorting layers, the second a furnished room, the third the wall gallery page by page. Each test
 * installs both registries before loading and steps at least one frame before it reads the grid.
 * The last two capture the log from the start, so complaints made while a room is being built
 * count as well.
 */
using System.Numerics;
using Content.Gameplay;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Content.Tests.Editor;

public class GameplaySceneTests
{
    [Fact]
    public void The_grid_reads_its_markers_where_they_are_drawn_and_the_room_keeps_the_right_third_free()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install(host.Engine);
        DevScenes.DevSceneRegistry.Install(host.Engine);
        host.LoadScene(GameplayScene.Name);
        host.Step();
        var axis = Axis.Instance!;
        Assert.Equal(axis.O!.position, axis.OPos);

        // Read again after more frames, so a marker that moves after the grid has read it would be
        // noticed.
        host.StepFrames(3);
        Assert.Equal(axis.O!.position, axis.OPos);
        // OX is the step of one cell, so LengthX of them must reach from the origin to the X
        // marker.
        Assert.Equal(axis.X!.position.X - axis.OPos.X, axis.OX.X * Axis.LengthX, 4);

        // One cell of X and one of Z: the same distance across and down, in opposite horizontal directions.
        Assert.Equal(axis.OX.X, -axis.OZ.X, 5);
        Assert.Equal(axis.OX.Y, axis.OZ.Y, 5);
        Assert.Equal(0, axis.OY.X);
        var screen = new[] { axis.O, axis.X, axis.Y, axis.Z }.Select(t => RectTransformUtility.WorldToScreen(t!.position)).ToArray();
        Assert.All(screen, p => Assert.InRange(p.Y, 0, 1080));
        // The limit is 1920 * 2 / 3 = 1280, which leaves the 640 on the right free.
        Assert.All(screen, p => Assert.InRange(p.X, 0, 1920 * 2 / 3f));

        var layers = host.Engine.Canvases.Layers;
        // A lower index is drawn first: wall, then items, then what goes above them.
        Assert.True(layers.IndexOf(ConstStats.layer_wall) < layers.IndexOf(ConstStats.layer_item));
        Assert.True(layers.IndexOf(ConstStats.layer_item) < layers.IndexOf(ConstStats.layer_aboveItem));
    }

    [Fact]
    public void The_preview_room_is_furnished_on_its_cells_without_errors()
    {
        var logs = new LogCapture();
        try
        {
            using var host = new HeadlessHost();
            ContentRegistry.Install(host.Engine);
            DevScenes.DevSceneRegistry.Install(host.Engine);
            host.LoadScene(DevScenes.Previews.GameplayPreview.Name);
            host.StepFrames(2);
            var ground = GameplayGround.Instance!;
            var placements = DevScenes.Previews.GameplayPreview.Room();
            var pieces = host.Engine.Scenes.Active.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<ObjectBase>()).ToList();
            Assert.Equal(placements.Count, pieces.Count);
            // Wall pieces are left out of this check; the others must stand where the grid puts
            // their recorded cell.
            foreach (var piece in pieces.Where(p => p is not Object_Wall))
                Assert.True(Vector3.Distance(Axis.Instance!.CalculatePos(piece.ItemData.Pos), piece.transform.position) < 1e-4f, piece.name);
            // A free-standing piece 2 by 3 cells large adds 6. The total must match the grid's
            // list exactly, so cells taken on the floor by any other kind of piece would show as a
            // surplus.
            int standingCells = pieces.OfType<Object_MoveAndColli>().Sum(p => p.CurrentSize.x * p.CurrentSize.z);
            Assert.Equal(standingCells, Axis.Instance!.Flat(Axis.FlatMode.XZ).ListUnableCoords.Count);
            Assert.Equal(pieces.OfType<Object_MoveAndColli>().Count(), ground.ListSortedObjs.Count);
            Assert.Empty(logs.Problems);
        }
        finally { logs.Dispose(); }
    }
    [Fact]
    public void The_wall_gallery_hangs_every_wall_model_on_both_walls_where_it_was_wanted()
    {
        // The gallery's own complaints (a piece with no room) and any error; the ad services' notes are not its business.
        var logs = new LogCapture();
        try
        {
            // Kept outside the page loop, because a model's two walls may be shown on different
            // pages. As a set it counts a repeated showing once.
            var shown = new HashSet<(int type, int model, bool backWall)>();
            int wallModels = 0;
            for (int page = 0; page < DevScenes.ArtGallery.GalleryPlan.WallPageCount; page++)
            {
                // A fresh host for each page, disposed at the end of the round, so pieces of one
                // page are not counted on the next.
                using var host = new HeadlessHost();
                ContentRegistry.Install(host.Engine);
                DevScenes.DevSceneRegistry.Install(host.Engine);
                host.LoadScene(DevScenes.ArtGallery.ArtGallery.Walls + page);
                host.StepFrames(2);
                wallModels = GameSources.Instance.ListItemType.Where(t => t.IsHang).Sum(t => t.ListItems.Length);
                // Keeps the entries whose category comes after floor coverings, to be matched with
                // the hanging pieces found in the scene.
                var plan = DevScenes.ArtGallery.GalleryPlan.Walls(page).Where(p => p.Category > Content.Catalogue.Category.FloorCovering).ToList();
                var pieces = host.Engine.Scenes.Active.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<Object_HangOnWall>()).ToList();
                Assert.Equal(plan.Count, pieces.Count);
                // Packed as planned: the grid moved none of them, so their cells touch.
                Assert.Equal(plan.Select(p => p.Cell).OrderBy(c => (c.x, c.y, c.z)), pieces.Select(p => p.ItemData.Pos).OrderBy(c => (c.x, c.y, c.z)));
                foreach (var piece in pieces)
                {
                    var type = GameSources.Instance.GetItemType(piece.ItemData.ObjType)!;
                    // The wall is judged from where the piece hangs, not from the plan.
                    shown.Add((type.ObjType, Array.IndexOf(type.ListItems, piece.Stats), Axis.Instance!.CheckModeHangObj(piece) == Axis.FlatMode.XY));
                }
            }
            // Two entries for each model, one per wall: 10 models would need 20.
            Assert.Equal(2 * wallModels, shown.Count);
            var warnings = logs.Lines.Where(l => l.level == LogLevel.Error || l.text.StartsWith("Gallery", StringComparison.Ordinal)).Select(l => l.text).ToList();
            Assert.Empty(warnings);
        }
        finally { logs.Dispose(); }
    }
}
