/*
 * Checks where the save data and the photos go on each operating system. The first tests use a
 * real temporary home folder, because the Linux rules read a user-dirs.dirs file from disk. The
 * family tests use a made-up FolderHost instead, whose system, environment and special folders
 * come from the test data, so all three systems can be checked on any machine. Both ways feed the
 * lookups through delegates and leave the real environment out of it.
 */
using Platform.Core;

namespace Platform.Tests.Core;

public class UserFoldersTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test, as xUnit makes a new instance per test; a user-dirs file
    /// written by one cannot be seen by another.
    /// </summary>
    private readonly string home = Directory.CreateTempSubdirectory("user-folders-").FullName;

    public void Dispose() => Directory.Delete(home, true);

    /// <summary>
    /// HOME is answered with the temporary folder whatever env holds; any other variable missing
    /// from env reads as null, that is, as not set.
    /// </summary>
    private string Pictures(Dictionary<string, string> env) =>
        UserFolders.Pictures("Deco House", name => name == "HOME" ? home : env.GetValueOrDefault(name));

    [Fact]
    public void The_pictures_folder_comes_from_the_environment_then_the_user_dirs_file_then_home_pictures()
    {
        Assert.Equal(Path.Combine(home, "Pictures", "Deco House"), Pictures(new()));

        // XDG_CONFIG_HOME is not set here, so the file is looked for in .config under the home
        // folder.
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"),
            "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        // The comment line and the desktop entry are passed over, and $HOME inside the quotes is
        // replaced by the home folder.
        Assert.Equal(Path.Combine(home, "Bilder", "Deco House"), Pictures(new()));

        // The file from above is still there and names another folder, so this shows that the
        // variable goes first.
        Assert.Equal(Path.Combine("/srv/photos", "Deco House"), Pictures(new() { ["XDG_PICTURES_DIR"] = "/srv/photos" }));
    }

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"")]          // the convention for "none"
    [InlineData("XDG_PICTURES_DIR=\"relative/pictures\"")]
    [InlineData("XDG_PICTURES_DIR=")]
    public void A_user_dirs_entry_that_names_no_real_folder_falls_back_to_home_pictures(string line)
    {
        // Also moves the config folder away from .config, so the file is reached through
        // XDG_CONFIG_HOME.
        var config = Path.Combine(home, "cfg");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), line + "\n");
        Assert.Equal(Path.Combine(home, "Pictures", "Deco House"), Pictures(new() { ["XDG_CONFIG_HOME"] = config }));
    }

    // Each family's rules, read off a made-up machine: its environment, special folders and known
    // Pictures folder. Unix-style paths stand in for a Windows machine's, since only the choice counts.
    private static FolderHost Machine(HostSystem system, Dictionary<string, string> env, string? knownPictures = null) =>
        new(system, name => env.GetValueOrDefault(name),
            folder => folder switch
            {
                Environment.SpecialFolder.LocalApplicationData => "/special/local-app-data",
                Environment.SpecialFolder.MyPictures => "/special/my-pictures",
                Environment.SpecialFolder.UserProfile => "/special/profile",
                _ => "",
            },
            () => knownPictures);

    /// <summary>
    /// Columns: system, environment, known Pictures folder (null for none), expected data folder,
    /// expected photo folder. The "/x" values are bait: they would turn up in a result if XDG
    /// variables were read on Windows or macOS. A relative LOCALAPPDATA counts as no answer, so the
    /// special folder is used.
    /// </summary>
    public static TheoryData<HostSystem, Dictionary<string, string>, string?, string, string> Families => new()
    {
        // Linux keeps the XDG rules: XDG_DATA_HOME, else the runtime's local data folder; XDG_PICTURES_DIR.
        { HostSystem.Linux, new() { ["HOME"] = "/home/kid", ["XDG_DATA_HOME"] = "/home/kid/data", ["XDG_PICTURES_DIR"] = "/home/kid/Fotos" }, null,
          "/home/kid/data/BrightNest/DecoHouse", "/home/kid/Fotos/Deco House" },
        { HostSystem.Linux, new() { ["HOME"] = "/home/kid", ["XDG_CONFIG_HOME"] = "/nowhere" }, null,
          "/special/local-app-data/BrightNest/DecoHouse", "/home/kid/Pictures/Deco House" },
        // Windows: %LOCALAPPDATA% and the known Pictures folder; XDG variables mean nothing there.
        { HostSystem.Windows, new() { ["LOCALAPPDATA"] = "/Users/kid/AppData/Local", ["XDG_DATA_HOME"] = "/x", ["XDG_PICTURES_DIR"] = "/x" }, "/OneDrive/Pictures",
          "/Users/kid/AppData/Local/BrightNest/DecoHouse", "/OneDrive/Pictures/Deco House" },
        // ... without them, the system's own answers.
        { HostSystem.Windows, new() { ["LOCALAPPDATA"] = "relative" }, null,
          "/special/local-app-data/BrightNest/DecoHouse", "/special/my-pictures/Deco House" },
        // macOS: Application Support and ~/Pictures, whatever XDG says.
        { HostSystem.MacOS, new() { ["HOME"] = "/Users/kid", ["XDG_DATA_HOME"] = "/x", ["XDG_PICTURES_DIR"] = "/x" }, null,
          "/Users/kid/Library/Application Support/BrightNest/DecoHouse", "/Users/kid/Pictures/Deco House" },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Each_system_keeps_the_save_and_the_photos_in_its_own_places(
        HostSystem system, Dictionary<string, string> env, string? knownPictures, string data, string pictures)
    {
        // The save goes two folders deep, by the first name and then the second, while photos get
        // a single folder with the spaced name, inside the user's pictures.
        var machine = Machine(system, env, knownPictures);
        Assert.Equal(data, UserFolders.Data("BrightNest", "DecoHouse", machine));
        Assert.Equal(pictures, UserFolders.Pictures("Deco House", machine));
    }
}
