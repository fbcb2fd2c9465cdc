/*
 * Plays a whole furnishing of the start room on the headless host: for each mission it opens the
 * board, picks a model and a colour where there is a choice, drags the piece into place and
 * confirms. The recorder performs each press and writes its script line in one call, so host time
 * and script time advance together. Generate sets game and rec before it uses the helpers.
 * Screenshot moments collect in Shots, and the files are written only once the room is done and a
 * folder is named.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Content.Tests.Flow;

/// <summary>
/// Furnishes the start room through the boards exactly as a child would, and writes the window run's
/// script of the same presses (docs/screenshots/furnish-room.script) when asked to.
/// </summary>
public class ScriptGen
{
    private FlowGame game = null!;
    private ScriptRecorder rec = null!;

    private static string F(float v) => ScriptRecorder.F(v);
    private void Wait(float s) => rec.Wait(s);
    private void Click(Vector2 at, string note) => rec.Click(at, note);

    private void Drag(ObjectBase piece, Vector3 world, float duration, string note)
    {
        // The press lands on the piece's picture, which need not be where its position projects,
        // so the release is shifted by the same offset. With the position at (900, 500) and the
        // picture at (910, 540), grip is (-10, -40), and a target of (1200, 400) is released at
        // (1210, 440).
        var start = RectTransformUtility.WorldToScreen(piece.transform.position);
        var at = game.PictureOf(piece);
        var grip = start - at;
        rec.Drag(at, RectTransformUtility.WorldToScreen(world) - grip, duration, note);
    }

    private readonly List<string> Shots = new();

    [Fact]
    public void Generate()
    {
        using var g = new FlowGame();
        game = g;
        rec = new ScriptRecorder(g.Host);
        Wait(1.5f);
        Shots.Add($"{rec.Now}:overview");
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
                // 1 + i % 3 gives 1, 2 or 3, capped at the last index, so the first model is never
                // picked; with two models the index is 1 each time.
                Click(game.Host.ScreenPointOf(game.List.content.GetChild(Math.Min(type.ListItems.Length - 1, 1 + i % 3)).gameObject), "model");
                Wait(0.4f);
            }
            if (piece.Stats.ListItems.Length > 1)
            {
                rec.Step();
                Click(game.Host.ScreenPointOf(game.Colors.optionTrans.GetChild(piece.Stats.ListItems.Length - 1).gameObject), "colour");
                Wait(0.4f);
            }
            if (i == 2) { Shots.Add($"{rec.Now}:detail"); Wait(0.3f); }
            switch (piece)
            {
                case Object_HangOnWall:
                    Drag(piece, game.BackWallPoint(12, 5), 1.2f, "hang on the back wall");
                    Wait(0.4f);
                    break;
                case Object_MoveOnFloor:
                    var s = spots[spot++ % spots.Length];
                    // Drag plays the whole gesture before it returns, so a shot 0.7 s into its 1.2
                    // s is noted beforehand: at T = 10 it reads 13.2.
                    if (i == 2) Shots.Add($"{F(rec.T + ScriptRecorder.Offset + 0.7f)}:drag");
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
        Shots.Add($"{rec.Now}:done");
        Assert.True(game.Room.IsDone);
        // The window run's script is regenerated on request: FURNISH_SCRIPT_DIR=<folder> dotnet test
        var folder = Environment.GetEnvironmentVariable("FURNISH_SCRIPT_DIR");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "furnish.script"), rec.Text);
        File.WriteAllText(Path.Combine(folder, "shots.txt"), string.Join("\n", Shots) + $"\nend {F(rec.T + ScriptRecorder.Offset + 1)}\n");
    }
}
