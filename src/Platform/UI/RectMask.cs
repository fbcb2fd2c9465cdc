namespace Platform.UI;

/// <summary>Clips the drawing and the pointer hits of its subtree to its rectangle.</summary>
public sealed class RectMask : Core.Behaviour
{
    protected internal override bool WantsFrameCalls => false;
}
