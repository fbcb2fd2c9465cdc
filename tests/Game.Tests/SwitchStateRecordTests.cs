/*
 * Checks how the on/off states of a room's missions are saved, read and reset. Furnished builds a
 * user with one room whose missions are all done, and the tests change states through SetState,
 * pass the user through JsonTool and compare the JSON or the states read back. ReleasedUser and
 * ReleasedRoom play a build without the listStates member. States are addressed by a mission's
 * position in the room, not by its number.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Platform.Core;

namespace Game.Tests;

/// <summary>
/// What the child switched in a room (a lamp on, curtains shut) is kept in the room's record
/// after its missions, read from older saves as all off, and carried untouched by a build that
/// does not know it.
/// </summary>
public class SwitchStateRecordTests
{
    /// <summary>
    /// Four missions give four list items, so the valid positions are 0 to 3, whatever the mission
    /// numbers are.
    /// </summary>
    private static readonly RoomStats Definition = TestGame.Room("tobble living room", 0, 9, 19, 20);

    /// <summary>
    /// Every mission is marked done, since the state of one that is not done reads as 0. The other
    /// values mostly differ by position, so swapped or lost items show: item 0 is flipped with Pos
    /// (2, 0, 3), item 3 is not flipped and has Pos (5, 0, 3).
    /// </summary>
    private static UserData Furnished()
    {
        var data = new UserData { TestABMenuID = 1 };
        var room = data.GetRoomData(Definition);
        room.IsPlayed = true;
        foreach (var (item, i) in room.ListItems.Select((m, i) => (m, i)))
        {
            item.IsExisted = true; item.ObjStyle = 1; item.ObjOrder = i % 2; item.ColorOrder = 2; item.IsFlip = i % 2 == 0;
            item.Pos = new Vector3Int(2 + i, 0, 3); item.OrderInLayer = i; item.AnchorPos = new Vector2(10.5f + i, -4.25f);
        }
        return data;
    }

    private static JsonObject RoomJson(string json) => JsonNode.Parse(json)!["rooms"]![0]!.AsObject();

    // A build from before the switches: the same records without the new member, keeping what it does not know.
    private sealed class ReleasedUser
    {
#pragma warning disable CS0414, CS0649, CS0169 // fields read and written by the serializer alone
        /// <summary>
        /// The field names are the JSON names, so they must match the real records exactly; a
        /// misspelt one would end up among the unknown members.
        /// </summary>
        private bool isCompleteIntro;
        private int testABMenuID;
        private bool isActivedABMenuID;
        private List<ReleasedRoom> rooms = new();
        [JsonExtensionData] private Dictionary<string, JsonElement>? unknownMembers;
#pragma warning restore CS0414, CS0649, CS0169
    }

    private sealed class ReleasedRoom
    {
#pragma warning disable CS0414, CS0649, CS0169
        private string roomName = "";
        private bool isPlayed;
        private RoomData.ItemData[] listItems = Array.Empty<RoomData.ItemData>();
        /// <summary>
        /// This is where listStates is caught. Extension data is written after the declared
        /// members, which puts it last again, and the text comparison of the whole room depends on
        /// that.
        /// </summary>
        [JsonExtensionData] private Dictionary<string, JsonElement>? unknownMembers;
#pragma warning restore CS0414, CS0649, CS0169
    }

    [Fact]
    public void A_switch_is_written_after_the_missions_and_every_known_member_stays_as_today()
    {
        var data = Furnished();
        // Taken before any switch is set, to serve as the reference for the members that must not
        // change.
        string today = JsonTool.SerializeObject(data);
        var room = data.Rooms[0];
        Assert.True(room.SetState(1, 1));
        Assert.True(room.SetState(3, 1));
        string now = JsonTool.SerializeObject(data);

        var before = RoomJson(today);
        var after = RoomJson(now);
        Assert.Equal(new[] { "roomName", "isPlayed", "listItems", "listStates" }, after.Select(p => p.Key));
        Assert.Equal(before["listItems"]!.ToJsonString(), after["listItems"]!.ToJsonString());
        Assert.Equal(before["roomName"]!.ToJsonString(), after["roomName"]!.ToJsonString());
        // Setting positions 1 and 3 fills the gaps with 0, up to the highest position used.
        Assert.Equal("[0,1,0,1]", after["listStates"]!.ToJsonString());
        var top = JsonNode.Parse(now)!.AsObject();
        Assert.Equal(new[] { "isCompleteIntro", "testABMenuID", "isActivedABMenuID", "rooms" }, top.Select(p => p.Key));

        var read = JsonTool.DeserializeRecord<UserData>(now, new List<string>())!.Rooms[0];
        Assert.Equal(new[] { 0, 1, 0, 1 }, Enumerable.Range(0, 4).Select(read.GetState));
    }

    [Fact]
    public void A_build_that_does_not_know_the_switches_carries_them_over_untouched()
    {
        var data = Furnished();
        data.Rooms[0].SetState(1, 1);
        string now = JsonTool.SerializeObject(data);

        var released = JsonTool.DeserializeObject<ReleasedUser>(now)!;
        string writtenBack = JsonTool.SerializeObject(released);
        Assert.Equal(RoomJson(now).ToJsonString(), RoomJson(writtenBack).ToJsonString());

        var again = JsonTool.DeserializeRecord<UserData>(writtenBack, new List<string>())!.Rooms[0];
        Assert.Equal(1, again.GetState(1));
    }

    [Fact]
    public void An_old_save_opens_with_everything_off_and_reads_as_before()
    {
        var data = Furnished();
        // Cuts the empty list out of the text, with the comma before it, because it is the last
        // member. The match depends on the exact indentation and line ends. If that layout
        // changed, Replace would do nothing, and the next assertion catches this.
        string old = JsonTool.SerializeObject(data).Replace(",\n            \"listStates\": [\n                \n            ]", "");
        Assert.DoesNotContain("listStates", old);
        var repairs = new List<string>();
        var read = JsonTool.DeserializeRecord<UserData>(old, repairs)!;
        // A missing list is normal for an old save and is not reported, unlike one of the wrong
        // type.
        Assert.Empty(repairs);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(0, read.Rooms[0].GetState(i)));
        Assert.Equal(RoomJson(JsonTool.SerializeObject(data))["listItems"]!.ToJsonString(), RoomJson(JsonTool.SerializeObject(read))["listItems"]!.ToJsonString());
    }

    [Theory]
    [InlineData("\"on\"")]
    [InlineData("{\"x\": 1}")]
    [InlineData("[1, true]")]
    public void A_switch_list_of_the_wrong_type_is_read_as_missing_and_logged(string value)
    {
        var node = JsonNode.Parse(JsonTool.SerializeObject(Furnished()))!;
        node["rooms"]![0]!["listStates"] = JsonNode.Parse(value);
        var repairs = new List<string>();
        var read = JsonTool.DeserializeRecord<UserData>(node.ToJsonString(), repairs)!.Rooms[0];
        Assert.Contains(repairs, r => r.Contains("listStates"));
        Assert.Equal(0, read.GetState(1));
        // Only the switch list is given up; the missions in the same room stay done.
        Assert.True(read.ListItems.All(m => m.IsExisted));
    }

    [Fact]
    public void A_switch_of_a_mission_not_done_is_ignored_and_a_start_over_clears_it_and_its_undo_brings_it_back()
    {
        var room = Furnished().Rooms[0];
        room.SetState(1, 1);
        room.SetState(2, 1);
        room.ListItems[2].IsExisted = false;
        // Both were set to 1, but mission 2 is no longer done, so its state reads as 0.
        Assert.Equal((1, 0), (room.GetState(1), room.GetState(2)));

        // The copy has to be taken before ResetData, as it is what WriteBack restores into the
        // same room.
        var before = RoomRecordCopy.Take(room);
        room.ResetData();
        // Marked done again so that the 0 below proves the state was cleared, and is not just
        // hidden because the mission is undone.
        room.ListItems[1].IsExisted = true;
        Assert.Equal(0, room.GetState(1));
        before.WriteBack();
        Assert.Equal(1, room.GetState(1));
    }
}
