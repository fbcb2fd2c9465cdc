/*
 * Checks the order in which the pictures folder is looked up: an environment variable, then the
 * user-dirs.dirs file, then Pictures under home. Each test works in its own temporary home
 * directory, which Dispose removes. Lookups go through a made-up environment, so the variables set
 * on the machine play no part.
 */
using Platform.Core;

namespace Platform.Tests.Core;

public class UserFoldersTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("user-folders-").FullName;

    public void Dispose() => Directory.Delete(home, true);

    /// <summary>
    /// HOME gives the temporary directory; any other name is taken from env and gives null when it
    /// is not listed there.
    /// </summary>
    private string Pictures(Dictionary<string, string> env) =>
        UserFolders.Pictures("Deco House", name => name == "HOME" ? home : env.GetValueOrDefault(name));

    [Fact]
    public void The_pictures_folder_comes_from_the_environment_then_the_user_dirs_file_then_home_pictures()
    {
        Assert.Equal(Path.Combine(home, "Pictures", "Deco House"), Pictures(new()));

        Directory.CreateDirectory(Path.Combine(home, ".config"));
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"),
            "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        Assert.Equal(Path.Combine(home, "Bilder", "Deco House"), Pictures(new()));

        // The file written above still names Bilder, so this result shows that the environment
        // variable wins over the file.
        Assert.Equal(Path.Combine("/srv/photos", "Deco House"), Pictures(new() { ["XDG_PICTURES_DIR"] = "/srv/photos" }));
    }

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"")]          // the convention for "none"
    [InlineData("XDG_PICTURES_DIR=\"relative/pictures\"")]
    [InlineData("XDG_PICTURES_DIR=")]
    public void A_user_dirs_entry_that_names_no_real_folder_falls_back_to_home_pictures(string line)
    {
        var config = Path.Combine(home, "cfg");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), line + "\n");
        Assert.Equal(Path.Combine(home, "Pictures", "Deco House"), Pictures(new() { ["XDG_CONFIG_HOME"] = config }));
    }
}
