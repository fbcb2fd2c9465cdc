namespace Platform.UI;

/// <summary>
/// Clips the drawing and the pointer hits of its subtree to the circle inscribed in its rectangle
/// (a round portrait). The geometry itself is cut, so every renderer draws it alike; texts are not
/// cut, and of two round masks one inside the other the inner one holds.
/// </summary>
public sealed class CircleMask : Core.Behaviour
{
    protected internal override bool WantsFrameCalls => false;
}
