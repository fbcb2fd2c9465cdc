using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Platform.Core;
using Vanto.Common;

namespace Game.Tests;

/// <summary>
/// A save whose record holds one value of the wrong type somewhere (text where a boolean belongs, a
/// list where a number does): that one value is read as if its key were missing, and every other
/// field, mission and room comes back as written. The file as it was is kept aside.
/// </summary>
public class SaveFieldTypeTests
{
    // Rooms the catalogue defines; the middle one has ten missions. Every field is away from its default.
    private static readonly RoomStats[] Definitions =
    {
        TestGame.Room("tobble living room", 0, 1, 2),
        TestGame.Room("zel bedroom", 0, 1, 2, 3, 4, 5, 6, 7, 8, 9),
        TestGame.Room("dilo bedroom", 0, 1),
    };

    private static JsonObject Written()
    {
        var data = new UserData { TestABMenuID = 2, IsActivedABMenuID = true };
        foreach (var definition in Definitions)
        {
            var room = data.GetRoomData(definition);
            room.IsPlayed = true;
            foreach (var (item, i) in room.ListItems.Select((m, i) => (m, i)))
            {
                item.IsExisted = true; item.ObjStyle = 1 + i % 3; item.ObjOrder = 2; item.ColorOrder = 3; item.IsFlip = true; item.IsBack = true;
                item.Pos = new Vector3Int(1 + i, 2, 3); item.OrderInLayer = 4 + i; item.AnchorPos = new Vector2(12.5f, -7.25f);
            }
        }
        var json = JsonNode.Parse(JsonTool.SerializeObject(data))!.AsObject();
        json["isCompleteIntro"] = true; // read-only in the game, so set in the text
        return json;
    }

    private const string Mission = "rooms[1].listItems[4]";

    public static TheoryData<string, string> WrongTypes() => new()
    {
        { "isCompleteIntro", "\"yes\"" },
        { "testABMenuID", "\"2\"" },
        { "testABMenuID", "2.5" },
        { "isActivedABMenuID", "1" },
        { "rooms", "{}" },
        { "rooms[1]", "\"zel bedroom\"" },
        { "rooms[1].roomName", "7" },
        { "rooms[1].isPlayed", "\"true\"" },
        { "rooms[1].listItems", "\"none\"" },
        { Mission, "[]" },
        { Mission + ".order", "\"4\"" },
        { Mission + ".isExisted", "\"yes\"" },
        { Mission + ".isExisted", "null" },
        { Mission + ".objType", "\"sofa\"" },
        { Mission + ".objStyle", "true" },
        { Mission + ".objOrder", "1e12" },
        { Mission + ".colorOrder", "{\"red\": 1}" },
        { Mission + ".isFlip", "0" },
        { Mission + ".isBack", "\"false\"" },
        { Mission + ".pos", "[1, 2, 3]" },
        { Mission + ".pos", "{\"x\": \"5\", \"y\": 2, \"z\": 3}" },
        { Mission + ".orderInLayer", "\"first\"" },
        { Mission + ".anchorPos", "12.5" },
        { Mission + ".anchorPos", "{\"x\": 1e39, \"y\": 0}" },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_value_of_the_wrong_type_is_read_as_a_missing_key_and_everything_else_stays(string path, string wrong)
    {
        var written = Written();
        string asIfMissing = LoadOnce(Without(written, path));

        var file = Encode(With(written, path, JsonNode.Parse(wrong)));
        string loaded = Load(file, out var game);
        using (game)
        {
            Assert.Equal(asIfMissing, loaded);
            if (!path.EndsWith(']'))
            {
                // Put the one field back as written: then nothing else differs from the file.
                var back = With(JsonNode.Parse(loaded)!.AsObject(), path, Find(written, path)?.DeepClone());
                Assert.Equal(Canonical(written), Canonical(back));
            }
            Assert.Contains(game.Logs.Errors, e => e.Contains("was repaired", StringComparison.Ordinal) && e.Contains(path, StringComparison.Ordinal));
            Assert.Equal(file, File.ReadAllBytes(game.SavePath + ".corrupt-1"));

            // The repaired record was saved: the next start finds nothing more to repair.
            int errors = game.Logs.Errors.Count;
            game.Restart();
            Assert.Equal(loaded, JsonTool.SerializeObject(Touched(LocalDataManager.Instance.UserData)));
            Assert.Equal(errors, game.Logs.Errors.Count);
        }
    }

    [Fact]
    public void A_mission_whose_category_is_missing_takes_its_rooms_category_and_keeps_its_piece()
    {
        var written = Written();
        Find(written, Mission)!.AsObject().Remove("objType");
        Find(written, Mission)!.AsObject().Remove("order");
        Load(Encode(written), out var game);
        using (game)
        {
            var item = LocalDataManager.Instance.UserData.Rooms[1].ListItems[4];
            Assert.Equal((4, 4, true, 2, 3), (item.Order, item.ObjType, item.IsExisted, item.ObjOrder, item.ColorOrder));
        }
    }

    /// <summary>The record a fresh start reads from <paramref name="file"/>, as the game would write it.</summary>
    private static string Load(byte[] file, out TestGame game)
    {
        game = new TestGame();
        game.Host.Engine.Resources.Register(GameSources.AssetName, new GameSources { roomStats = Definitions });
        File.WriteAllBytes(game.SavePath, file);
        return JsonTool.SerializeObject(Touched(LocalDataManager.Instance.UserData));
    }

    private static string LoadOnce(JsonObject json)
    {
        string loaded = Load(Encode(json), out var game);
        game.Dispose();
        return loaded;
    }

    // The check of a record read from a file runs on the first look at its rooms.
    private static UserData Touched(UserData data)
    {
        _ = data.Rooms;
        return data;
    }

    private static byte[] Encode(JsonObject json)
    {
        var local = new LocalData();
        local.data[0] = JsonTool.FormatJson(json.ToJsonString());
        return BinaryDataManager<LocalData>.Encode(local);
    }

    private static string Canonical(JsonNode node) => node.ToJsonString();

    // ---- paths such as rooms[1].listItems[4].pos ----

    private static IEnumerable<object> Steps(string path)
    {
        foreach (Match m in Regex.Matches(path, @"([A-Za-z]+)|\[(\d+)\]"))
            yield return m.Groups[1].Success ? m.Groups[1].Value : int.Parse(m.Groups[2].Value);
    }

    private static JsonNode? Find(JsonNode root, string path)
    {
        JsonNode? node = root;
        foreach (var step in Steps(path)) node = step is int i ? node![i] : node![(string)step];
        return node;
    }

    private static JsonObject With(JsonObject root, string path, JsonNode? value)
    {
        var copy = root.DeepClone().AsObject();
        var steps = Steps(path).ToList();
        JsonNode parent = copy;
        foreach (var step in steps.SkipLast(1)) parent = step is int i ? parent[i]! : parent[(string)step]!;
        if (steps[^1] is int index) parent.AsArray()[index] = value;
        else parent.AsObject()[(string)steps[^1]] = value;
        return copy;
    }

    // A key left out; an element of a list cannot be left out without moving the others, so it is null, as the reader meets one.
    private static JsonObject Without(JsonObject root, string path)
    {
        if (path.EndsWith(']')) return With(root, path, null);
        var copy = root.DeepClone().AsObject();
        var steps = Steps(path).ToList();
        var parent = steps.Count == 1 ? copy : Find(copy, path[..path.LastIndexOf('.')])!;
        parent.AsObject().Remove((string)steps[^1]);
        return copy;
    }
}
