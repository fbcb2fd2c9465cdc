namespace Platform.Media;

/// <summary>A film shipped with the game: a name and the file that holds it, or the code that draws it.</summary>
public sealed class VideoClip
{
    public string name { get; }
    /// <summary>The film file; empty for a drawn film.</summary>
    public string path { get; }
    /// <summary>The code that draws the film, when it is not a file.</summary>
    public IVideoFrameSource? frames { get; }
    /// <summary>Seconds; 0 when not known before the file is read.</summary>
    public double length { get; }

    public VideoClip(string name, string path, double length = 0)
    {
        this.name = name;
        this.path = path;
        this.length = Math.Max(0, length);
    }

    public VideoClip(string name, IVideoFrameSource frames)
    {
        this.name = name;
        path = "";
        this.frames = frames;
        length = Math.Max(0, frames.Length);
    }

    public int width => frames?.Width ?? 0;
    public int height => frames?.Height ?? 0;
}
