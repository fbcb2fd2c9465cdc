/*
 * Builds a whole screen in code: a camera, a canvas drawn through it, and the pictures, texts and
 * button placed under the canvas. Install only registers Build under a name, so nothing is made
 * until the engine runs it. Build makes two panel sprites and hands them on to BuildScroll, which
 * lays out the tiles. DemoCounter and Demo1 sit on the canvas object and are given the button they
 * work with.
 */
using System.Numerics;
using Content.Art;
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using Vanto.Common;
using Vanto.Tutorial;
using static Content.Kit.UiKit;


namespace DevScenes.Demo;

/// <summary>
/// A small scene that shows the engine at work: pictures, a text, a button with a click counter, a
/// scroll view of 40 tiles and a pulsing star.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Install(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = Palette.Sky;

        var canvasGo = GameObject.CreateUI("DemoCanvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.worldCamera = cam;
        var root = canvasGo.transform;

        // Each panel is made once and shared by boxes of several sizes: drawn as Sliced, it
        // stretches between its borders and the rounded corners keep their shape.
        var panel = Shapes.RoundedPanel("demo-panel", 40, 6, Palette.Outline, sheen: true);
        var plain = Shapes.RoundedPanel("demo-plain", 28);

        // A soft ground strip along the bottom, like a floor.
        var ground = Ui("Ground", root, new Vector2(0, -470), new Vector2(2000, 180));
        // Decorations are no raycast target, so they cannot catch a touch; the button's own image
        // below keeps its target on.
        AddImage(ground, plain, Palette.Leaf, Image.Type.Sliced).raycastTarget = false;

        var title = Ui("Title", root, new Vector2(0, 430), new Vector2(1400, 140));
        AddText(title, "Hello, little decorator!", 84, Palette.Ink);

        // Decorations on the left.
        var sun = Ui("Sun", root, new Vector2(-700, 250), new Vector2(220, 220));
        AddImage(sun, Shapes.Disc("demo-sun", 256, Palette.Sun, 8, Color.FromHex("#E8A93A")), Color.White).raycastTarget = false;
        var star = Ui("Star", root, new Vector2(-700, -120), new Vector2(240, 240));
        AddImage(star, Shapes.Star("demo-star", 256, Palette.Berry), Color.White).raycastTarget = false;
        // The one looping tween: the star breathes in and out for ever.
        star.transform.TweenScale(new Vector3(1.15f, 1.15f, 1), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var block = Ui("Block", root, new Vector2(-420, 60), new Vector2(180, 180));
        AddImage(block, panel, Palette.Coral, Image.Type.Sliced).raycastTarget = false;

        // The button and its counter in the middle.
        var buttonGo = Ui("TapButton", root, new Vector2(-40, 40), new Vector2(460, 170));
        AddImage(buttonGo, panel, Palette.Sun, Image.Type.Sliced);
        var button = buttonGo.AddComponent<Button>();
        var label = Ui("Label", buttonGo.transform, Vector2.Zero, new Vector2(440, 150));
        AddText(label, "Tap me!", 64, Palette.Ink);
        var counterGo = Ui("CounterText", root, new Vector2(-40, -150), new Vector2(600, 100));
        var counterText = AddText(counterGo, "", 56, Palette.Ink);
        var counter = canvasGo.AddComponent<DemoCounter>();
        // DemoCounter reads both fields in its Start, and its first Show replaces the empty text
        // with "0 taps!".
        counter.button = button;
        counter.label = counterText;
        // The tutorial hand points at the button once the screen has been left alone for five seconds.
        var customButton = buttonGo.AddComponent<CustomButton>();
        // Demo1 reads btn only at the end of the frame, so setting it after the component is added
        // is early enough.
        canvasGo.AddComponent<Demo1>().btn = customButton;

        BuildScroll(root, panel, plain);
    }

    private static void BuildScroll(Transform root, Sprite panel, Sprite plain)
    {
        var frame = Ui("TileScroll", root, new Vector2(600, -20), new Vector2(600, 800));
        AddImage(frame, panel, Palette.Cream, Image.Type.Sliced);
        var scroll = frame.AddComponent<ScrollRect>();
        var viewport = Ui("Viewport", frame.transform, Vector2.Zero, Vector2.Zero);
        var vrt = Rect(viewport);
        // With the anchors on the parent's corners, sizeDelta is a difference from the parent's
        // size: 600 by 800 becomes 564 by 764, leaving an 18-unit rim of the frame in view.
        vrt.anchorMin = Vector2.Zero; vrt.anchorMax = Vector2.One; vrt.sizeDelta = new Vector2(-36, -36);
        viewport.AddComponent<RectMask>();
        var content = Ui("Content", viewport.transform, Vector2.Zero, Vector2.Zero);
        var crt = Rect(content);
        const int columns = 4, count = 40;
        const float cell = 136, gap = 0;
        // Rounds up so that a part-filled last row still gets its height: 40 tiles give 43 / 4 =
        // 10 rows, and 41 would give 11.
        int rows = (count + columns - 1) / columns;
        // Anchors and pivot lie on the top edge, so the content hangs down from the viewport's
        // top. It is 10 * 136 = 1360 high against 764 in view, which leaves 596 to scroll.
        crt.anchorMin = new Vector2(0, 1); crt.anchorMax = new Vector2(1, 1); crt.pivot = new Vector2(0.5f, 1);
        crt.sizeDelta = new Vector2(0, rows * (cell + gap));
        for (int i = 0; i < count; i++)
        {
            int row = i / columns, col = i % columns;
            var tile = Ui($"Tile{i + 1}", content.transform, Vector2.Zero, new Vector2(cell - 16, cell - 16));
            var trt = Rect(tile);
            trt.anchorMin = trt.anchorMax = new Vector2(0, 1);
            // Measured from the content's top left corner to the tile's centre, with y negative
            // downwards. Four columns take 544 of the 564 units, so the extra 10 centres them: the
            // first tile spans 18 to 138, the last 426 to 546.
            trt.anchoredPosition = new Vector2(col * cell + cell / 2 + 10, -(row * cell + cell / 2 + 4));
            AddImage(tile, plain, Palette.Bright[i % Palette.Bright.Length], Image.Type.Sliced);
            var num = Ui("Number", tile.transform, Vector2.Zero, new Vector2(cell - 16, cell - 16));
            AddText(num, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 52, Color.White);
        }
        scroll.content = crt;
        scroll.viewport = vrt;
        scroll.vertical = true;
        scroll.horizontal = false;
    }
}
