using System.Globalization;
using System.Numerics;
using System.Text;
using Platform.Core;
using Platform.UI;

namespace Content.Tests.Flow;

/// <summary>
/// Furnishes the start room through the boards exactly as a child would, and writes the window run's
/// script of the same presses (docs/screenshots/furnish-room.script) when asked to.
/// </summary>
public class ScriptGen
{
    private readonly StringBuilder sb = new();
    private float t;
    private FlowGame game = null!;
    private const float Offset = 2.5f;

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    // Engine screen pixels (bottom-left origin, 1920x1080) to the script's top-left reference.
    private static (float x, float y) Ref(Vector2 p) => (p.X, 1080 - p.Y);

    private void Wait(float s) { game.Host.Run(s); t += s; }

    private void Click(Vector2 at, string note)
    {
        var (x, y) = Ref(at);
        sb.AppendLine($"at {F(t + Offset)} click {F(x)} {F(y)}   # {note}");
        game.Host.Click(at);
        t += 2 / 60f;
    }

    private void Drag(ObjectBase piece, Vector3 world, float duration, string note)
    {
        var start = RectTransformUtility.WorldToScreen(piece.transform.position);
        var at = game.PictureOf(piece);
        var grip = start - at;
        var end = RectTransformUtility.WorldToScreen(world) - grip;
        var (x1, y1) = Ref(at);
        var (x2, y2) = Ref(end);
        sb.AppendLine($"at {F(t + Offset)} drag {F(x1)} {F(y1)} {F(x2)} {F(y2)} {F(duration)}   # {note}");
        int frames = (int)Math.Round(duration * 60);
        game.Host.Press(at);
        for (int i = 1; i <= frames; i++) game.Host.MoveTo(Vector2.Lerp(at, end, (float)i / frames));
        game.Host.Release(end);
        t += (frames + 2) / 60f;
    }

    private readonly List<string> Shots = new();

    [Fact]
    public void Generate()
    {
        using var g = new FlowGame();
        game = g;
        Wait(1.5f);
        Shots.Add($"{F(t + Offset)}:overview");
        Wait(0.5f);
        var spots = new[] { new Vector3Int(4, 0, 15), new Vector3Int(12, 0, 4), new Vector3Int(9, 0, 14), new Vector3Int(15, 0, 12) };
        int spot = 0;
        for (int i = 0; i < game.Room.ListItems.Length; i++)
        {
            Click(game.Host.ScreenPointOf(game.MissionButton(i).gameObject), $"mission {i}");
            Wait(1.0f);
            var piece = game.Piece(i)!;
            var type = piece.ListItemType;
            if (type.ListItems.Length > 1)
            {
                Click(game.Host.ScreenPointOf(game.List.content.GetChild(Math.Min(type.ListItems.Length - 1, 1 + i % 3)).gameObject), "model");
                Wait(0.4f);
            }
            if (piece.Stats.ListItems.Length > 1)
            {
                game.Host.Step(); t += 1 / 60f;
                Click(game.Host.ScreenPointOf(game.Colors.optionTrans.GetChild(piece.Stats.ListItems.Length - 1).gameObject), "colour");
                Wait(0.4f);
            }
            if (i == 2) { Shots.Add($"{F(t + Offset)}:detail"); Wait(0.3f); }
            switch (piece)
            {
                case Object_HangOnWall:
                    Drag(piece, game.BackWallPoint(12, 5), 1.2f, "hang on the back wall");
                    Wait(0.4f);
                    break;
                case Object_MoveOnFloor:
                    var s = spots[spot++ % spots.Length];
                    if (i == 2) Shots.Add($"{F(t + Offset + 0.7f)}:drag");
                    Drag(piece, game.FloorPoint(s.x, s.z), 1.2f, "drag");
                    Wait(0.4f);
                    if (i % 2 == 0)
                    {
                        Click(game.Host.ScreenPointOf(game.Tools.flipBtn.gameObject), "flip");
                        Wait(0.4f);
                    }
                    break;
            }
            Click(game.Host.ScreenPointOf(game.Tools.doneBtn.gameObject), "confirm");
            Wait(1.4f);
        }
        Wait(0.6f);
        Shots.Add($"{F(t + Offset)}:done");
        Assert.True(game.Room.IsDone);
        // The window run's script is regenerated on request: FURNISH_SCRIPT_DIR=<folder> dotnet test
        var folder = Environment.GetEnvironmentVariable("FURNISH_SCRIPT_DIR");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "furnish.script"), sb.ToString());
        File.WriteAllText(Path.Combine(folder, "shots.txt"), string.Join("\n", Shots) + $"\nend {F(t + Offset + 1)}\n");
    }
}
