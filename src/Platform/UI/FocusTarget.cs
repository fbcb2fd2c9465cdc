using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>One thing the focus can reach: its object, where it is drawn, its place in the drawing order and its board.</summary>
public readonly record struct FocusTarget(GameObject Target, ScreenRect Bounds, int DrawOrder, GameObject? Board, ScrollRect? Scroll, GameObject? Canvas, ScreenRect BoardBounds, bool InBoard)
{
    /// <summary>Pressed only by going back, never focused.</summary>
    public bool BackOnly => Target.GetComponent<FocusBack>() is { isActiveAndEnabled: true, backOnly: true };

    public System.Numerics.Vector2 Centre => new(Bounds.X + Bounds.Width / 2, Bounds.Y + Bounds.Height / 2);
}
