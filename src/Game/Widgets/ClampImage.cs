using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Vanto.Common;

/// <summary>Shows a sprite inside a box of at most <see cref="maxSize"/>, keeping its proportions.</summary>
public sealed class ClampImage : Behaviour
{
    public Vector2 maxSize = new(100, 100);

    protected override bool WantsFrameCalls => false;

    public void SetSprite(Sprite? sp)
    {
        var image = GetComponent<Image>();
        if (image == null)
        {
            Log.Error($"ClampImage on '{name}' needs an image on the same object.");
            return;
        }
        image.sprite = sp;
        // Without a sprite, or one with no height, there are no proportions to keep.
        if (sp == null || sp.Rect.Height <= 0 || maxSize.Y <= 0) return;
        float a = (float)sp.Rect.Width / sp.Rect.Height;
        var size = maxSize.X / maxSize.Y < a ? new Vector2(maxSize.X, maxSize.X / a) : new Vector2(a * maxSize.Y, maxSize.Y);
        var rt = image.rectTransform;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }
}
