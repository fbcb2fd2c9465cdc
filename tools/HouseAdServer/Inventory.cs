/*
 * Keeps the fixed, ordered set of ads on offer.
 */
namespace HouseAdServer;

/// <summary>The house ads this server offers.</summary>
public static class Inventory
{
    /// <summary>
    /// Order matters: the export takes the first options.Ads entries, and the list's Count is the
    /// highest number --ads accepts.
    /// </summary>
    public static readonly IReadOnlyList<HouseAd> All = new[]
    {
        new HouseAd(1, 101, "Bubble Garden", "Pop bubbles and grow flowers", "bubble-garden", 0xFF8FD3FF, 0xFF7BD389, 0xFFFF7AA8),
        new HouseAd(2, 102, "Star Puzzle Pals", "Friendly puzzles under the stars", "star-puzzle-pals", 0xFF4B3F8F, 0xFF6A5ACD, 0xFFFFD84D),
        new HouseAd(3, 103, "Tiny Train Town", "Build tracks, ride trains", "tiny-train-town", 0xFFFFD9A0, 0xFF9ED26A, 0xFFE8514A),
    };
}
