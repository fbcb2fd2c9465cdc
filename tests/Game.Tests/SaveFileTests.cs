/*
 * Checks how the player's record gets to disk and back: the exact bytes, what loading does with
 * damaged, padded, older or newer files, and what happens when a save is interrupted or fails. A
 * typical test creates a TestGame, puts a file at its SavePath if it needs one, and only then
 * reads Data, because the first read is what loads the file. It then changes the record, calls
 * SaveLocalData and either inspects the file or calls Restart and reads Data again. ExpectedFile
 * builds the expected bytes by hand, while SavedJson and Encode go through the game's own reader
 * and writer. The record manager and the save hooks are reached through static members, so a test
 * works on shared state and not on objects of its own.
 */
using System.Numerics;
using System.Text;
using Platform.Core;
using Vanto.Common;

namespace Game.Tests;

public class SaveFileTests
{
    /// <summary>
    /// The text must match the pretty-printer to the byte, including the line of eight blanks it
    /// leaves inside an empty list. It is 118 ASCII bytes long, so its length prefix fits in one
    /// byte, which CorruptFiles relies on when it cuts that prefix off.
    /// </summary>
    private const string FreshJson =
        "{\n    \"isCompleteIntro\": false,\n    \"testABMenuID\": 0,\n    \"isActivedABMenuID\": false,\n    \"rooms\": [\n        \n    ]\n}";

    /// <summary>
    /// Looks the record up again on each use, so after a Restart it gives the newly loaded record,
    /// while a variable filled earlier still holds the old one. With no file on disk, the first
    /// look also writes a fresh one.
    /// </summary>
    private static UserData Data => LocalDataManager.Instance.UserData;

    /// <summary>The seven records of a save file, built from the format's tables rather than the writer.</summary>
    private static byte[] ExpectedFile(string json, string library = "Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")
    {
        var b = new List<byte>();
        // Four bytes in the machine's byte order; the expected layout is little-endian, as the
        // byte pattern searched for in CorruptFiles also shows.
        void I(int v) => b.AddRange(BitConverter.GetBytes(v));
        void S(string s)
        {
            var bytes = Encoding.UTF8.GetBytes(s);
            uint n = (uint)bytes.Length;
            // The length goes out seven bits at a time, lowest first, with the top bit set on each
            // byte that has another after it. A length of 300 gives 0xAC, then 0x02; anything
            // below 128 is a single byte. The length counts UTF-8 bytes, not characters.
            while (n >= 0x80) { b.Add((byte)(n | 0x80)); n >>= 7; }
            b.Add((byte)n);
            b.AddRange(bytes);
        }
        // The first number after the record byte is the id of the root object, which is the class
        // record with id 1 below.
        b.Add(0); I(1); I(-1); I(1); I(0);                 // header
        b.Add(12); I(2); S(library);                        // library
        // After the object id come the class name, the member count and the member name. The 6
        // here is the member's type, a string array, and not the string record that uses the same
        // number further down; the final 2 points back to the library id.
        b.Add(5); I(1); S("Vanto.Common.LocalData"); I(1); S("data"); b.Add(6); I(2); // class
        // The member holds no value of its own, only a reference to id 3, the array that follows.
        // The ids have to agree across the records or the reference leads nowhere.
        b.Add(9); I(3);                                     // member reference
        b.Add(17); I(3); I(1);                              // string array of one
        b.Add(6); I(4); S(json);                            // the string
        b.Add(11);                                          // end
        return b.ToArray();
    }

    [Fact]
    public void A_fresh_install_writes_the_seven_records_byte_for_byte()
    {
        // Creating the game alone must not touch the disk; the file appears only once the record
        // is first asked for.
        using var game = new TestGame();
        Assert.False(File.Exists(game.SavePath));

        var data = Data;

        Assert.Empty(data.Rooms);
        Assert.Equal(0, data.TestABMenuID);
        Assert.False(data.IsCompleteIntro);
        Assert.False(data.IsActivedABMenuID);
        // Compared with hand-built bytes, so a mistake shared by the game's writer and reader
        // cannot hide here.
        Assert.Equal(ExpectedFile(FreshJson), File.ReadAllBytes(game.SavePath));
        Assert.Contains(game.SavePath, game.Logs.Infos);
    }

