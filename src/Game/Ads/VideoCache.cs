using System.Text.RegularExpressions;
using Platform.Core;
using Vanto.Common;

namespace Vanto.Ads;

/// <summary>
/// Keeps the house-ad videos on disk within <see cref="MaxTotalBytes"/>: the default ad's video and
/// this run's inventory videos, each at most <see cref="FileLib.MaxVideoBytes"/>. A download sets
/// room for the largest video aside before it starts; the default's slot is always kept free, since
/// any finished video may be copied into it.
/// </summary>
internal static partial class VideoCache
{
    public const long MaxTotalBytes = 128L * 1024 * 1024;

    // The room set aside belongs to the running engine's downloads.
    private sealed class Reservations
    {
        public readonly HashSet<string> Paths = new();
    }

    private static HashSet<string> Reserved => ServiceRegistry.Current.GetOrAdd(() => new Reservations()).Paths;

    [GeneratedRegex(@"^temp_video_\d+\.mp4(\.download)?$", RegexOptions.CultureInvariant)]
    private static partial Regex InventoryVideoName();

    private static IEnumerable<FileInfo> InventoryVideos()
    {
        var folder = new DirectoryInfo(Application.persistentDataPath);
        if (!folder.Exists) return Array.Empty<FileInfo>();
        try { return folder.GetFiles("temp_video_*").Where(f => InventoryVideoName().IsMatch(f.Name)).ToArray(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("House-ad videos not listed: " + e.Message);
            return Array.Empty<FileInfo>();
        }
    }

    /// <summary>Sets room aside for the video at <paramref name="shortPath"/>; false when the cache has none left.</summary>
    public static bool TryReserve(string shortPath)
    {
        if (Reserved.Contains(shortPath)) return true;
        long used = FileLib.MaxVideoBytes * (1 + Reserved.Count);
        foreach (var file in InventoryVideos())
            if (!file.Name.EndsWith(".download", StringComparison.Ordinal) || !Reserved.Contains(file.Name[..^".download".Length]))
                used += file.Length;
        if (used + FileLib.MaxVideoBytes > MaxTotalBytes) return false;
        Reserved.Add(shortPath);
        return true;
    }

    /// <summary>The download at <paramref name="shortPath"/> has ended; what it left on disk now counts by its size.</summary>
    public static void Release(string shortPath) => Reserved.Remove(shortPath);

    /// <summary>
    /// At set-up: the inventory videos of an earlier run, and downloads cut short, are of no use to
    /// this one (every inventory video is fetched again; the default is a copy of its own).
    /// </summary>
    public static void Sweep()
    {
        foreach (var file in InventoryVideos())
        {
            try { file.Delete(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Old house-ad video not deleted: {file.Name}: {e.Message}"); }
        }
    }
}
