using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Content;

/// <summary>Small helpers for building UI trees in code, as an editor would lay them out.</summary>
public static class UiKit
{
    public static RectTransform Rect(GameObject go) => (RectTransform)go.transform;

    /// <summary>A UI object under <paramref name="parent"/> at an anchored position with a size.</summary>
    public static GameObject Ui(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = Rect(go);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return go;
    }

    public static Image AddImage(GameObject go, Sprite? sprite, Color color, Image.Type type = Image.Type.Simple)
    {
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.type = type;
        return img;
    }

    public static Text AddText(GameObject go, string text, float size, Color color, TextAlign align = TextAlign.MiddleCenter)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        return t;
    }
}
