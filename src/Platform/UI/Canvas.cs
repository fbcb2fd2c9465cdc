using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A surface of UI elements. A root canvas lies in its camera's view and is sized to the reference
/// resolution's height (1080 units by default), so UI units scale with the screen. Canvases draw by
/// sorting layer, then order in layer, then hierarchy; a nested canvas joins its parent's drawing
/// unless it overrides sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public bool overrideSorting;
    public Camera? worldCamera;
    public Vector2 referenceResolution = new(1920, 1080);

    protected internal override bool WantsFrameCalls => false;

    public bool isRootCanvas => RootParentCanvas == null;

    private Canvas? RootParentCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null && c.isActiveAndEnabled) return c;
            }
            return null;
        }
    }

    /// <summary>The outermost canvas this one belongs to.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = RootParentCanvas; p != null; p = p.RootParentCanvas) c = p;
            return c;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor => Screen.height / Math.Max(1f, rootCanvas.referenceResolution.Y);

    public RectTransform rectTransform => (RectTransform)transform;

    protected override void Awake()
    {
        if (transform is not RectTransform)
            Log.Error($"Canvas '{name}' needs an object made with GameObject.CreateUI.");
    }

    /// <summary>
    /// Places a root canvas in front of its camera, sized to the screen in canvas units. The layout
    /// phase does this every frame; call it to lay out a canvas built between frames at once.
    /// </summary>
    public void PlaceRoot()
    {
        if (transform is not RectTransform rt) return;
        var cam = EngineObject.IsAlive(worldCamera) ? worldCamera : Camera.main;
        float k = scaleFactor;
        float height = Screen.height / k;
        float width = Screen.width / k;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = Vector2.Zero;
        var camPos = cam != null ? cam.transform.position : Vector3.Zero;
        float ortho = cam != null ? cam.orthographicSize : 5f;
        float unit = 2f * ortho / height;
        // A root canvas may hang under a plain object (the persistent host): it is placed in world
        // space all the same, undoing whatever scale and turn its parents have.
        var parentScale = rt.parent?.lossyScale ?? Vector3.One;
        float sx = parentScale.X == 0 ? 1 : parentScale.X, sy = parentScale.Y == 0 ? 1 : parentScale.Y;
        rt.localScale = new Vector3(unit / sx, unit / sy, 1);
        rt.eulerAngles = Vector3.Zero;
        rt.position = new Vector3(camPos.X, camPos.Y, 0);
    }
}