    [Fact]
    public void A_long_json_uses_a_multi_byte_length_prefix()
    {
        using var game = new TestGame();
        var data = Data;
        // Ten rooms of six missions each bring the text above 16384 bytes. That is 2 to the power
        // of 14, the first length that no longer fits in two groups of seven bits.
        for (int i = 0; i < 10; i++) data.GetRoomData(TestGame.Room("room " + i, 0, 1, 2, 3, 4, 5));
        LocalDataManager.Instance.SaveLocalData();

        var json = JsonTool.SerializeObject(data);
        Assert.True(Encoding.UTF8.GetByteCount(json) > 16384); // a three-byte prefix
        Assert.Equal(ExpectedFile(json), File.ReadAllBytes(game.SavePath));
    }

    [Fact]
    public void A_whole_record_tree_survives_save_and_restart()
    {
        using var game = new TestGame();
        var data = Data;
        data.TestABMenuID = 2;
        data.IsActivedABMenuID = true;
        // The name holds quotes, a backslash, braces, brackets, a comma, a colon and non-ASCII
        // letters, so it breaks the record if escaping or formatting mistakes text inside a string
        // for structure.
        var weird = data.GetRoomData(TestGame.Room("zel \"bed\\room\" {ü}, [1]: é", 0, 1, 7));
        weird.IsPlayed = true;
        var item = weird.ListItems[2];
        item.IsExisted = true; item.ObjStyle = 3; item.ObjOrder = 1; item.ColorOrder = 2;
        item.IsFlip = true; item.IsBack = true; item.Pos = new Vector3Int(19, -1, 22); item.OrderInLayer = -5;
        // Neither -123.456f nor 0.1f is exact in binary, so the exact comparison after the restart
        // holds only if the text carries enough digits to give back the same float.
        item.AnchorPos = new Vector2(-123.456f, 0.1f);
        data.GetRoomData(TestGame.Room("tobble living room"));
        string before = JsonTool.SerializeObject(data);
        LocalDataManager.Instance.SaveLocalData();

        game.Restart();

        var loaded = Data;
        Assert.Equal(before, JsonTool.SerializeObject(loaded));
        Assert.Equal(2, loaded.TestABMenuID);
        Assert.True(loaded.IsActivedABMenuID);
        Assert.Equal(new[] { "zel \"bed\\room\" {ü}, [1]: é", "tobble living room" }, loaded.Rooms.Select(r => r.RoomName));
        var back = loaded.Rooms[0].ListItems[2];
        // Order 2 and type 7 were never set by the test: they come from the third entry of the
        // room definition 0, 1, 7, and have to be stored with the rest.
        Assert.Equal((2, true, 7, 3, 1, 2), (back.Order, back.IsExisted, back.ObjType, back.ObjStyle, back.ObjOrder, back.ColorOrder));
        Assert.Equal((true, true, new Vector3Int(19, -1, 22), -5), (back.IsFlip, back.IsBack, back.Pos, back.OrderInLayer));
        Assert.Equal(new Vector2(-123.456f, 0.1f), back.AnchorPos);
        Assert.True(loaded.Rooms[0].IsPlayed);
        // This room was defined without missions, and a room with nothing left to do counts as
        // done.
        Assert.True(loaded.Rooms[1].IsDone);
        Assert.Empty(game.Logs.Errors);
    }

    [Fact]
    public void A_long_save_then_a_short_one_loads_the_short_one()
    {
        using var game = new TestGame();
        for (int i = 0; i < 5; i++)
            foreach (var item in Data.GetRoomData(TestGame.Room("room " + i, 0, 1, 2)).ListItems)
            {
                // Long numbers make the first file clearly bigger than the one written after the
                // reset, which the length check below needs.
                item.IsExisted = true; item.ObjStyle = 12345; item.AnchorPos = new Vector2(-1234.5678f, 98765.43f);
            }
        LocalDataManager.Instance.SaveLocalData();
        long longLength = new FileInfo(game.SavePath).Length;

        // Resetting clears the missions but keeps the rooms, so five rooms are still expected
        // after the restart, each with default missions.
        foreach (var room in Data.Rooms) room.ResetData();
        LocalDataManager.Instance.SaveLocalData();
        Assert.True(new FileInfo(game.SavePath).Length < longLength);

        game.Restart();
        Assert.Equal(5, Data.Rooms.Count);
        Assert.All(Data.Rooms.SelectMany(r => r.ListItems), item => Assert.Equal((false, 0, Vector2.Zero), (item.IsExisted, item.ObjStyle, item.AnchorPos)));
        Assert.Empty(game.Logs.Errors);
    }

