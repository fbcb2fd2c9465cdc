using System.Numerics;
using Content.Art;
using Platform.Core;
using Platform.Media;
using Platform.UI;
using SkiaSharp;
using Vanto.Common;
using Vanto.MediaPlayer;
using Color = Platform.Core.Color;

namespace Content.Intro;

/// <summary>
/// The intro film ("Intro film", drawn in code) and the "Intro video canvas" template: a dark
/// full-screen background that takes every touch, the film across the screen's width and a
/// wordless skip button, on a layer above the screens. The connection check comes with it.
/// </summary>
public static class IntroAssets
{
    public const string TemplateName = "Intro video canvas";
    public const string ClipName = "Intro film";
    public const string Layer = "Intro video";
    public static readonly Color Backdrop = Color.FromHex("#2B2238");

    private static readonly Lazy<VideoClip> clip = new(() => new VideoClip(ClipName, new IntroFilm()));

    /// <summary>The one film, shared: its pictures of the characters are made once.</summary>
    public static VideoClip Clip => clip.Value;

    public static void Install(Engine engine)
    {
        engine.Canvases.Layers.Define(Layer);
        engine.Resources.Register(ClipName, Clip);
        engine.Resources.Register(TemplateName, new Template(TemplateName, Build));
        ConnectionCheckAssets.Install(engine);
    }

    /// <summary>Puts the intro overlay into the current scene (the home screen does this once).</summary>
    public static IntroVideoManager? Place(Transform? parent = null) =>
        LoadSource.LoadObject<Template>(TemplateName)?.Instantiate(parent).GetComponent<IntroVideoManager>();

    private static GameObject Build(Transform? parent)
    {
        var go = GameObject.CreateUI(TemplateName, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingLayerName = Layer;
        var manager = go.AddComponent<IntroVideoManager>();
        var player = go.AddComponent<VideoPlayer>();
        player.source = VideoSource.VideoClip;
        player.clip = Clip;

        var bgGo = GameObject.CreateUI("Background", go.transform);
        ((RectTransform)bgGo.transform).StretchToParent();
        var bg = bgGo.AddComponent<Image>();
        bg.color = Backdrop;

        var videoGo = GameObject.CreateUI("Video", go.transform);
        ((RectTransform)videoGo.transform).sizeDelta = new Vector2(1920, 1080);
        var video = videoGo.AddComponent<Image>();
        video.raycastTarget = false;

        var skipGo = GameObject.CreateUI("Skip", go.transform);
        var srt = (RectTransform)skipGo.transform;
        srt.anchorMin = srt.anchorMax = new Vector2(1, 0);
        srt.anchoredPosition = new Vector2(-130, 100);
        srt.sizeDelta = new Vector2(170, 110);
        var plate = skipGo.AddComponent<Image>();
        plate.sprite = Shapes.RoundedPanel("intro-skip-plate", 40, 5, Palette.Outline, sheen: true);
        plate.type = Image.Type.Sliced;
        plate.color = Color.White.WithAlpha(0.92f);
        var skip = skipGo.AddComponent<Button>();
        skip.targetGraphic = plate;
        var iconGo = GameObject.CreateUI("Icon", skipGo.transform);
        ((RectTransform)iconGo.transform).sizeDelta = new Vector2(96, 64);
        var icon = iconGo.AddComponent<Image>();
        icon.sprite = SkipIcon();
        icon.raycastTarget = false;

        manager.videoPlayer = player;
        manager.bgVideoImage = bg;
        manager.videoImage = video;
        manager.skipBtn = skip;
        manager.soundCues = IntroSound.Cues();
        return go;
    }

    private static Sprite? skipIcon;

    // Two arrows and a bar: "go on" without words.
    private static Sprite SkipIcon()
    {
        if (skipIcon != null) return skipIcon;
        var tex = Shapes.Render("intro-skip-icon", 96, 64, c =>
        {
            using var p = new SKPaint { IsAntialias = true, Color = new SKColor(74, 59, 92), StrokeJoin = SKStrokeJoin.Round, StrokeWidth = 6, Style = SKPaintStyle.StrokeAndFill };
            foreach (float x0 in new[] { 10f, 40f })
            {
                using var b = new SKPathBuilder();
                b.MoveTo(x0, 10);
                b.LineTo(x0 + 30, 32);
                b.LineTo(x0, 54);
                b.Close();
                using var path = b.Detach();
                c.DrawPath(path, p);
            }
            c.DrawRoundRect(new SKRect(76, 10, 86, 54), 4, 4, p);
        });
        return skipIcon = new Sprite(tex, name: "intro-skip-icon");
    }
}
