/*
 * Builds UI pieces for the house-ad templates in two stages: Rect, Stretch or Fill makes a new
 * child object and returns its RectTransform, then Image, Text or Button adds components to that
 * same object. Button is given the graphic that will take the presses, so that graphic has to be
 * made first. The class keeps no state between calls.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Vanto.Common;

namespace Content.Ads;

/// <summary>Small builders for the house-ad templates: rectangles, images, texts and buttons.</summary>
internal static class HouseAdUi
{
    /// <summary>A rectangle centred on its anchor.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 pos, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        // Both anchors sit on one point, so sizeDelta below is the real size and does not follow
        // the parent's.
        rt.anchorMin = rt.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>A rectangle spanning its parent between the anchors, inset by the offsets.</summary>
    public static RectTransform Stretch(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    public static RectTransform Fill(string name, Transform parent) => Stretch(name, parent, Vector2.Zero, Vector2.One);

    public static Image Image(RectTransform rt, Sprite? sprite, Color color, Image.Type type = Platform.UI.Image.Type.Simple, bool touch = false)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.type = type;
        // Off unless asked for, so that decoration does not swallow presses meant for a button
        // beneath it.
        img.raycastTarget = touch;
        return img;
    }

    public static Text Text(RectTransform rt, string text, float size, Color color, TextAlign align = TextAlign.MiddleCenter)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        return t;
    }

    /// <summary>Makes the rectangle a game button (click sound, listeners) that darkens while pressed.</summary>
    public static CustomButton Button(RectTransform rt, Graphic? target)
    {
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = target;
        // Image leaves touches off by default, so the button's graphic has to be switched on here
        // to be pressed. With a null target, another graphic on the button must take the touches.
        if (target != null) target.raycastTarget = true;
        return rt.gameObject.AddComponent<CustomButton>();
    }
}
