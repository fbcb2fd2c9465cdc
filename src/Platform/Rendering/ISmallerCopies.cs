namespace Platform.Rendering;

/// <summary>
/// A renderer that draws a picture shown smaller than its size from a smaller copy, made the first
/// time it is drawn at that size; it can make those copies ahead of time.
/// </summary>
public interface ISmallerCopies
{
    /// <summary>
    /// <paramref name="texture"/> is about to be drawn smaller and smaller (a button shrinking away or
    /// growing in from nothing): its copies of every size below the one it is drawn at now are made
    /// over the next frames, a little each frame, and kept until they are drawn.
    /// </summary>
    void PrepareSmaller(Texture texture);
}