    [Fact]
    public void A_file_saved_in_place_by_an_older_build_loads_its_short_record_and_ignores_the_old_tail()
    {
        using var game = new TestGame();
        var longData = new UserData();
        for (int i = 0; i < 5; i++) longData.GetRoomData(TestGame.Room("room " + i, 0, 1, 2));
        var shortData = new UserData();
        shortData.GetRoomData(TestGame.Room("only", 4));
        var inPlace = Encode(longData);
        // Copies the short file over the start of the long one and leaves the rest of the long one
        // behind it. The reader has to stop at the short file's end record. CopyTo would throw if
        // the short file were the longer of the two.
        Encode(shortData).CopyTo(inPlace, 0);
        File.WriteAllBytes(game.SavePath, inPlace);

        Assert.Equal(new[] { "only" }, Data.Rooms.Select(r => r.RoomName));
        Assert.Empty(game.Logs.Errors);
    }

    /// <summary>
    /// Goes through the game's own encoder without saving, so a test can alter the bytes before
    /// they reach the disk. The whole record travels as one JSON string in the first slot of the
    /// data array.
    /// </summary>
    private static byte[] Encode(UserData data)
    {
        var local = new LocalData();
        local.data[0] = JsonTool.SerializeObject(data);
        return BinaryDataManager<LocalData>.Encode(local);
    }

