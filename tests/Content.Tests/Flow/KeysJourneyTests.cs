/*
 * Furnishes the same room by keys, by gamepad and by one switch, and compares the result with a
 * room furnished by pointer. The pointer run comes first, because its record supplies both the
 * expected list and the target cell for moving each piece. Keys and gamepad share one test through
 * Style, a set of actions; the one-switch test waits for a scan to reach a control and then
 * presses Space. Both loops go from mission to model, colour, place, flips and confirm, then take
 * the photo and restart to check what was saved.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Content.Tests.Flow;

/// <summary>
/// The whole room of the pointer journey furnished again with keys only, then with gamepad buttons
/// only, and the photo taken: each ends with the pointer journey's record.
/// </summary>
public class KeysJourneyTests
{
    private static readonly Vector3Int[] FloorSpots = FurnishJourneyTests.FloorSpots;

    /// <summary>
    /// A record compares by value, so two lists of Kept are equal when all members match in mission
    /// order. A failure then shows the values that differ.
    /// </summary>
    private sealed record Kept(bool Existed, int Style, int Model, int Colour, bool Flip, bool Back, Vector3Int Cell);

    /// <summary>
    /// Copied into a list of its own, so the result can still be compared after the game it came
    /// from is disposed.
    /// </summary>
    private static List<Kept> Record(FlowGame game) => game.Room.ListItems
        .Select(d => new Kept(d.IsExisted, d.ObjStyle, d.ObjOrder, d.ColorOrder, d.IsFlip, d.IsBack, d.Pos)).ToList();

    private static int Flips(int mission) => FurnishJourneyTests.Flips(mission);

    // The furnishing journey's choices, by pointer.
    private static List<Kept> ByPointer()
    {
        // Disposed before the caller starts its own game. That matters because the boards and the
        // ground are reached through static Instance properties.
        using var game = new FlowGame();
        game.Settle();
        FurnishJourneyTests.FurnishByPointer(game);
        Assert.True(game.Room.IsDone);
        Assert.Empty(game.Errors);
        return Record(game);
    }

    /// <summary>One input style: how it brings the focus to a control, presses, flips, confirms and moves.</summary>
    private sealed record Style(string Name, Action<FlowGame, GameObject> FocusOn, Action<FlowGame> Press, Action<FlowGame> Flip, Action<FlowGame> Confirm, Action<FlowGame, int, int> Arrow);

    /// <summary>
    /// A positive dy means down here, the same sense that StepByKey gets in Probe. dx is looked at
    /// first, so a step is meant to have one axis set and the other zero.
    /// </summary>
    private static readonly Style Keys = new("keys", TabTo, g => g.Host.Key(Key.Space), g => g.Host.Key(Key.R), g => g.Host.Key(Key.Enter),
        (g, dx, dy) => g.Host.Key(dx > 0 ? Key.Right : dx < 0 ? Key.Left : dy > 0 ? Key.Down : Key.Up));

    private static readonly Style Pad = new("gamepad", PadTo, g => g.Host.Pad(PadButton.A), g => g.Host.Pad(PadButton.X),
        g =>
        {
            // A on the piece being placed puts it down; else the tick.
            if (Focus(g).Focused?.GetComponent<Focusable>() == null) PadTo(g, ToolsBoard.Instance!.doneBtn.gameObject);
            g.Host.Pad(PadButton.A);
        }, PadArrow);

    private static void PadArrow(FlowGame g, int dx, int dy) =>
        g.Host.Pad(dx > 0 ? PadButton.DpadRight : dx < 0 ? PadButton.DpadLeft : dy > 0 ? PadButton.DpadDown : PadButton.DpadUp);

    private static FocusManager Focus(FlowGame g) => g.Host.Engine.Focus;

    // Steps the focus in reading order until it is on the target.
    private static void TabTo(FlowGame game, GameObject target)
    {
        var path = new List<string>();
        // The focus is tested before the key, so a target that already has it costs no press. The
        // limit of 200 turns an unreachable control into a failed assertion with the path walked,
        // not an endless loop.
        for (int n = 0; n < 200 && Focus(game).Focused != target; n++) { game.Host.Key(Key.Tab); path.Add(Focus(game).Focused?.name ?? "-"); }
        Assert.True(target == Focus(game).Focused, $"{target.name} not reached: {string.Join(" ", path.Take(60))}");
    }

    // The D-pad towards the target: from each control the ways that lie most towards it first,
    // each way tried once from each control, until the focus is on it.
    private static void PadTo(FlowGame game, GameObject target)
    {
        var path = new List<string>();
        // Remembers control and direction together. Without it, two controls that lead to each
        // other would be visited back and forth until the limit.
        var tried = new HashSet<(GameObject?, int, int)>();
        for (int n = 0; n < 300 && Focus(game).Focused != target; n++)
        {
            var from = Focus(game).Focused;
            // On the piece being placed the D-pad carries it: a shoulder leads off it.
            if (from != null && GameplayGround.Instance!.ChoosingObj is { IsMovable: true } chosen && from == chosen.et.gameObject)
            {
                game.Host.Pad(PadButton.RightShoulder);
                path.Add("RB:" + (Focus(game).Focused?.name ?? "-"));
                continue;
            }
            // With nothing focused, the direction is taken from the screen's origin, so the first
            // move still has an order of preference.
            var d = Centre(game, target) - (from != null ? Centre(game, from) : Vector2.Zero);
            // Ranks the four ways by how far they point towards the target. For a target 100 right
            // and 300 below, d is (100, -300): down scores 300, right 100, left -100 and up -300.
            var ways = new[] { (1, 0), (-1, 0), (0, 1), (0, -1) }
                .OrderByDescending(w => w.Item1 * d.X - w.Item2 * d.Y) // screen y grows upwards
                .Where(w => !tried.Contains((from, w.Item1, w.Item2))).ToList();
            // All four ways from this control have been used up, so the search ends and the
            // assertion below reports the path.
            if (ways.Count == 0) break;
            tried.Add((from, ways[0].Item1, ways[0].Item2));
            PadArrow(game, ways[0].Item1, ways[0].Item2);
            path.Add(Focus(game).Focused?.name ?? "-");
        }
        Assert.True(target == Focus(game).Focused, $"{target.name} not reached by the pad: {string.Join(" ", path)} of {string.Join(", ", Focus(game).Reachable().Select(t => t.Target.name + "@" + t.Bounds.X + "," + t.Bounds.Y + " " + t.Board?.name))}");
    }

    /// <summary>
    /// Prefers the bounds the focus manager itself uses. A target it doesn't list at the moment,
    /// such as one out of reach, falls back to its screen point.
    /// </summary>
    private static Vector2 Centre(FlowGame game, GameObject go) =>
        Focus(game).Reachable().FirstOrDefault(t => t.Target == go) is { Target: not null } t ? t.Centre : game.Host.ScreenPointOf(go);

    private static void PressByFocus(FlowGame game, Style style, GameObject target)
    {
        style.FocusOn(game, target);
        style.Press(game);
    }

    private static void MoveTo(FlowGame game, Style style, ObjectBase piece, Vector3Int target)
    {
        var seen = new List<Vector3Int> { piece.ItemData.Pos };
        (int, int)[] dirs = { (1, 0), (-1, 0), (0, 1), (0, -1) };
        for (int n = 0; n < 120 && piece.ItemData.Pos != target; n++)
        {
            // The arrow whose step brings the piece nearest the target cell.
            var here = piece.ItemData.Pos;
            // Asks the piece where each arrow would lead and doesn't assume how arrows map to
            // cells on the floor or on a wall. On a tie the earlier entry of dirs wins, because
            // OrderBy is stable.
            var best = dirs.OrderBy(d => Distance(Probe(game, piece, d), target)).First();
            style.Arrow(game, best.Item1, best.Item2);
            // Lets the step play out before the next probe, which starts from where the piece then
            // is.
            game.Host.Run(0.4f);
            seen.Add(piece.ItemData.Pos);
        }
        Assert.True(piece.ItemData.Pos == target, $"{piece.name}: {string.Join(" ", seen)} to {target}");
    }

    /// <summary>
    /// Counts cells along the axes: from (2, 0, 5) to (4, 0, 1) it is 2 + 0 + 4 = 6.
    /// </summary>
    private static int Distance(Vector3Int a, Vector3Int b) => Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y) + Math.Abs(a.z - b.z);

    // Where an arrow would take the piece, tried and undone.
    private static Vector3Int Probe(FlowGame game, ObjectBase piece, (int dx, int dy) d)
    {
        // The snapshot has to come before the step, and the cell has to be read before the
        // restore. Otherwise the probe would move the piece for real or report the old cell.
        var snap = piece.TakeSnapshot();
        piece.StepByKey(d.dx, d.dy);
        var at = piece.ItemData.Pos;
        piece.Restore(snap);
        return at;
    }

    /// <summary>
    /// Names stand in for the styles because Style is private and can't appear in the type of a
    /// public member.
    /// </summary>
    public static TheoryData<string> Styles => new() { "keys", "gamepad" };

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_whole_room_furnished_confirmed_and_photographed_without_a_pointer_ends_with_the_pointer_journeys_record(string name)
    {
        var style = name == "keys" ? Keys : Pad;
        var pointer = ByPointer();
        using var game = new FlowGame();
        game.Settle();
        // The first press only shows the ring.
        if (style == Keys) game.Host.Key(Key.Tab); else game.Host.Pad(PadButton.DpadDown);
        Assert.True(Focus(game).RingShown);
        for (int i = 0; i < game.Room.ListItems.Length; i++)
        {
            PressByFocus(game, style, game.MissionButton(i).gameObject);
            game.Settle();
            var piece = game.Piece(i)!;
            // Takes the second model where there is one: three models give min(1, 2) = 1, a single
            // one gives min(1, 0) = 0. It has to match the pointer journey's choice, or the
            // records differ.
            int model = Math.Min(1, piece.ListItemType.ListItems.Length - 1);
            PressByFocus(game, style, game.List.content.GetChild(model).gameObject);
            game.Settle();
            if (piece.Stats.ListItems.Length > 1)
            {
                PressByFocus(game, style, game.Colors.optionTrans.GetChild(piece.Stats.ListItems.Length - 1).gameObject);
                game.Settle();
            }
            if (piece.IsMovable)
            {
                // Onto the piece, then the arrows carry it.
                if (style == Keys) style.FocusOn(game, piece.et.gameObject);
                else for (int n = 0; n < 40 && Focus(game).Focused != piece.et.gameObject; n++) game.Host.Pad(PadButton.RightShoulder);
                Assert.Same(piece.et.gameObject, Focus(game).Focused);
                MoveTo(game, style, piece, pointer[i].Cell);
            }
            // Turning is done while the piece is still chosen, so it has to come before the
            // confirm.
            if (piece is Object_MoveOnFloor) for (int f = 0; f < Flips(i); f++) style.Flip(game);
            style.Confirm(game);
            game.Settle();
            Assert.True(piece.ItemData.IsExisted, $"{name}, mission {i}");
        }
        Assert.True(game.Room.IsDone);
        Assert.Equal(pointer, Record(game));

        // The photo, from the camera button.
        PressByFocus(game, style, RoomPhoto.Instance!.roomCameraBtn!.gameObject);
        // The photo isn't ready as soon as the button is pressed, so the game is stepped until a
        // path appears.
        Assert.True(game.Host.StepUntil(() => RoomPhoto.Instance!.LastPhotoPath != null));
        Assert.True(File.Exists(RoomPhoto.Instance!.LastPhotoPath));

        // And what was kept is what the pointer journey kept.
        game.Restart();
        game.Settle();
        Assert.Equal(pointer, Record(game));
        Assert.Empty(game.Errors);
    }

    // One switch: the scan's own pace, a twentieth of a second a frame, until it is on the target.
    private static void WaitFor(FlowGame game, GameObject target)
    {
        var seen = new List<string>();
        // 20000 frames of 0.05 make 1000 seconds of game time, a generous limit for the scan to
        // come round.
        for (int n = 0; n < 20000 && Focus(game).Focused != target; n++)
        {
            var before = Focus(game).Focused;
            game.Host.Step(0.05f);
            if (Focus(game).Focused != before && seen.Count < 80) seen.Add(Focus(game).Focused?.name ?? "-");
        }
        Assert.True(target == Focus(game).Focused, $"{target.name} not reached by the scan: {string.Join(" ", seen)}");
    }

    private static void SwitchOn(FlowGame game, GameObject target)
    {
        // The press must follow directly on the wait. A further step in between could let the scan
        // go on to the next control.
        WaitFor(game, target);
        game.Host.Key(Key.Space);
    }

    [Fact]
    public void A_whole_room_furnished_confirmed_and_photographed_with_one_switch_ends_with_the_pointer_journeys_record()
    {
        var pointer = ByPointer();
        using var game = new FlowGame();
        // Set before the game settles, so that the scan is running from the start and the ring
        // shows without a first press.
        game.Host.Engine.Prefs.SetInt(OneSwitch.OnKey, 1);
        game.Settle();
        Assert.True(Focus(game).RingShown);
        Assert.Equal(OneSwitch.DefaultStep, OneSwitch.StepMs);
        for (int i = 0; i < game.Room.ListItems.Length; i++)
        {
            SwitchOn(game, game.MissionButton(i).gameObject);
            game.Settle();
            var piece = game.Piece(i)!;
            int model = Math.Min(1, piece.ListItemType.ListItems.Length - 1);
            SwitchOn(game, game.List.content.GetChild(model).gameObject);
            game.Settle();
            if (piece.Stats.ListItems.Length > 1)
            {
                SwitchOn(game, game.Colors.optionTrans.GetChild(piece.Stats.ListItems.Length - 1).gameObject);
                game.Settle();
            }
            if (piece.IsMovable)
            {
                // "Move" is the piece itself; then the scan carries it from row to row of free
                // anchors, a press chooses the row, the scan goes along it and a press drops it.
                SwitchOn(game, piece.et.gameObject);
                // Pressing on the piece hands the focus commands to RoomKeys, whose state tells
                // the test which row is on offer.
                var keys = Assert.IsType<RoomKeys>(Focus(game).Commands);
                Assert.True(keys.Scanning);
                var target = pointer[i].Cell;
                var seen = new List<Vector3Int>();
                // Looks for the target among the cells of the offered row, not at the piece's own
                // cell, because a row is chosen as a whole and the exact cell comes in the second
                // pass.
                for (int n = 0; n < 20000 && !keys.ScanRowCells.Contains(target); n++)
                {
                    game.Host.Step(0.05f);
                    if (seen.Count == 0 || seen[^1] != piece.ItemData.Pos) seen.Add(piece.ItemData.Pos);
                }
                Assert.True(keys.ScanRowCells.Contains(target), $"{piece.name}: no row with {target} in {string.Join(" ", seen.Take(80))}");
                game.Host.Key(Key.Space);
                Assert.True(keys.ScanningAlongRow);
                // The second pass carries the piece along the chosen row, so now its own cell is
                // compared.
                for (int n = 0; n < 20000 && piece.ItemData.Pos != target; n++)
                {
                    game.Host.Step(0.05f);
                    if (seen[^1] != piece.ItemData.Pos) seen.Add(piece.ItemData.Pos);
                }
                Assert.True(piece.ItemData.Pos == target, $"{piece.name}: {string.Join(" ", seen.Take(80))} to {target}");
                game.Host.Key(Key.Space);
                game.Host.Run(0.5f);
                // Checked again after half a second, to be sure that the drop ended the scan and
                // it didn't carry the piece on.
                Assert.Equal(pointer[i].Cell, piece.ItemData.Pos);
            }
            if (piece is Object_MoveOnFloor)
                for (int f = 0; f < Flips(i); f++) SwitchOn(game, ToolsBoard.Instance!.flipBtn.gameObject);
            SwitchOn(game, ToolsBoard.Instance!.doneBtn.gameObject);
            game.Settle();
            Assert.True(piece.ItemData.IsExisted, $"one switch, mission {i}");
        }
        Assert.True(game.Room.IsDone);
        Assert.Equal(pointer, Record(game));

        SwitchOn(game, RoomPhoto.Instance!.roomCameraBtn!.gameObject);
        Assert.True(game.Host.StepUntil(() => RoomPhoto.Instance!.LastPhotoPath != null));
        Assert.True(File.Exists(RoomPhoto.Instance!.LastPhotoPath));

        game.Restart();
        game.Settle();
        Assert.Equal(pointer, Record(game));
        Assert.Empty(game.Errors);
    }
}
