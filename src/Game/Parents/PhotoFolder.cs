/*
 * Builds the path afresh on each read of Path, trying the environment, then the desktop's file,
 * then a fixed default; nothing is cached and the folder is not created here.
 */
namespace Vanto.Common;

/// <summary>
/// Where the game's room photos go: the user's pictures folder (XDG_PICTURES_DIR, else the one
/// named in ~/.config/user-dirs.dirs, else ~/Pictures), in a folder of the game's name.
/// </summary>
public static class PhotoFolder
{
    public const string GameFolderName = "Deco House";

    public static string Path => System.IO.Path.Combine(PicturesFolder(), GameFolderName);

    private static string PicturesFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var fromEnv = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        // A blank or relative value is passed over, so the file is tried next.
        if (!string.IsNullOrWhiteSpace(fromEnv) && System.IO.Path.IsPathRooted(fromEnv)) return fromEnv;
        var fromFile = FromUserDirs(home);
        if (fromFile != null) return fromFile;
        return System.IO.Path.Combine(home, "Pictures");
    }

    // The desktop's own list of folders: XDG_PICTURES_DIR="$HOME/Bilder".
    private static string? FromUserDirs(string home)
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config)) config = System.IO.Path.Combine(home, ".config");
        var file = System.IO.Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                // Plain joining, because the rest keeps its slash and Path.Combine would then drop
                // home: "$HOME/Bilder" with home /home/a gives /home/a/Bilder.
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value[5..];
                // The first matching line decides. A relative path or home itself ("$HOME/") gives
                // null, so the caller falls back to Pictures.
                return System.IO.Path.IsPathRooted(value) && value.TrimEnd('/') != home.TrimEnd('/') ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // An unreadable file ends here too, like one without the entry.
        return null;
    }
}
