using System.Numerics;
using Content.Art;
using Content.Characters;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Content.Transitions;

/// <summary>
/// What the scene transitions need: the "Load scene canvas" template (the service's canvas), the
/// "Load scene settings" asset, and two covers: the cheerful fading one the game uses (the main
/// character running on a sunny backdrop while dots hop) and a plain one that names the scene.
/// The cover draws on its own sorting layer, defined here after the others, so it lies on top.
/// </summary>
public static class TransitionAssets
{
    public const string Layer = "Load scene";
    public const int OrderInLayer = 100;
    public const string CoverName = "Load scene cover";
    public const string DemoCoverName = "Load scene demo cover";

    public static void Install(Engine engine)
    {
        engine.Canvases.Layers.Define(Layer);
        engine.Resources.Register(LoadSceneManager.TemplateName, new Template(LoadSceneManager.TemplateName, BuildCanvas));
        var cover = new Template(CoverName, BuildCover);
        engine.Resources.Register(CoverName, cover);
        engine.Resources.Register(DemoCoverName, new Template(DemoCoverName, BuildDemoCover));
        engine.Resources.Register(LoadSceneSettings.AssetName, new LoadSceneSettings { layer = Layer, orderInLayer = OrderInLayer, loadAnim = cover });
    }

    private static GameObject BuildCanvas(Transform? parent)
    {
        var go = GameObject.CreateUI(LoadSceneManager.TemplateName, parent);
        go.AddComponent<Canvas>();
        go.AddComponent<LoadSceneManager>();
        return go;
    }

    private static GameObject Stretched(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).StretchToParent();
        return go;
    }

    private static RectTransform Place(GameObject go, Vector2 pos, Vector2 size)
    {
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A full-screen panel that fades as one and, while shown, takes every touch.</summary>
    private static CanvasGroup Panel(Transform cover)
    {
        var panel = Stretched("Panel", cover);
        var group = panel.AddComponent<CanvasGroup>();
        var bg = panel.AddComponent<Image>();
        bg.sprite = CoverArt.Backdrop();
        return group;
    }

    private static GameObject BuildCover(Transform? parent)
    {
        var go = Stretched(CoverName, parent!);
        var control = go.AddComponent<AnimLoadSceneControl>();
        var panel = Panel(go.transform);
        control.panelCanvas = panel;

        var mound = GameObject.CreateUI("Mound", panel.transform);
        Place(mound, new Vector2(0, -215), new Vector2(640, 136));
        mound.AddComponent<Image>().sprite = CoverArt.Mound();

        var runner = CharacterCatalog.CreateUi(0, panel.transform);
        runner.name = "Runner";
        var rt = Place(runner, new Vector2(0, -210), ((RectTransform)runner.transform).sizeDelta);
        rt.localScale = new Vector3(1.35f, 1.35f, 1);
        runner.AddComponent<CoverRunner>();

        var dotsGo = GameObject.CreateUI("Dots", panel.transform);
        Place(dotsGo, new Vector2(0, -330), new Vector2(240, 60));
        var dots = dotsGo.AddComponent<CoverDots>();
        var dotSprites = CoverArt.Dots;
        dots.dots = new RectTransform[dotSprites.Count];
        for (int i = 0; i < dotSprites.Count; i++)
        {
            var d = GameObject.CreateUI($"Dot{i + 1}", dotsGo.transform);
            dots.dots[i] = Place(d, new Vector2((i - 1) * 70, 0), new Vector2(44, 44));
            d.AddComponent<Image>().sprite = dotSprites[i];
        }
        control.lively = new[] { mound, runner, dotsGo };

        // Calmer motion's cross-fade: the old scene's last picture, over everything, taking every touch.
        var still = Stretched("Still", go.transform);
        control.stillPicture = still.AddComponent<Image>();
        control.coverLayer = Layer;
        still.SetActive(false);
        return go;
    }

    private static GameObject BuildDemoCover(Transform? parent)
    {
        var go = Stretched(DemoCoverName, parent!);
        var demo = go.AddComponent<AnimLoadSceneDemo>();
        var panel = Panel(go.transform);
        demo.panelCanvas = panel;
        var label = GameObject.CreateUI("SceneText", panel.transform);
        Place(label, Vector2.Zero, new Vector2(1400, 200));
        var text = label.AddComponent<Text>();
        text.fontSize = 96;
        text.color = Palette.Ink;
        demo.sceneText = text;
        return go;
    }
}
