/*
 * Pins down the JSON text that saves are written in and read back from. One theory compares
 * FormatJson with exact layouts; the other tests send a UserData tree through JsonTool's options,
 * serializer and deserializer, or write small files with CreateJsonFile and SaveJson. The expected
 * strings are exact, so a changed key name, field order or indent fails here. The tests share no
 * state: the file test makes its own uniquely named file and deletes it.
 */
using System.Numerics;
using System.Text.Json;
using Platform.Core;

namespace Game.Tests;

public class JsonToolTests
{
    [Theory]
    // The worked example: seven lines, no trailing blanks, no final line break.
    [InlineData("{\"a\":1,\"b\":[2,3]}", "{\n    \"a\": 1,\n    \"b\": [\n        2,\n        3\n    ]\n}")]
    [InlineData("{}", "{\n    \n}")]
    [InlineData("[]", "[\n    \n]")]
    // Brackets, commas and colons inside strings start no line.
    [InlineData("{\"k\":\"a{b}[c],d:e\"}", "{\n    \"k\": \"a{b}[c],d:e\"\n}")]
    // One backslash escapes the quote: the string goes on; two backslashes escape themselves: it ends.
    [InlineData("{\"k\":\"say \\\"hi,\\\" ok\"}", "{\n    \"k\": \"say \\\"hi,\\\" ok\"\n}")]
    [InlineData("{\"k\":\"dir\\\\\",\"n\":1}", "{\n    \"k\": \"dir\\\\\",\n    \"n\": 1\n}")]
    // Whitespace is copied as it is.
    [InlineData("{ \"a\" :1}", "{\n     \"a\" : 1\n}")]
    // More closers than openers: a negative depth indents nothing.
    [InlineData("]],[", "\n]\n],\n[\n")]
    public void FormatJson_lays_out_the_compact_text(string compact, string expected)
    {
        Assert.Equal(expected, JsonTool.FormatJson(compact));
    }

    [Fact]
    public void A_record_tree_has_one_key_per_field_in_field_order_with_the_value_forms()
    {
        var data = new UserData { TestABMenuID = 1 };
        // GetRoomData also puts the new room into data.Rooms and gives it one item for the single
        // objType entry, which is why the expected text below holds that room with objType 4.
        var room = data.GetRoomData(new RoomStats { roomName = "dilo bedroom", objType = new[] { 4 } });
        room.IsPlayed = true;
        var item = room.ListItems[0];
        item.IsExisted = true; item.Pos = new Vector3Int(1, 2, 3); item.AnchorPos = new Vector2(1.5f, -2f);

        var compact = JsonSerializer.Serialize(data, JsonTool.Options);

        Assert.Equal(
            "{\"isCompleteIntro\":false,\"testABMenuID\":1,\"isActivedABMenuID\":false,\"rooms\":[" +
            "{\"roomName\":\"dilo bedroom\",\"isPlayed\":true,\"listItems\":[" +
            "{\"order\":0,\"isExisted\":true,\"objType\":4,\"objStyle\":0,\"objOrder\":0,\"colorOrder\":0," +
            "\"isFlip\":false,\"isBack\":false,\"pos\":{\"x\":1,\"y\":2,\"z\":3},\"orderInLayer\":0," +
            "\"anchorPos\":{\"x\":1.5,\"y\":-2}}],\"listStates\":[]}]}",
            compact);
        // The indented save is the compact text laid out by FormatJson, so both forms carry the
        // same content.
        Assert.Equal(JsonTool.FormatJson(compact), JsonTool.SerializeObject(data));
    }

    [Fact]
    public void Reading_ignores_unknown_keys_and_keeps_defaults_for_missing_or_null_ones()
    {
        // Unknown keys sit at three depths: "future" in the root, "extra" in an item and "w" in a
        // position.
        var json = "{\"future\":{\"a\":[1,2]},\"testABMenuID\":2,\"rooms\":[" +
                   "{\"roomName\":\"zel bedroom\",\"listItems\":[{\"order\":3,\"pos\":{\"y\":5,\"w\":9},\"extra\":true}]}," +
                   "{\"roomName\":\"nuppo bedroom\",\"listItems\":null}]}";

        var data = JsonTool.DeserializeObject<UserData>(json)!;

        Assert.Equal(2, data.TestABMenuID);
        Assert.False(data.IsActivedABMenuID);
        var item = data.Rooms[0].ListItems[0];
        // Only y is given for the position, so x and z stay 0; the missing anchorPos stays zero as
        // a whole.
        Assert.Equal((3, 0, new Vector3Int(0, 5, 0), Vector2.Zero), (item.Order, item.ObjType, item.Pos, item.AnchorPos));
        Assert.False(data.Rooms[0].IsPlayed);
        // A null list is read as an empty one, and a room without items counts as done.
        Assert.Empty(data.Rooms[1].ListItems);
        Assert.True(data.Rooms[1].IsDone);
    }

    [Fact]
    public void A_position_that_is_not_a_number_is_saved_as_zero_rather_than_failing_the_save()
    {
        var data = new UserData();
        // JSON has no number form for NaN or infinity, so each of the two components has to be
        // replaced.
        data.GetRoomData(new RoomStats { roomName = "r", objType = new[] { 0 } }).ListItems[0].AnchorPos = new Vector2(float.NaN, float.PositiveInfinity);

        var back = JsonTool.DeserializeObject<UserData>(JsonTool.SerializeObject(data))!;

        Assert.Equal(Vector2.Zero, back.Rooms[0].ListItems[0].AnchorPos);
    }

    [Fact]
    public void Json_files_are_written_without_a_byte_order_mark_and_replaced_whole()
    {
        var name = "/json-tool-test-" + Guid.NewGuid().ToString("N");
        // The name brings its own leading slash and no extension, so the base directory loses its
        // trailing one here.
        var full = AppContext.BaseDirectory.TrimEnd('/') + name + ".json";
        try
        {
            JsonTool.CreateJsonFile(name, "{\"long\":\"ééééééé\"}");
            JsonTool.CreateJsonFile(name, "{}");
            // Raw bytes are compared because reading as text would hide a byte order mark. The
            // first text takes 25 bytes and this one 2, so a leftover tail would show as well.
            Assert.Equal("{}"u8.ToArray(), File.ReadAllBytes(full));
            JsonTool.SaveJson(name, "[1]");
            Assert.Equal("[1]"u8.ToArray(), File.ReadAllBytes(full));
        }
        finally { File.Delete(full); }
    }
}