    /// <summary>
    /// Each case breaks one layer: the byte stream, the names and counts in its records, or the
    /// JSON inside a well-formed stream. All of them must end the same way, with a backup and a
    /// fresh record.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles()
    {
        var good = ExpectedFile(FreshJson);
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        var rng = new Random(7);
        var random = new byte[300];
        rng.NextBytes(random);
        var hugePrefix = good[..good.AsSpan().IndexOf(Encoding.UTF8.GetBytes("{\n"))];
        // Drops the one-byte length and puts in FF FF FF FF 07, which decodes to 0x7FFFFFFF, or
        // int.MaxValue, with only two bytes behind it. A reader that allocates by the claimed
        // length before checking what is left would ask for 2 GB. If FreshJson reached 128 bytes,
        // two prefix bytes would have to go.
        hugePrefix = hugePrefix[..^1].Concat(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07, (byte)'{', 11 }).ToArray();
        // The real library name is used so that each case built with it differs from a good file
        // only in the part its label names.
        var lib = NrbfSaveFormat.LibraryNameOf(typeof(LocalData));
        // The array record claims int.MaxValue strings and then the stream ends.
        int arrayAt = good.AsSpan().IndexOf(new byte[] { 17, 3, 0, 0, 0, 1, 0, 0, 0 });
        // Keeping five bytes from arrayAt retains the record byte and the four-byte id, so the new
        // bytes take the place of the array length.
        var hugeArray = good[..(arrayAt + 5)].Concat(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 11 }).ToArray();
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "truncated", good[..(good.Length / 2)] },
            { "no end record", good[..^1] },
            { "random bytes", random },
            { "wrong class name", NrbfSaveFormat.Write("Vanto.Common.OtherData", lib, "data", new[] { FreshJson }) },
            { "wrong member name", NrbfSaveFormat.Write("Vanto.Common.LocalData", lib, "text", new[] { FreshJson }) },
            { "second array element", NrbfSaveFormat.Write("Vanto.Common.LocalData", lib, "data", new[] { FreshJson, FreshJson }) },
            { "no array element", NrbfSaveFormat.Write("Vanto.Common.LocalData", lib, "data", Array.Empty<string>()) },
            { "null string", NrbfSaveFormat.Write("Vanto.Common.LocalData", lib, "data", new string?[] { null }) },
            { "huge length prefix", hugePrefix },
            { "huge array length", hugeArray },
            { "json garbage", ExpectedFile("{\"rooms\": [ {\"roomName\": ") },
            { "json of the wrong type", ExpectedFile("{\"rooms\": 5}") },
            { "json null", ExpectedFile("null") },
        };
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_kept_aside_and_a_fresh_record_is_used(string what, byte[] bytes)
    {
        using var game = new TestGame();
        File.WriteAllBytes(game.SavePath, bytes);

        var data = Data;

        Assert.Empty(data.Rooms);
        Assert.NotEmpty(game.Logs.Errors);
        // The backup must equal the damaged file byte for byte, and the file at the normal path
        // must already be a fresh, loadable one without an explicit save.
        Assert.Equal(bytes, File.ReadAllBytes(game.SavePath + ".corrupt-1"));
        Assert.Equal(ExpectedFile(FreshJson), File.ReadAllBytes(game.SavePath));
        // The label only tells the cases apart in the test results; the discard makes it count as
        // used.
        _ = what;
    }

    [Fact]
    public void A_second_corrupt_file_never_overwrites_the_first_backup()
    {
        using var game = new TestGame();
        File.WriteAllBytes(game.SavePath, new byte[] { 1, 2, 3 });
        _ = Data;
        // Without the restart the record already in memory would be returned and the second
        // damaged file would not be read.
        game.Restart();
        File.WriteAllBytes(game.SavePath, new byte[] { 4, 5 });
        _ = Data;

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(game.SavePath + ".corrupt-1"));
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(game.SavePath + ".corrupt-2"));
    }

    [Fact]
    public void The_library_name_is_not_checked_so_files_of_other_builds_still_load()
    {
        using var game = new TestGame();
        // "0," occurs once in the fresh text, after testABMenuID, so only that value changes.
        // Being 2 and not the default 0, it proves that the file was loaded and not replaced by a
        // fresh record.
        File.WriteAllBytes(game.SavePath, ExpectedFile(FreshJson.Replace("0,", "2,"), "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"));

        Assert.Equal(2, Data.TestABMenuID);
        Assert.Empty(game.Logs.Errors);
    }

    [Theory]
    [InlineData("TempPartlyWritten")]
    [InlineData("TempWritten")]
    public void A_save_killed_midway_leaves_the_previous_record_readable(string crashPoint)
    {
        // The stage is passed by name and parsed here, so renaming a stage makes this test throw
        // instead of passing unnoticed.
        var stage = Enum.Parse<BinaryDataManager<LocalData>.SaveStage>(crashPoint);
        using var game = new TestGame();
        Data.GetRoomData(TestGame.Room("saved", 0, 1));
        LocalDataManager.Instance.SaveLocalData();

        Data.GetRoomData(TestGame.Room("lost in the crash", 0));
        // The exception thrown from inside the save stops it at the chosen stage, as if the
        // process had ended there. It has to reach the caller, unlike a disk error, which the save
        // logs and swallows.
        BinaryDataManager<LocalData>.SaveStageReached = s => { if (s == stage) throw new ProcessKilled(); };
        Assert.Throws<ProcessKilled>(() => LocalDataManager.Instance.SaveLocalData());
        // The hook is static and would otherwise stop the later saves in this test as well.
        BinaryDataManager<LocalData>.SaveStageReached = null;

        game.Restart();
        Assert.Equal(new[] { "saved" }, Data.Rooms.Select(r => r.RoomName));
        Assert.Empty(game.Logs.Errors);

        // The leftover temporary file does not get in the way of the next save.
        Data.GetRoomData(TestGame.Room("next", 0));
        LocalDataManager.Instance.SaveLocalData();
        game.Restart();
        Assert.Equal(new[] { "saved", "next" }, Data.Rooms.Select(r => r.RoomName));
    }

    private sealed class ProcessKilled : Exception { }

    [Fact]
    public void Pause_and_quit_save_while_resume_only_logs()
    {
        using var game = new TestGame();
        // Adding a room changes memory only; the file gets it at the next save, which here is the
        // one made on pause.
        Data.GetRoomData(TestGame.Room("paused", 0));

        game.Host.Engine.NotifyPause(true);
        Assert.Contains("\"paused\"", SavedJson(game));
        Assert.Contains("local data True", game.Logs.Infos);
        Assert.Contains("save data", game.Logs.Infos);

        game.Host.Engine.NotifyPause(false);
        Data.GetRoomData(TestGame.Room("after resume", 0));
        Assert.Contains("local data False", game.Logs.Infos);
        Assert.DoesNotContain("after resume", SavedJson(game));

        // The room added after the resume was still missing from the file, so it can only have got
        // there through the save on quit.
        game.Host.Engine.NotifyQuit();
        Assert.Contains("after resume", SavedJson(game));
    }

    [Fact]
    public void The_record_survives_scene_changes_and_saves_from_the_persistent_host()
    {
        using var game = new TestGame();
        game.Host.Engine.Scenes.Register("Other", _ => new GameObject("thing"));
        Data.GetRoomData(TestGame.Room("kept", 0));
        game.Host.Engine.Scenes.LoadScene("Other");
        game.Host.Step();
        game.Host.Step();

        // The pause comes after another scene was loaded, so whatever listens for it and holds the
        // record must have outlived the change.
        game.Host.Engine.NotifyPause(true);
        Assert.Contains("\"kept\"", SavedJson(game));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        var parent = Directory.CreateTempSubdirectory("game-tests-").FullName;
        // An ordinary file stands where a parent folder is needed, so the data folder cannot be
        // created whatever rights the test runs with.
        var blocker = Path.Combine(parent, "not-a-folder");
        File.WriteAllText(blocker, "x");
        // The game is declared inside the try, so it is disposed before the finally block deletes
        // the folder.
        try
        {
            using var game = new TestGame(Path.Combine(blocker, "data"));
            var data = Data;
            Assert.Empty(data.Rooms);
            data.GetRoomData(TestGame.Room("in memory", 0));
            LocalDataManager.Instance.SaveLocalData();
            game.Host.Engine.NotifyPause(true);
            game.Host.Step();

            Assert.Contains(game.Logs.Errors, e => e.StartsWith("Could not save", StringComparison.Ordinal));
            Assert.Equal("in memory", Data.Rooms[0].RoomName);
        }
        finally { Directory.Delete(parent, true); }
    }

    [Fact]
    public void A_corrupt_file_that_cannot_be_copied_aside_is_never_saved_over()
    {
        using var game = new TestGame();
        var corrupt = new byte[] { 9, 9, 9 };
        File.WriteAllBytes(game.SavePath, corrupt);
        // A folder under the first backup name (not a file, so the name looks free) makes the copy fail.
        Directory.CreateDirectory(game.SavePath + ".corrupt-1");

        Assert.Empty(Data.Rooms);
        Data.GetRoomData(TestGame.Room("new", 0));
        // The damaged file is still the only copy, so the save is refused with an error and the
        // new room stays in memory.
        LocalDataManager.Instance.SaveLocalData();
        Assert.Equal(corrupt, File.ReadAllBytes(game.SavePath));
        Assert.Contains(game.Logs.Errors, e => e.StartsWith("Not saving over", StringComparison.Ordinal));

        // Once the copy can be made, saving goes on as usual.
        Directory.Delete(game.SavePath + ".corrupt-1", true);
        // The save itself tries the copy again: the backup appears first, then the new record
        // replaces the damaged file. No restart is needed.
        LocalDataManager.Instance.SaveLocalData();
        Assert.Equal(corrupt, File.ReadAllBytes(game.SavePath + ".corrupt-1"));
        Assert.Contains("\"new\"", SavedJson(game));
    }

    [Fact]
    public void Members_of_a_newer_build_are_written_back_unchanged_after_the_known_ones()
    {
        using var game = new TestGame();
        // Unknown members sit at all three levels, between known ones and at the end, and 2.50 is
        // there to show that a number keeps its text and is not rewritten as 2.5.
        const string newer = """
            {"isCompleteIntro": false, "stars": {"gold": 3, "names": ["a", "b\"c"]}, "testABMenuID": 1, "isActivedABMenuID": true,
             "rooms": [{"roomName": "den", "wallpaperSeen": [1, 2.50, null], "isPlayed": true,
               "listItems": [{"order": 0, "isExisted": true, "sticker": "star", "objType": 4, "objStyle": 0, "objOrder": 0, "colorOrder": 1,
                 "isFlip": false, "isBack": false, "pos": {"x": 1, "y": 0, "z": 2}, "orderInLayer": 3, "anchorPos": {"x": 1.5, "y": -2}, "glow": true}]}],
             "lastSeen": "2027-01-01"}
            """;
        File.WriteAllBytes(game.SavePath, ExpectedFile(newer));

        // Finds the stored room by its name and changes one known field, so the check covers a
        // record that was edited and not merely copied through.
        Data.GetRoomData(TestGame.Room("den", 4)).ListItems[0].ColorOrder = 2;
        LocalDataManager.Instance.SaveLocalData();

        using var saved = System.Text.Json.JsonDocument.Parse(SavedJson(game));
        string[] Keys(System.Text.Json.JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();
        var top = saved.RootElement;
        var room = top.GetProperty("rooms")[0];
        var mission = room.GetProperty("listItems")[0];
        Assert.Equal(new[] { "isCompleteIntro", "testABMenuID", "isActivedABMenuID", "rooms", "stars", "lastSeen" }, Keys(top));
        // listStates is not in the input: it is a member this build writes itself, so it comes
        // before the unknown wallpaperSeen.
        Assert.Equal(new[] { "roomName", "isPlayed", "listItems", "listStates", "wallpaperSeen" }, Keys(room));
        Assert.Equal(new[] { "order", "isExisted", "objType", "objStyle", "objOrder", "colorOrder", "isFlip", "isBack", "pos", "orderInLayer", "anchorPos", "sticker", "glow" }, Keys(mission));
        Assert.Equal("""{"gold":3,"names":["a","b\"c"]}""", Compact(top.GetProperty("stars")));
        Assert.Equal("[1,2.50,null]", Compact(room.GetProperty("wallpaperSeen")));
        Assert.Equal(("star", true, 2), (mission.GetProperty("sticker").GetString(), mission.GetProperty("glow").GetBoolean(), mission.GetProperty("colorOrder").GetInt32()));
        Assert.Equal("2027-01-01", top.GetProperty("lastSeen").GetString());
        // Keeping them is no repair: nothing is set aside.
        Assert.False(File.Exists(game.SavePath + ".corrupt-1"));
        Assert.Empty(game.Logs.Errors);
    }

    // The saved text of a value without the pretty-printer's line breaks and indents (the values compared hold no blanks).
    private static string Compact(System.Text.Json.JsonElement e) => string.Concat(e.GetRawText().Where(c => !char.IsWhiteSpace(c)));

    [Theory]
    [InlineData(0, true)]   // a real record padded behind its end record up to the bound still loads
    [InlineData(1, false)]  // one byte more is refused unread
    public void A_file_above_the_size_bound_is_kept_aside_unread_and_a_fresh_record_is_used(int overBound, bool loads)
    {
        using var game = new TestGame();
        // A value of 2 tells the loaded record from a fresh one, which would give 0.
        var record = ExpectedFile(FreshJson.Replace("\"testABMenuID\": 0", "\"testABMenuID\": 2"));
        using (var fs = File.Create(game.SavePath))
        {
            fs.Write(record);
            // Extending the file adds filler behind the end record, so the content stays valid and
            // only the size decides the outcome.
            fs.SetLength(BinaryDataManager<LocalData>.MaxFileBytes + overBound);
        }

        // Counts what this thread allocates during the load. Staying under 1 MB shows that the
        // file was refused by its size and not first read into an array, provided the bound is
        // well above that.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int variant = Data.TestABMenuID;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        if (loads)
        {
            Assert.Equal(2, variant);
            Assert.Empty(game.Logs.Errors);
            return;
        }
        Assert.Equal(0, variant);
        Assert.True(allocated < 1024 * 1024, $"{allocated} bytes allocated to refuse the file");
        Assert.Contains(game.Logs.Errors, e => e.Contains("more than the", StringComparison.Ordinal));
        Assert.Equal(BinaryDataManager<LocalData>.MaxFileBytes + 1, new FileInfo(game.SavePath + ".corrupt-1").Length);
        Assert.Equal(ExpectedFile(FreshJson), File.ReadAllBytes(game.SavePath));
    }

    [Fact]
    public void Every_save_flushes_the_folder_after_the_new_file_is_in_place_and_a_failed_flush_is_no_success()
    {
        using var game = new TestGame();
        // Loads first, so that the save made for a fresh install is not among the flushes recorded
        // below.
        _ = Data;
        var flushed = new List<(string folder, string json)>();
        // Stands in for the real flush, where null means success and a text gives the reason for
        // failure. It reads the save file at the moment of the flush, which is how the test can
        // tell that the new content was already in place.
        BinaryDataManager<LocalData>.FlushFolder = folder => { flushed.Add((folder, SavedJson(game))); return null; };
        Data.GetRoomData(TestGame.Room("kept", 0));
        LocalDataManager.Instance.SaveLocalData();

        var (folderFlushed, jsonThen) = Assert.Single(flushed);
        Assert.Equal(Path.GetFullPath(game.Folder), Path.GetFullPath(folderFlushed));
        Assert.Contains("\"kept\"", jsonThen); // the rename came first
        Assert.False(LocalDataManager.Instance.SaveStatus.IsFailing);
        Assert.NotNull(LocalDataManager.Instance.SaveStatus.LastSavedUtc);

        BinaryDataManager<LocalData>.FlushFolder = _ => "the folder could not be flushed (error 5)";
        LocalDataManager.Instance.SaveLocalData();
        Assert.True(LocalDataManager.Instance.SaveStatus.IsFailing);
        Assert.Contains(game.Logs.Errors, e => e.Contains("a power cut may bring back", StringComparison.Ordinal));
    }

    [Fact]
    public void The_real_folder_flush_works_on_this_machine()
    {
        using var game = new TestGame();
        Assert.Null(FolderFlush.Flush(game.Folder));
        // A folder that does not exist must give a reason back and not an exception.
        Assert.NotNull(FolderFlush.Flush(Path.Combine(game.Folder, "missing")));
    }

    [Fact]
    public void A_full_disk_keeps_the_old_file_logs_one_error_per_run_and_keeps_the_state_for_a_parent()
    {
        using var game = new TestGame();
        Data.GetRoomData(TestGame.Room("on disk", 0));
        LocalDataManager.Instance.SaveLocalData();
        var onDisk = File.ReadAllBytes(game.SavePath);
        var status = LocalDataManager.Instance.SaveStatus;
        var lastGood = status.LastSavedUtc;
        Assert.NotNull(lastGood);

        Data.GetRoomData(TestGame.Room("in play only", 0));
        for (int i = 0; i < 3; i++)
        {
            // Writing the temporary file lands on a device that is always full.
            File.CreateSymbolicLink(game.SavePath + ".tmp", "/dev/full");
            // The failed save has to remove the temporary name, since creating the link in the
            // next round would throw if it were still there. For the same reason the save after
            // the loop meets no link and succeeds.
            LocalDataManager.Instance.SaveLocalData();
        }

        Assert.Equal(onDisk, File.ReadAllBytes(game.SavePath));
        // Three failures in a row give one error line; the status object, not the log, shows that
        // saving is still failing.
        Assert.Single(game.Logs.Errors, e => e.StartsWith("Could not save", StringComparison.Ordinal));
        Assert.True(status.IsFailing);
        Assert.Contains("No space left on device", status.LastFailureReason);
        Assert.NotNull(status.LastFailureUtc);
        Assert.Equal(lastGood, status.LastSavedUtc);

        // Room again on the disk: the next save goes through and says so.
        LocalDataManager.Instance.SaveLocalData();
        Assert.False(status.IsFailing);
        Assert.True(status.LastSavedUtc > lastGood);
        Assert.Contains("Saving works again.", game.Logs.Infos);
        Assert.Contains("in play only", SavedJson(game));

        // A new run logs its first failure again.
        game.Restart();
        // Read from the manager again, because status was taken before the restart and belongs to
        // the earlier run.
        Assert.False(LocalDataManager.Instance.SaveStatus.IsFailing);
        File.CreateSymbolicLink(game.SavePath + ".tmp", "/dev/full");
        LocalDataManager.Instance.SaveLocalData();
        // One error from the first run and one from the second: the restart ends the silence that
        // follows a first failure.
        Assert.Equal(2, game.Logs.Errors.Count(e => e.StartsWith("Could not save", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Reads the text from the file and not from memory, so it shows what a restart would find. It
    /// needs a file that is complete and readable at that moment.
    /// </summary>
    private static string SavedJson(TestGame game) =>
        NrbfSaveFormat.ReadSingleString(File.ReadAllBytes(game.SavePath), "Vanto.Common.LocalData", "data");
}
