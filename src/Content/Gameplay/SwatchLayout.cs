using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Content.Gameplay;

/// <summary>
/// Lays the active swatches out in centred rows of three about the container's middle, as a grid
/// layout of the editor would: one row sits in the middle of the board, two rows fill it.
/// </summary>
internal sealed class SwatchLayout : Behaviour
{
    public int perRow = 3;
    public Vector2 spacing = new(220, 180);

    private readonly List<RectTransform> active = new();

    protected override void LateUpdate()
    {
        active.Clear();
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i) is RectTransform rt && rt.gameObject.activeSelf) active.Add(rt);
        int rows = (active.Count + perRow - 1) / perRow;
        for (int i = 0; i < active.Count; i++)
        {
            int row = i / perRow, column = i % perRow;
            int inRow = Math.Min(perRow, active.Count - row * perRow);
            active[i].anchoredPosition = new Vector2((column - (inRow - 1) / 2f) * spacing.X, ((rows - 1) / 2f - row) * spacing.Y);
        }
    }
}
