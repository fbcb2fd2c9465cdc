/*
 * Registers a canvas template under a name, then builds one instance of it on demand for the
 * object that outlives scene changes. Install has to run before Place, because Place finds the
 * template by that name and does nothing when the lookup gives null. Instantiating the template
 * runs Build, which assembles the hierarchy in code, hands the parts to an InternetCheckerCanvas
 * and leaves them hidden for that component to control. The two icons are drawn once and kept in
 * static fields, so later builds reuse them.
 */
using System.Numerics;
using Content.Art;
using Platform.Core;
using Platform.UI;
using SkiaSharp;
using Vanto.Common;
using Color = Platform.Core.Color;

namespace Content.Intro;

/// <summary>
/// The "Internet checker canvas" template: a dimmed screen that takes every touch and a friendly,
/// wordless card (a Wi-Fi sign with a little cross, and a round try-again button), and the
/// grown-ups' cog in the top left corner, where the title has its own. The first
/// scene's set-up hook places one under the persistent host, so it watches over every scene.
/// </summary>
public static class ConnectionCheckAssets
{
    /// <summary>
    /// One string serves as resource key, template name and root object name; Install and Place
    /// must agree on it.
    /// </summary>
    public const string TemplateName = "Internet checker canvas";
    public const string Layer = "Connection check";

    public static void Install(Engine engine)
    {
        // Build puts its canvas on this layer by name, so the layer is defined before the template
        // can be instantiated.
        engine.Canvases.Layers.Define(Layer);
        engine.Resources.Register(TemplateName, new Template(TemplateName, Build));
    }

    /// <summary>Puts the checker under the persistent host, once.</summary>
    public static void Place()
    {
        var host = PersistentRoot.Instance.transform;
        // Looks for the component on the host's direct children, so a second call leaves the
        // existing checker alone. A checker nested deeper would not be found.
        for (int i = 0; i < host.childCount; i++)
            if (host.GetChild(i).gameObject.GetComponent<InternetCheckerCanvas>() != null) return;
        LoadSource.LoadObject<Template>(TemplateName)?.Instantiate(host);
    }

    /// <summary>
    /// Siblings are created back to front: the dimmer, then the card, then the cog, so the card and
    /// cog lie over the dimmer and get their touches first.
    /// </summary>
    private static GameObject Build(Transform? parent)
    {
        var go = GameObject.CreateUI(TemplateName, parent);
        go.AddComponent<Canvas>().sortingLayerName = Layer;
        var checker = go.AddComponent<InternetCheckerCanvas>();

        var blockGo = GameObject.CreateUI("Block", go.transform);
        ((RectTransform)blockGo.transform).StretchToParent();
        // Left as a raycast target, unlike the icons, because this image is what stops touches
        // reaching the scene.
        var block = blockGo.AddComponent<Image>();
        block.color = Palette.Ink.WithAlpha(0.62f);

        var dialogGo = GameObject.CreateUI("Dialog", go.transform);
        var drt = (RectTransform)dialogGo.transform;
        drt.sizeDelta = new Vector2(720, 560);
        var card = dialogGo.AddComponent<Image>();
        card.sprite = Shapes.RoundedPanel("net-card", 56, 8, Palette.Outline, sheen: true);
        // Slicing keeps the rounded corners in shape while the panel stretches to 720 by 560.
        card.type = Image.Type.Sliced;
        card.color = Palette.Cream;

        var signGo = GameObject.CreateUI("NoSignal", dialogGo.transform);
        var srt = (RectTransform)signGo.transform;
        srt.anchoredPosition = new Vector2(0, 85);
        srt.sizeDelta = new Vector2(300, 260);
        var sign = signGo.AddComponent<Image>();
        sign.sprite = NoSignal();
        sign.raycastTarget = false;

        var tryGo = GameObject.CreateUI("TryAgain", dialogGo.transform);
        var trt = (RectTransform)tryGo.transform;
        trt.anchoredPosition = new Vector2(0, -165);
        trt.sizeDelta = new Vector2(170, 170);
        var tryImage = tryGo.AddComponent<Image>();
        tryImage.sprite = Shapes.Disc("net-try", 200, Palette.Mint, 10, Color.FromHex("#3E9C78"));
        var tryAgain = tryGo.AddComponent<Button>();
        tryAgain.targetGraphic = tryImage;
        var arrowGo = GameObject.CreateUI("Icon", tryGo.transform);
        ((RectTransform)arrowGo.transform).sizeDelta = new Vector2(100, 100);
        var arrow = arrowGo.AddComponent<Image>();
        arrow.sprite = TryAgainArrow();
        // The arrow lies over the disc, so it must let touches through to the button.
        arrow.raycastTarget = false;

        // The cover hides the title's cog, so it brings its own, in the same place.
        var cog = Parents.ParentsAssets.CogButton(go.transform);

        // Only these parts are switched off below; the root stays active so the checker component
        // can run while nothing shows.
        checker.blockImage = block;
        checker.dialogTrans = drt;
        checker.tryAgainButton = tryAgain;
        checker.parentsButton = cog;
        // Clear until the first check says otherwise.
        blockGo.SetActive(false);
        dialogGo.SetActive(false);
        cog.gameObject.SetActive(false);
        return go;
    }

