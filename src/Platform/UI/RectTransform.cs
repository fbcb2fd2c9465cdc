using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>A UI rectangle placed by anchors, pivot, size and anchored position inside its parent's rectangle.</summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 anchoredPosition;
}
