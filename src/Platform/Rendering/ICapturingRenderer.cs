namespace Platform.Rendering;

/// <summary>A renderer that can also draw a draw list off screen, at the screen's size, and read the picture back.</summary>
public interface ICapturingRenderer
{
    /// <summary>The picture of <paramref name="list"/> (RGBA, top row first), or null when it cannot be made.</summary>
    Texture? Capture(DrawList list);

    /// <summary>A capture is coming (a photo's subject is on its way): what it draws into may be made now, not in its frame.</summary>
    void PrepareCapture() { }
}
