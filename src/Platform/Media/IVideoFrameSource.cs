namespace Platform.Media;

/// <summary>
/// A film drawn by code rather than read from a file, so it plays on any machine. The player asks
/// for the picture at a moment of the film, at the size it shows.
/// </summary>
public interface IVideoFrameSource
{
    /// <summary>Size of the picture the film is designed for, in pixels.</summary>
    int Width { get; }
    int Height { get; }
    double FrameRate { get; }
    /// <summary>Seconds.</summary>
    double Length { get; }

    /// <summary>
    /// Draws the picture <paramref name="seconds"/> into the film into <paramref name="rgba"/>
    /// (<paramref name="width"/> × <paramref name="height"/>, premultiplied alpha, rows from the top).
    /// </summary>
    void Render(double seconds, int width, int height, byte[] rgba);

    /// <summary>Whether every picture is fully opaque, so that nothing behind the film can show through it.</summary>
    bool Opaque => false;

    /// <summary>
    /// The film has stopped: let go of what is kept from picture to picture. It is made again if
    /// the film plays again.
    /// </summary>
    void Release() { }
}
