/*
 * Checks how PhotoAlbum turns a room and a time into a file name, and how it saves bytes under
 * such a name. xUnit makes a new instance of the class for each test, so each has its own
 * temporary directory, which Dispose removes with its contents.
 */
using Vanto.Common;

namespace Game.Tests.Services;

public class PhotoAlbumTests : IDisposable
{
    /// <summary>
    /// Only the parent exists at this point; "Deco House" below it does not, so Save has to make
    /// it.
    /// </summary>
    private readonly string folder = Path.Combine(Directory.CreateTempSubdirectory("album-").FullName, "Deco House");

    /// <summary>
    /// Removes the parent, because the album folder itself may never have been made.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(folder)!, true);

    [Theory]
    [InlineData("tobble living room", "tobble living room 2026-12-24 18.05.09")]
    [InlineData("zel/../bedroom", "zel_.._bedroom 2026-12-24 18.05.09")]
    [InlineData("..", "room 2026-12-24 18.05.09")]
    public void A_photo_is_named_by_its_room_and_moment_safely_as_a_file_name(string room, string expected) =>
        Assert.Equal(expected, PhotoAlbum.BaseName(room, new DateTime(2026, 12, 24, 18, 5, 9)));

    [Fact]
    public void Photos_taken_in_the_same_second_never_replace_one_another_and_leave_no_part_files()
    {
        var first = PhotoAlbum.Save(folder, "tobble bedroom 2026-12-24 18.05.09", new byte[] { 1 });
        var second = PhotoAlbum.Save(folder, "tobble bedroom 2026-12-24 18.05.09", new byte[] { 2 });
        var third = PhotoAlbum.Save(folder, "tobble bedroom 2026-12-24 18.05.09", new byte[] { 3 });

        Assert.Equal(Path.Combine(folder, "tobble bedroom 2026-12-24 18.05.09.png"), first);
        Assert.Equal(Path.Combine(folder, "tobble bedroom 2026-12-24 18.05.09 2.png"), second);
        Assert.Equal(Path.Combine(folder, "tobble bedroom 2026-12-24 18.05.09 3.png"), third);
        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(first));
        Assert.Equal(new byte[] { 3 }, File.ReadAllBytes(third));
        // Counts every file, so a temporary one left beside the three pictures would fail here.
        Assert.Equal(3, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_throws_and_writes_nothing()
    {
        // A plain file stands where a directory is needed, so no folder can be made beneath it.
        var blocker = Path.Combine(Path.GetDirectoryName(folder)!, "a file");
        File.WriteAllText(blocker, "");
        Assert.ThrowsAny<IOException>(() => PhotoAlbum.Save(Path.Combine(blocker, "Deco House"), "room", new byte[] { 1 }));
    }
}
