namespace Platform.Media;

/// <summary>
/// Tells a film file by its first bytes: the containers the video player opens (ISO base media
/// and QuickTime, AVI, Matroska and WebM). Anything else, an error page or a picture, is not one.
/// </summary>
public static class VideoContainer
{
    // QuickTime and ISO media files start with a box: a 4-byte size, then its type.
    private static readonly string[] FirstBoxes = { "ftyp", "moov", "mdat", "free", "skip", "wide", "pnot", "jP  " };

    /// <summary>The container's name, or null when the bytes start no film the player opens.</summary>
    public static string? Recognise(ReadOnlySpan<byte> start)
    {
        if (start.Length >= 4 && start[0] == 0x1A && start[1] == 0x45 && start[2] == 0xDF && start[3] == 0xA3) return "matroska";
        if (start.Length >= 12 && start[..4].SequenceEqual("RIFF"u8) && start[8..12].SequenceEqual("AVI "u8)) return "avi";
        if (start.Length >= 8)
        {
            var type = System.Text.Encoding.ASCII.GetString(start[4..8]);
            if (Array.IndexOf(FirstBoxes, type) >= 0) return "mov";
        }
        return null;
    }

    /// <summary>For a download: why the bytes are not kept, or null when they start a film.</summary>
    public static string? Refusal(ReadOnlySpan<byte> start) =>
        Recognise(start) != null ? null : "The answer is not a video the player opens (mp4, mov, avi, mkv or webm)";
}
