namespace Platform.Core;

/// <summary>Where the user keeps things outside the game's own data folder.</summary>
public static class UserFolders
{
    /// <summary>
    /// The folder for the game's photos: the user's pictures folder (XDG_PICTURES_DIR from the
    /// environment, else from the XDG user-dirs file, else ~/Pictures), then the game's name.
    /// </summary>
    public static string Pictures(string gameName, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? pictures = Expand(environment("XDG_PICTURES_DIR"), home) ?? FromUserDirs(environment, home);
        return Path.Combine(pictures ?? Path.Combine(home, "Pictures"), gameName);
    }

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
