namespace Platform.Core;

/// <summary>Where the user keeps things outside the game's own data folder.</summary>
public static class UserFolders
{
    /// <summary>
    /// The folder for the game's photos: the user's pictures folder, then the game's name. On Linux
    /// XDG_PICTURES_DIR from the environment, else from the XDG user-dirs file, else ~/Pictures; on
    /// Windows the known Pictures folder, else My Pictures; on macOS ~/Pictures.
    /// </summary>
    public static string Pictures(string gameName, Func<string, string?>? environment = null) =>
        Pictures(gameName, environment == null ? FolderHost.Current : FolderHost.Current with { Environment = environment });

    public static string Pictures(string gameName, FolderHost host)
    {
        string home = host.Home;
        string? pictures = host.System switch
        {
            HostSystem.Windows => Rooted(host.KnownPictures()) ?? Rooted(host.SpecialFolder(Environment.SpecialFolder.MyPictures)),
            HostSystem.MacOS => null,
            _ => Expand(host.Environment("XDG_PICTURES_DIR"), home) ?? FromUserDirs(host.Environment, home),
        };
        return Path.Combine(pictures ?? Path.Combine(home, "Pictures"), gameName);
    }

    /// <summary>
    /// The game's data folder, under the studio's name: on Linux $XDG_DATA_HOME (else ~/.local/share);
    /// on Windows %LOCALAPPDATA%, which stays on this computer (no roaming profile copies a save);
    /// on macOS ~/Library/Application Support.
    /// </summary>
    public static string Data(string studio, string game, FolderHost host)
    {
        string? baseDir = host.System switch
        {
            HostSystem.Windows => Rooted(host.Environment("LOCALAPPDATA")) ?? Rooted(host.SpecialFolder(Environment.SpecialFolder.LocalApplicationData)),
            HostSystem.MacOS => Path.Combine(host.Home, "Library", "Application Support"),
            _ => LinuxDataHome(host),
        };
        return Path.Combine(baseDir ?? Path.Combine(host.Home, "AppData", "Local"), studio, game);
    }

    private static string LinuxDataHome(FolderHost host)
    {
        var baseDir = host.Environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(baseDir))
            baseDir = host.SpecialFolder(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(host.SpecialFolder(Environment.SpecialFolder.UserProfile), ".local", "share");
        return baseDir;
    }

    private static string? Rooted(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;

    // The user-dirs file holds lines such as XDG_PICTURES_DIR="$HOME/Pictures".
    private static string? FromUserDirs(Func<string, string?> environment, string home)
    {
        string config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        string file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                return Expand(line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"'), home);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The user folders file could not be read: {e.Message}");
        }
        return null;
    }

    // Only absolute folders count; the file's "$HOME/" is the home folder. A folder that is the
    // home folder itself means "none" by the user-dirs convention.
    private static string? Expand(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (value == "$HOME" || value == "$HOME/") return null;
        if (value.StartsWith("$HOME/", StringComparison.Ordinal)) value = Path.Combine(home, value["$HOME/".Length..]);
        if (!Path.IsPathRooted(value)) return null;
        var full = Path.GetFullPath(value);
        return Path.TrimEndingDirectorySeparator(full) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : full;
    }
}
