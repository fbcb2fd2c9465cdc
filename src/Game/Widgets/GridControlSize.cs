using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Vanto.Common;

/// <summary>
/// Lays the active children of a list's content out as a grid of fixed-height rows by their
/// anchors, and sizes the content to fit. The anchors are fractions of the content's width, so the
/// columns follow the list's width; the last row can be centred.
/// </summary>
public sealed class GridControlSize : Behaviour
{
    public int numberOfItemInRow = 1;
    public float spaceOfRow;
    public float marginAnchor;
    public int topDistance;
    public int botDistance;
    public float heightItem;
    public float widthItem;
    public RectTransform? mainParent;
    public bool isConstWidth;
    public float widthOfContent;
    public bool isAlignmentCenter;

    // Calculated values.
    public float realWidth;
    public float anchorsLeft;
    public float anchorsLeftLastRow;
    public float anchorsSpace;
    public int lastRow;

    protected override bool WantsFrameCalls => false;

    private RectTransform Content => (RectTransform)transform;

    protected override void Start()
    {
        // Full width of the parent, hanging from its top edge.
        Content.anchorMin = new Vector2(0, 1);
        Content.anchorMax = new Vector2(1, 1);
    }

    /// <summary>Lays the children out again; call it after they have changed.</summary>
    public void ResetAllItems()
    {
        var items = new List<RectTransform>();
        for (int c = 0; c < transform.childCount; c++)
        {
            var child = transform.GetChild(c);
            if (child.gameObject.activeSelf && child is RectTransform rt) items.Add(rt);
        }
        int n = items.Count;
        if (n == 0)
        {
            Content.sizeDelta = Vector2.Zero;
            return;
        }
        // A row holds at least one item, so a zero in the settings cannot divide by zero.
        int perRow = Math.Max(1, numberOfItemInRow);
        lastRow = (n - 1) / perRow;
        int k = n % perRow == 0 ? perRow : n % perRow;
        anchorsLeftLastRow = k >= 2 ? 0.5f - anchorsSpace * (k - 1) * 0.5f : 0.5f;
        for (int i = 0; i < n; i++)
        {
            int row = i / perRow, column = i % perRow;
            Content.sizeDelta = new Vector2(0, (spaceOfRow + heightItem) * (row + 1) - spaceOfRow + topDistance + botDistance);
            float x = isAlignmentCenter && row == lastRow ? anchorsLeftLastRow : anchorsLeft;
            x += anchorsSpace * column;
            var child = items[i];
            child.anchorMin = child.anchorMax = new Vector2(x, 1);
            child.anchoredPosition = new Vector2(0, -heightItem * 0.5f - (heightItem + spaceOfRow) * row - topDistance);
        }
    }
}