    private static Sprite? noSignal, arrowSprite;

    // A Wi-Fi sign in soft grey with a coral badge holding a cross.
    private static Sprite NoSignal()
    {
        if (noSignal != null) return noSignal;
        const int w = 300, h = 260;
        var tex = Shapes.Render("net-no-signal", w, h, c =>
        {
            // This puts the centre at (140, 210). Angles run clockwise from the right with y
            // downwards, so 225 plus a sweep of 90 gives a quarter arc centred straight up.
            float cx = w / 2f - 10, cy = h - 50;
            using var arc = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 26, Color = Palette.Sk(Color.FromHex("#B7AFC4")) };
            foreach (float r in new[] { 70f, 130f })
                c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 225, 90, false, arc);
            using var dot = new SKPaint { IsAntialias = true, Color = Palette.Sk(Color.FromHex("#B7AFC4")) };
            c.DrawCircle(cx, cy - 4, 20, dot);
            // The badge centre is (236, 170); with radius 42 and half the ring's 6 it reaches x =
            // 281, inside the 300 width. It is drawn after the arcs to cover them where they meet.
            float bx = cx + 96, by = cy - 40;
            using var badge = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Coral) };
            c.DrawCircle(bx, by, 42, badge);
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = SKColors.White };
            c.DrawCircle(bx, by, 42, ring);
            using var cross = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 11, Color = SKColors.White };
            c.DrawLine(bx - 15, by - 15, bx + 15, by + 15, cross);
            c.DrawLine(bx + 15, by - 15, bx - 15, by + 15, cross);
        });
        return noSignal = new Sprite(tex, name: "net-no-signal");
    }

    // A round arrow: "again".
    private static Sprite TryAgainArrow()
    {
        if (arrowSprite != null) return arrowSprite;
        const int s = 100;
        var tex = Shapes.Render("net-try-arrow", s, s, c =>
        {
            using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 13, Color = SKColors.White };
            // Sweeping 290 degrees from -60 leaves a 70 degree gap at the top. The arc starts near
            // (66, 22), where the triangle below covers its end.
            c.DrawArc(new SKRect(18, 18, 82, 82), -60, 290, false, p);
            using var head = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeJoin = SKStrokeJoin.Round, StrokeWidth = 4, Style = SKPaintStyle.StrokeAndFill };
            using var b = new SKPathBuilder();
            b.MoveTo(64, 4);
            b.LineTo(90, 26);
            b.LineTo(58, 38);
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, head);
        });
        return arrowSprite = new Sprite(tex, name: "net-try-arrow");
    }
}
