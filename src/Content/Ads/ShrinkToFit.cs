using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Content.Ads;

/// <summary>
/// Scales its rectangle down (never up) so that it fits inside its parent with a margin: a card
/// laid out for a wide screen still fits a narrow phone held upright.
/// </summary>
public sealed class ShrinkToFit : Behaviour
{
    public float margin = 24f;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        var room = parent.rect.size - new Vector2(2 * margin, 2 * margin);
        var size = rt.rect.size;
        if (size.X <= 0 || size.Y <= 0 || room.X <= 0 || room.Y <= 0) return;
        float k = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        rt.localScale = new Vector3(k, k, 1f);
    }
}
