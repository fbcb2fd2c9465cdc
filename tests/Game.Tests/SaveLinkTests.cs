/*
 * Checks loading and saving when a symbolic link stands where the game expects its save. Each test
 * starts a TestGame, puts a link at its SavePath and only then reads Data, so that the first load
 * meets the link. It then adds a room, calls SaveLocalData and looks at the disk itself. A link to
 * a save, even a damaged or absent one, has to survive this; a link to anything else gives way to
 * a plain file.
 */
using System.Text;
using Vanto.Common;

namespace Game.Tests;

/// <summary>
/// A save file that is a symbolic link, as a parent makes one to keep the save in a backup or sync
/// folder: the game reads and writes through it, so the link keeps working. A link to something
/// that is no save is neither read nor copied, and what it leads to is never written.
/// </summary>
public sealed class SaveLinkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test case, so no two cases share this folder. The game
    /// is disposed when the test method ends, before Dispose deletes the folder.
    /// </summary>
    private readonly string elsewhere = Directory.CreateTempSubdirectory("save-elsewhere-").FullName;

    public void Dispose() => Directory.Delete(elsewhere, true);

    /// <summary>
    /// Asked of Instance on every use, so that after Restart it shows what the new game loaded.
    /// </summary>
    private static UserData Data => LocalDataManager.Instance.UserData;

    /// <summary>
    /// GetRoomData adds a record for a room it does not have yet, so Encode("kept") gives the bytes
    /// of a save with one room of two missions.
    /// </summary>
    private static byte[] Encode(params string[] rooms)
    {
        var data = new UserData();
        foreach (var r in rooms) data.GetRoomData(TestGame.Room(r, 0, 1));
        var local = new LocalData();
        local.data[0] = JsonTool.SerializeObject(data);
        return BinaryDataManager<LocalData>.Encode(local);
    }

    /// <summary>
    /// Decodes the file without the data manager, so a match proves what is on disk, not what the
    /// game holds in memory.
    /// </summary>
    private static string JsonIn(string file) =>
        NrbfSaveFormat.ReadSingleString(File.ReadAllBytes(file), "Vanto.Common.LocalData", "data");

    /// <summary>
    /// Finds entries named after the save with something added, such as save.vanto.corrupt-1 beside
    /// save.vanto. Paths are compared as text, so folder must be spelled as it is in save, or the
    /// save counts as its own leftover.
    /// </summary>
    private static string[] Leftovers(string folder, string save) =>
        Directory.GetFileSystemEntries(folder).Where(f => f != save && Path.GetFileName(f).StartsWith(Path.GetFileName(save), StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData("absolute")]
    [InlineData("relative")]
    [InlineData("a link to a link")]
    public void A_save_that_links_elsewhere_is_read_and_written_through_the_link_which_keeps_working(string how)
    {
        using var game = new TestGame();
        var target = Path.Combine(elsewhere, "deco house.vanto");
        File.WriteAllBytes(target, Encode("kept"));
        // A relative link is resolved from the folder that holds it, hence the path from
        // game.Folder. For a link to a link, linkTo is the middle one, latest.vanto.
        string linkTo = how switch
        {
            "relative" => Path.GetRelativePath(game.Folder, target),
            "a link to a link" => File.CreateSymbolicLink(Path.Combine(elsewhere, "latest.vanto"), target).FullName,
            _ => target,
        };
        File.CreateSymbolicLink(game.SavePath, linkTo);
        var flushed = new List<string>();
        BinaryDataManager<LocalData>.FlushFolder = folder => { flushed.Add(Path.GetFullPath(folder)); return null; };

        Assert.Equal(new[] { "kept" }, Data.Rooms.Select(r => r.RoomName));
        Data.GetRoomData(TestGame.Room("new", 0));
        LocalDataManager.Instance.SaveLocalData();

        // LinkTarget gives only the next step, as it was written, so a link rewritten to lead
        // straight to the final file would fail here.
        Assert.Equal(linkTo, new FileInfo(game.SavePath).LinkTarget);
        Assert.Contains("\"new\"", JsonIn(target));
        // Exactly one folder is flushed, and it is the one with the real file, not the one with
        // the link.
        Assert.Equal(Path.GetFullPath(elsewhere), Assert.Single(flushed));
        Assert.Empty(Leftovers(game.Folder, game.SavePath));
        Assert.Empty(Leftovers(elsewhere, target));
        Assert.Empty(game.Logs.Errors);

        game.Restart();
        Assert.Equal(new[] { "kept", "new" }, Data.Rooms.Select(r => r.RoomName));
    }

    [Fact]
    public void A_link_to_a_save_not_made_yet_gets_the_first_save_there()
    {
        using var game = new TestGame();
        var target = Path.Combine(elsewhere, "deco house.vanto");
        File.CreateSymbolicLink(game.SavePath, target);

        Assert.Empty(Data.Rooms);
        Data.GetRoomData(TestGame.Room("new", 0));
        LocalDataManager.Instance.SaveLocalData();

        Assert.Equal(target, new FileInfo(game.SavePath).LinkTarget);
        Assert.Contains("\"new\"", JsonIn(target));
        Assert.Empty(game.Logs.Errors);
    }

    [Fact]
    public void A_link_to_a_damaged_save_keeps_it_aside_in_the_data_folder_and_goes_on_through_the_link()
    {
        using var game = new TestGame();
        var target = Path.Combine(elsewhere, "deco house.vanto");
        // The first 40 bytes keep the opening of a real save, which makes this a save cut short
        // and not a foreign file.
        var damaged = Encode("kept")[..40];
        File.WriteAllBytes(target, damaged);
        File.CreateSymbolicLink(game.SavePath, target);

        Assert.Empty(Data.Rooms);
        // The copy is named after the link's path, so it lands in the game's folder and not beside
        // the target.
        Assert.Equal(damaged, File.ReadAllBytes(game.SavePath + ".corrupt-1"));
        Data.GetRoomData(TestGame.Room("new", 0));
        LocalDataManager.Instance.SaveLocalData();

        Assert.Equal(target, new FileInfo(game.SavePath).LinkTarget);
        Assert.Contains("\"new\"", JsonIn(target));
    }

    public static TheoryData<string> NotSaves() => new() { "a text file", "an empty file", "a device", "a folder" };

    [Theory]
    [MemberData(nameof(NotSaves))]
    public void A_link_to_something_that_is_no_save_is_neither_read_nor_copied_nor_written(string what)
    {
        using var game = new TestGame();
        string target = what switch
        {
            "a device" => "/dev/null",
            "a folder" => Directory.CreateDirectory(Path.Combine(elsewhere, "photos")).FullName,
            _ => Path.Combine(elsewhere, "passwd"),
        };
        // Null marks the targets that get no content here: the device and the folder. The same
        // null skips the byte comparison at the end.
        var before = what switch
        {
            "a text file" => Encoding.ASCII.GetBytes("root:x:0:0:root:/root:/bin/bash\nfriend:x:1000:1000::/home/friend:/bin/sh\n"),
            "an empty file" => Array.Empty<byte>(),
            _ => null,
        };
        if (before != null) File.WriteAllBytes(target, before);
        File.CreateSymbolicLink(game.SavePath, target);

        Assert.Empty(Data.Rooms);
        // The error has to name the place the link leads to, not only the save's own path.
        Assert.Contains(game.Logs.Errors, e => e.Contains(target, StringComparison.Ordinal) && e.Contains("not a save file", StringComparison.Ordinal));
        Data.GetRoomData(TestGame.Room("new", 0));
        LocalDataManager.Instance.SaveLocalData();

        // Nothing of it was copied into the data folder, and it is as it was.
        Assert.Empty(Leftovers(game.Folder, game.SavePath));
        if (before != null) Assert.Equal(before, File.ReadAllBytes(target));
        if (what == "a folder") Assert.Empty(Directory.GetFileSystemEntries(target));
        Assert.Empty(Leftovers(elsewhere, target));
        // The game's own save took the link's place.
        Assert.Null(new FileInfo(game.SavePath).LinkTarget);
        Assert.Contains("\"new\"", JsonIn(game.SavePath));
    }
}
