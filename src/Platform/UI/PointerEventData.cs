using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>What a hit test found: the object and the screen point.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Vector2 screenPosition;
    public bool isValid => gameObject != null;
}

/// <summary>One pointer (touch or mouse) and what it is doing.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public GameObject? pointerPress;
    /// <summary>The object of the previous press, for counting quick repeated taps.</summary>
    public GameObject? lastPress;
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;
    public GameObject? pointerEnter;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public bool dragging;
    public bool eligibleForClick;
    public int clickCount;
    public float clickTime;
    public bool used;

    /// <summary>The camera that maps the screen to the world for the pressed element.</summary>
    public Camera? pressEventCamera => Camera.main;
    public Camera? enterEventCamera => Camera.main;

    public void Use() => used = true;
}
