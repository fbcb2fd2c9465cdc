using Content.Catalogue;
using Platform.Core;
using Vanto.Common;
using static Content.Tests.Flow.FlowCatalogue;

namespace Content.Tests.Flow;

/// <summary>
/// The game started on a data folder whose save file parses but has the wrong shape: the room
/// must come up with every piece the file held, on cells of the grid, with every mission
/// playable, and the file as it was kept aside.
/// </summary>
public class SaveRepairJourneyTests
{
    private const int Missions = 7; // the test room: wall, floor, sofa, picture, styled, rug, lamp

    private static string B(bool b) => b ? "true" : "false";

    private static string Mission(int order, int type, bool done = false, int colour = 0, (int x, int y, int z) pos = default, bool flip = false) =>
        $"{{\"order\": {order}, \"isExisted\": {B(done)}, \"objType\": {type}, \"objStyle\": 0, \"objOrder\": 0, \"colorOrder\": {colour}, " +
        $"\"isFlip\": {B(flip)}, \"isBack\": false, \"pos\": {{\"x\": {pos.x}, \"y\": {pos.y}, \"z\": {pos.z}}}, \"orderInLayer\": 0, \"anchorPos\": {{\"x\": 0, \"y\": 0}}}}";

    private static readonly int[] Types = { WallCovering, FloorCovering, Sofa, Picture, Styled, Rug, Lamp };

    /// <summary>All seven missions, the ones named done (with a colour and a cell), the rest not begun.</summary>
    private static string List(params (int mission, int colour, (int, int, int) pos, bool flip)[] done) =>
        "[" + string.Join(", ", Types.Select((t, i) => Array.FindIndex(done, d => d.mission == i) is var k and >= 0
            ? Mission(i, t, true, done[k].colour, done[k].pos, done[k].flip) : Mission(i, t))) + "]";

    private static string RoomJson(string? name, string listItems) =>
        "{" + (name == null ? "" : $"\"roomName\": \"{name}\", ") + $"\"isPlayed\": true, \"listItems\": {listItems}" + "}";

    private static string Record(params string[] rooms) =>
        $$"""{"isCompleteIntro": false, "testABMenuID": 0, "isActivedABMenuID": false, "rooms": [{{string.Join(", ", rooms)}}]}""";

    private static readonly (int, int, (int, int, int), bool) SofaAt34 = (2, 2, (3, 0, 4), false);

