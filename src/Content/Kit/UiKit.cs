using System.Numerics;
using Content.Art;
using Platform.Core;
using Platform.Particles;
using Platform.Rendering;
using Platform.UI;
using Vanto.Common;

namespace Content.Kit;

/// <summary>
/// The UI kit: helpers for building UI trees in code, as an editor would lay them out, and the
/// building blocks the screens share (round symbol buttons, dimmers, blockers, dialog panels, sparkles).
/// </summary>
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

    public static readonly Color Dim = new(0.16f, 0.1f, 0.24f, 0.55f);

    /// <summary>The skin's round button of a symbol.</summary>
    public static Sprite Skin(Symbol symbol) => Catalogue.CatalogueArt.Shared.Skin.Button(symbol);

    /// <summary>A round button with a drawn symbol; the press darkens it a little.</summary>
    public static CustomButton RoundButton(string name, Transform parent, Vector2 pos, float size, Sprite picture)
    {
        var go = Ui(name, parent, pos, new Vector2(size, size));
        var image = AddImage(go, picture, Color.White);
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        var custom = go.AddComponent<CustomButton>();
        custom.btn = button;
        return custom;
    }

    /// <summary>A full-screen layer; with <paramref name="color"/> transparent it only swallows touches.</summary>
    public static GameObject FullScreen(string name, Transform parent, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        Rect(go).StretchToParent();
        AddImage(go, null, color);
        return go;
    }

    /// <summary>The skin's dialog panel.</summary>
    public static GameObject Panel(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = Ui(name, parent, pos, size);
        AddImage(go, Catalogue.CatalogueArt.Shared.Skin.Dialog, Color.White, Image.Type.Sliced);
        return go;
    }

    /// <summary>A burst of sparkles in world space, played on demand.</summary>
    public static ParticleSystem Sparkles(string name, Transform? parent, int count, float size, Color[] colors)
    {
        var go = GameObject.Create(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 1.2f;
        ps.startLifetime = new MinMax(0.7f, 1.3f);
        ps.startSpeed = new MinMax(2f, 5f);
        ps.startSize = new MinMax(size * 0.6f, size);
        ps.angularVelocity = new MinMax(-180f, 180f);
        ps.startColors = colors;
        ps.gravity = new Vector2(0, -3f);
        ps.drag = 0.6f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.sizeOverLifetime = null;
        ps.sprites = new[] { MenuArt.Sparkle };
        ps.sortingOrder = 20;
        return ps;
    }
}
