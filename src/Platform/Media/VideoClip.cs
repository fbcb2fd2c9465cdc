namespace Platform.Media;

/// <summary>A film shipped with the game: a name and the file that holds it.</summary>
public sealed class VideoClip
{
    public string name { get; }
    public string path { get; }

    public VideoClip(string name, string path)
    {
        this.name = name;
        this.path = path;
    }
}