    public static TheoryData<string, string, int[]> WrongShapes() => new()
    {
        { "a null room", Record("null", RoomJson(Room, List(SofaAt34))), new[] { 2 } },
        { "listItems null", Record(RoomJson(Room, "null")), Array.Empty<int>() },
        {
            "fewer missions than the room has",
            Record(RoomJson(Room, "[" + Mission(0, WallCovering, true, 1) + ", " + Mission(1, FloorCovering, true) + ", " + Mission(2, Sofa, true, 2, (3, 0, 4)) + "]")),
            new[] { 0, 1, 2 }
        },
        { "a null mission", Record(RoomJson(Room, List(SofaAt34).Replace(Mission(3, Picture), "null"))), new[] { 2 } },
        { "a room without a name", Record(RoomJson(null, List(SofaAt34))), new[] { 2 } },
        {
            // Text where a boolean belongs (the picture) and where a number does (the sofa's category).
            "values of the wrong type",
            Record(RoomJson(Room, List(SofaAt34)
                .Replace(Mission(3, Picture), Mission(3, Picture).Replace("\"isExisted\": false", "\"isExisted\": \"yes\""))
                .Replace($"\"objType\": {Sofa},", "\"objType\": \"sofa\","))),
            new[] { 2 }
        },
        {
            "pieces outside the grid",
            // A sofa before the grid's corner, where a styled piece already stands; a lamp far past
            // the far corner; a picture on the back wall off its top; a rug off the floor's bounds.
            Record(RoomJson(Room, List((2, 1, (-5, 0, -3), false), (4, 0, (0, 0, 0), false), (6, 1, (999, 7, 999), false),
                (3, 1, (50, 50, 50), true), (5, 1, (-4, 3, 40), false)))),
            new[] { 2, 3, 4, 5, 6 }
        },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_record_of_the_wrong_shape_is_repaired_before_the_room_uses_it_and_the_file_is_kept_aside(string what, string json, int[] pieces)
    {
        var folder = Directory.CreateTempSubdirectory("save-repair-").FullName;
        var save = Path.Combine(folder, CatalogueAssets.SaveFileName + ".vanto");
        var original = Encode(json);
        File.WriteAllBytes(save, original);
        var fileDone = pieces.ToDictionary(i => i, i => ColourIn(json, i));
        try
        {
            using (var game = new FlowGame(With(), folder: folder))
            {
                game.Settle();
                var rooms = LocalDataManager.Instance.UserData.Rooms;
                Assert.Single(rooms, r => r.RoomName == Room);
                Assert.DoesNotContain(rooms, r => r == null);
                Assert.Equal(Missions, game.Room.ListItems.Length);

                // Every piece the file held is in the room, in its colour; every other mission can be played.
                for (int i = 0; i < Missions; i++)
                {
                    Assert.True(game.MissionButton(i).gameObject.activeSelf, $"{what}: mission {i} has a button");
                    if (fileDone.TryGetValue(i, out int colour))
                    {
                        var piece = game.Piece(i);
                        Assert.True(piece != null, $"{what}: the piece of mission {i} is back");
                        Assert.Equal(colour, piece!.ItemData.ColorOrder);
                    }
                    else
                    {
                        Assert.False(game.Room.ListItems[i].IsExisted);
                        Assert.True(game.MissionCustomButton(i).Interactable, $"{what}: mission {i} can be played");
                    }
                }
                Assert.False(game.Room.IsDone);
                AssertCellsInsideAndApart(game);

                Assert.Contains(game.Errors, e => e.Contains("was repaired", StringComparison.Ordinal));
                Assert.Equal(original, File.ReadAllBytes(save + ".corrupt-1"));

                // The next start finds a sound file: nothing more to repair or keep aside.
                game.Restart();
                game.Settle();
                Assert.Equal(fileDone.Keys.Order(), Enumerable.Range(0, Missions).Where(i => game.Piece(i) != null));
                Assert.Single(game.Errors, e => e.Contains("was repaired", StringComparison.Ordinal));
                Assert.False(File.Exists(save + ".corrupt-2"));
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Pieces_outside_the_grid_come_in_at_the_nearest_free_cells_and_keep_their_side()
    {
        var folder = Directory.CreateTempSubdirectory("save-repair-").FullName;
        var save = Path.Combine(folder, CatalogueAssets.SaveFileName + ".vanto");
        File.WriteAllBytes(save, Encode(Record(RoomJson(Room,
            List((2, 1, (-5, 0, -3), false), (4, 0, (0, 0, 0), false), (6, 1, (999, 7, 999), false), (3, 1, (50, 50, 50), true), (5, 1, (-4, 3, 40), false))))));
        try
        {
            using var game = new FlowGame(With(), folder: folder);
            game.Settle();
            var items = game.Room.ListItems;
            Assert.Equal(new Vector3Int(0, 0, 0), items[4].Pos);          // the styled piece was inside and stays
            var sofa = items[2].Pos;
            Assert.True(sofa.y == 0 && sofa.x + sofa.z == 2, $"the sofa is next to the styled piece, at {sofa}");
            Assert.Equal(new Vector3Int(19, 0, 22), items[6].Pos);        // the lamp at the far corner
            Assert.Equal(new Vector3Int(18, 10, 0), items[3].Pos);        // the picture at the back wall's top right
            Assert.True(items[3].IsFlip);
            Assert.Equal(new Vector3Int(0, 0, 15), items[5].Pos);         // the rug within its own snap's bounds
            Assert.Equal(game.Axis.CalculatePos(items[6].Pos), game.Piece(6)!.transform.position);
            // The house menu's miniature places pieces by their saved place on the screen: the
            // repaired file, saved before the room put them down, has it where they now stand.
            var saved = JsonTool.DeserializeObject<UserData>(NrbfSaveFormat.ReadSingleString(File.ReadAllBytes(save), "Vanto.Common.LocalData", "data"))!;
            foreach (int moved in new[] { 2, 3, 5, 6 })
            {
                var standing = game.Piece(moved)!.rectTrans.anchoredPosition;
                Assert.True(System.Numerics.Vector2.Distance(standing, saved.Rooms[0].ListItems[moved].AnchorPos) < 0.01f, $"mission {moved} saved at {saved.Rooms[0].ListItems[moved].AnchorPos}, stands at {standing}");
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    private static void AssertCellsInsideAndApart(FlowGame game)
    {
        foreach (var (mode, l0, l1) in new[] { (Axis.FlatMode.XZ, Axis.LengthX, Axis.LengthZ), (Axis.FlatMode.XY, Axis.LengthX, Axis.LengthY), (Axis.FlatMode.ZY, Axis.LengthZ, Axis.LengthY) })
        {
            var cells = game.Occupied(mode);
            Assert.All(cells, c => Assert.True(c.x >= 0 && c.x < l0 && c.y >= 0 && c.y < l1, $"{mode} cell {c} is inside"));
            Assert.Equal(cells.Count, cells.Distinct().Count());
        }
        int expected = game.Room.ListItems.Select((m, i) => (m, i)).Where(x => x.m.IsExisted && game.Piece(x.i) is IColliObject)
            .Sum(x => ((IColliObject)game.Piece(x.i)!).ListCoordOfObject().coords.Length);
        Assert.Equal(expected, game.Occupied(Axis.FlatMode.XZ).Count + game.Occupied(Axis.FlatMode.XY).Count + game.Occupied(Axis.FlatMode.ZY).Count);
    }

    private static int ColourIn(string json, int mission)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        foreach (var room in doc.RootElement.GetProperty("rooms").EnumerateArray())
        {
            if (room.ValueKind != System.Text.Json.JsonValueKind.Object || room.GetProperty("listItems").ValueKind != System.Text.Json.JsonValueKind.Array) continue;
            foreach (var m in room.GetProperty("listItems").EnumerateArray())
                if (m.ValueKind == System.Text.Json.JsonValueKind.Object && m.GetProperty("order").GetInt32() == mission) return m.GetProperty("colorOrder").GetInt32();
        }
        throw new ArgumentException($"mission {mission} is not in the file");
    }

    private static byte[] Encode(string json)
    {
        var local = new LocalData();
        local.data[0] = json;
        return BinaryDataManager<LocalData>.Encode(local);
    }
}
