using System.Globalization;
using System.Numerics;
using System.Text;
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
    private const float Offset = 2.5f;
    private readonly StringBuilder sb = new();
    private readonly List<string> shots = new();
    private float t;
    private FlowGame game = null!;

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    private static (float x, float y) Ref(Vector2 p) => (p.X, 1080 - p.Y);
    private void Wait(float s) { game.Host.Run(s); t += s; }

    private void Click(Vector2 at, string note)
    {
        var (x, y) = Ref(at);
        sb.AppendLine($"at {F(t + Offset)} click {F(x)} {F(y)}   # {note}");
        game.Host.Click(at);
        t += 2 / 60f;
    }

    private void Drag(Vector2 from, Vector2 to, float duration, string note)
    {
        var (x1, y1) = Ref(from);
        var (x2, y2) = Ref(to);
        sb.AppendLine($"at {F(t + Offset)} drag {F(x1)} {F(y1)} {F(x2)} {F(y2)} {F(duration)}   # {note}");
        int frames = (int)Math.Round(duration * 60);
        game.Host.Press(from);
        for (int i = 1; i <= frames; i++) game.Host.MoveTo(Vector2.Lerp(from, to, (float)i / frames));
        game.Host.Release(to);
        t += (frames + 2) / 60f;
    }

    private Vector2 Point(GameObject go) => game.Host.ScreenPointOf(go);
    private Vector2 Floor(float x, float z) => RectTransformUtility.WorldToScreen(game.FloorPoint(x, z));
    private Vector2 BackWall(float x, float y) => RectTransformUtility.WorldToScreen(game.BackWallPoint(x, y));
    private Vector2 LeftWall(float z, float y) => RectTransformUtility.WorldToScreen(game.LeftWallPoint(z, y));

    // Where each kind goes: coverings anywhere in the room, floor pieces on spots of their own, pictures on the walls.
    private static readonly (float x, float z)[] FloorSpots = { (4.3f, 17.2f), (14.2f, 5.3f), (9.2f, 15.4f), (16.4f, 12.2f), (6.3f, 5.2f), (12.3f, 19.4f), (3.3f, 10.2f) };
    private static readonly (float a, float y)[] WallSpots = { (12.3f, 6.2f), (10.2f, 7.3f), (5.2f, 6.4f) };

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
        Wait(1.5f);
        int floor = 0, wall = 0;
        for (int i = 0; i < game.Room.ListItems.Length; i++)
        {
            Click(Point(game.MissionButton(i).gameObject), $"mission {i}");
            Wait(1.0f);
            var piece = game.Piece(i)!;
            var models = piece.ListItemType.ListItems.Length;
            int k = Math.Min(models - 1, 1 + i % 3);
            var tile = Point(game.List.content.GetChild(k).gameObject);
            var spot = Spot(piece, floor, wall);
            if (piece is Object_HangOnWall) wall++;
            else if (piece is Object_MoveOnFloor) floor++;
            if (dragging)
            {
                if (i == 2) shots.Add($"{F(t + Offset + 0.5f)}:pulling");
                Drag(tile, spot, 1.0f, $"pull model {k} into the room");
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
                    Click(spot, "tap where it goes");
                    Wait(0.5f);
                    if (i == 2) { shots.Add($"{F(t + Offset)}:tapped"); Wait(0.2f); }
                }
            }
            Click(Point(game.Tools.doneBtn.gameObject), "confirm");
            Wait(1.4f);
        }
        Wait(0.6f);
        shots.Add($"{F(t + Offset)}:done");
        Assert.True(game.Room.IsDone);
        Assert.Empty(game.Errors);
        // Every movable piece went where the child put it: no two share a cell.
        var cells = game.Occupied(Axis.FlatMode.XZ);
        Assert.Equal(cells.Count, cells.Distinct().Count());

        var folder = Environment.GetEnvironmentVariable("GESTURE_SCRIPT_DIR");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        var name = dragging ? "furnish-by-dragging" : "furnish-by-tapping";
        File.WriteAllText(Path.Combine(folder, name + ".script"), sb.ToString());
        File.WriteAllText(Path.Combine(folder, name + ".shots"), string.Join("\n", shots) + $"\nend {F(t + Offset + 1)}\n");
    }
}
