using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// Where the room photos go and how they are written: PNG files named by room and date in the
/// user's pictures folder, under the game's name. A photo never replaces another.
/// </summary>
public static class PhotoAlbum
{
    public const string GameName = "Deco House";

    /// <summary>The folder of the game's photos: the engine's when it has one (tests), else the user's pictures folder.</summary>
    public static string Folder => Engine.Current.PicturesPath ?? UserFolders.Pictures(GameName);

    /// <summary>"tobble living room 2026-12-24 18.05.09": the room and the moment, safe as a file name.</summary>
    public static string BaseName(string room, DateTime at)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var safe = new string(room.Select(ch => invalid.Contains(ch) || char.IsControl(ch) ? '_' : ch).ToArray()).Trim();
        if (safe.Length == 0 || safe.Trim('.').Length == 0) safe = "room";
        return $"{safe} {at:yyyy-MM-dd HH.mm.ss}";
    }

    /// <summary>
    /// Writes the picture as "<paramref name="baseName"/>.png" in <paramref name="folder"/>, or with
    /// " 2", " 3", ... when that name is taken, and answers the path. The file appears whole or not
    /// at all. Throws what the file system throws.
    /// </summary>
    public static string Save(string folder, string baseName, byte[] png)
    {
        Directory.CreateDirectory(folder);
        var part = Path.Combine(folder, $".{baseName}.{Guid.NewGuid():N}.part");
        try
        {
            using (var stream = new FileStream(part, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }
            for (int n = 1; ; n++)
            {
                var path = Path.Combine(folder, n == 1 ? baseName + ".png" : $"{baseName} {n}.png");
                if (File.Exists(path)) continue;
                try
                {
                    File.Move(part, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                    // Taken between the look and the move: try the next number.
                }
            }
        }
        finally
        {
            if (File.Exists(part)) File.Delete(part);
        }
    }
}
