/*
 * Furnishes every mission of a room through screen presses alone, checks the result, and can save
 * the same presses as a script. Generate runs once with drags and once with taps. The helpers turn
 * game objects and room coordinates into screen points, and the presses and waits go through the
 * one recorder bound to the game's host, so what is played and what is written stay in step. The
 * helpers read the game and rec fields, so Generate has to set both before calling them.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Content.Tests.Flow;

/// <summary>
/// Furnishes the start room with one kind of gesture only, as a child would, and writes the window
/// run's script of the same presses when asked to: every piece pulled from the list into the room
/// (docs/screenshots/furnish-by-dragging.script), or every piece chosen and placed by taps alone
/// (docs/screenshots/furnish-by-tapping.script). GESTURE_SCRIPT_DIR=&lt;folder&gt; writes them.
/// </summary>
public class GestureScriptGen
{
    /// <summary>
    /// Moments worth a picture, each as "time:label", written to the .shots file. xUnit builds a
    /// new instance for each case, so the two runs do not mix their entries.
    /// </summary>
    private readonly List<string> shots = new();
    private FlowGame game = null!;
    private ScriptRecorder rec = null!;

    private static string F(float v) => ScriptRecorder.F(v);
    private void Wait(float s) => rec.Wait(s);
    private void Click(Vector2 at, string note) => rec.Click(at, note);
    private void Drag(Vector2 from, Vector2 to, float duration, string note) => rec.Drag(from, to, duration, note);

    private Vector2 Point(GameObject go) => game.Host.ScreenPointOf(go);
    private Vector2 Floor(float x, float z) => RectTransformUtility.WorldToScreen(game.FloorPoint(x, z));
    private Vector2 BackWall(float x, float y) => RectTransformUtility.WorldToScreen(game.BackWallPoint(x, y));
    private Vector2 LeftWall(float z, float y) => RectTransformUtility.WorldToScreen(game.LeftWallPoint(z, y));

    // Where each kind goes: coverings anywhere in the room, floor pieces on spots of their own, pictures on the walls.
    private static readonly (float x, float z)[] FloorSpots = { (4.3f, 17.2f), (14.2f, 5.3f), (9.2f, 15.4f), (16.4f, 12.2f), (6.3f, 5.2f), (12.3f, 19.4f), (3.3f, 10.2f) };
    /// <summary>
    /// The first number is x on the back wall but z on the left wall; Spot decides which by the
    /// parity of its wall counter.
    /// </summary>
    private static readonly (float a, float y)[] WallSpots = { (12.3f, 6.2f), (4.3f, 7.3f), (5.2f, 6.4f) };

    /// <summary>
    /// Both counters wrap round their tables. Wall 0 gives the back wall at x 12.3, wall 1 the left
    /// wall at z 4.3, and wall 3 the left wall again with the first entry, z 12.3.
    /// </summary>
    private Vector2 Spot(ObjectBase piece, int floor, int wall) => piece switch
    {
        Object_HangOnWall => wall % 2 == 0 ? BackWall(WallSpots[wall % WallSpots.Length].a, WallSpots[wall % WallSpots.Length].y) : LeftWall(WallSpots[wall % WallSpots.Length].a, WallSpots[wall % WallSpots.Length].y),
        Object_MoveOnFloor => Floor(FloorSpots[floor % FloorSpots.Length].x, FloorSpots[floor % FloorSpots.Length].z),
        _ => Floor(10, 11),
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Generate(bool dragging)
    {
        using var g = new FlowGame();
        game = g;
        rec = new ScriptRecorder(g.Host);
        Wait(1.5f);
        int floor = 0, wall = 0;
        for (int i = 0; i < game.Room.ListItems.Length; i++)
        {
            Click(Point(game.MissionButton(i).gameObject), $"mission {i}");
            Wait(1.0f);
            var piece = game.Piece(i)!;
            var models = piece.ListItemType.ListItems.Length;
            // Varies the model by mission but stays within the list: mission 2 asks for 3, which
            // becomes 2 when there are three models, and a single model gives 0.
            int k = Math.Min(models - 1, 1 + i % 3);
            var tile = Point(game.List.content.GetChild(k).gameObject);
            var spot = Spot(piece, floor, wall);
            // Counted only after Spot has read them, so the first piece of each kind gets entry 0.
            if (piece is Object_HangOnWall) wall++;
            else if (piece is Object_MoveOnFloor) floor++;
            if (dragging)
            {
                // Noted before the drag moves the recorder's clock on, so the time falls halfway
                // through the one-second pull.
                if (i == 2) shots.Add($"{F(rec.T + ScriptRecorder.Offset + 0.5f)}:pulling");
                Drag(tile, spot, 1.0f, $"pull model {k} into the room");
                Assert.Equal(k, game.Flow.OptionOrder);
                Wait(0.5f);
            }
            else
            {
                Click(tile, $"model {k}");
                Wait(0.4f);
                if (piece.Stats.ListItems.Length > 1)
                {
                    Click(Point(game.Colors.optionTrans.GetChild(piece.Stats.ListItems.Length - 1).gameObject), "colour");
                    Wait(0.4f);
                }
                if (piece.IsMovable)
                {
                    // Kept to prove that the tap moved the piece; a spot within 0.1 of where it
                    // already stands would fail the check.
                    var before = piece.transform.position;
                    Click(spot, "tap where it goes");
                    Assert.True(System.Numerics.Vector3.Distance(before, piece.transform.position) > 0.1f, $"mission {i} did not move");
                    Wait(0.5f);
                    if (i == 2) { shots.Add($"{rec.Now}:tapped"); Wait(0.2f); }
                }
            }
            Click(Point(game.Tools.doneBtn.gameObject), "confirm");
            Wait(1.4f);
        }
        Wait(0.6f);
        shots.Add($"{rec.Now}:done");
        Assert.True(game.Room.IsDone);
        Assert.Empty(game.Errors);
        // Every movable piece went where the child put it: no two share a cell.
        var cells = game.Occupied(Axis.FlatMode.XZ);
        Assert.Equal(cells.Count, cells.Distinct().Count());

        var folder = Environment.GetEnvironmentVariable("GESTURE_SCRIPT_DIR");
        // The checks above run with or without a folder, and a failed one stops the run before any
        // file is written.
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        var name = dragging ? "furnish-by-dragging" : "furnish-by-tapping";
        var header = dragging
            ? "# The start room furnished by pulling every piece from the list into the room: a mission button, then\n# one drag from a model's tile to where the piece goes (a covering's tile anywhere in the room), then confirm.\n"
            : "# The start room furnished by taps alone: a mission button, a model's tile, a colour, a tap on the floor or\n# the wall where the piece goes, then confirm.\n";
        header += $"#   ./run.sh --fixed-step --no-ads --scene Gameplay --data \"$(mktemp -d)\" --script docs/screenshots/{name}.script --quit-after {F(rec.T + ScriptRecorder.Offset + 1)}\n";
        File.WriteAllText(Path.Combine(folder, name + ".script"), header + rec.Text);
        // The end time equals the script's --quit-after value, one second past the last recorded
        // moment, so change both together.
        File.WriteAllText(Path.Combine(folder, name + ".shots"), string.Join("\n", shots) + $"\nend {F(rec.T + ScriptRecorder.Offset + 1)}\n");
    }
}
