using System.Numerics;
using Content.Art;
using Content.Effects;
using Platform.Core;
using Platform.UI;
using Vanto.Effect;
using static Content.Kit.UiKit;

namespace DevScenes.Effects;

/// <summary>
/// A developer scene for looking at this pieces: the intro film plays first; then a card
/// with a picture and one button per effect, the cross-promotion strip in the corner, touch
/// sparkles everywhere. Keys: I plays the intro again, O switches the connection off and on, A and B
/// play and stop "Cut eff" on the card.
/// </summary>
public static class EffectsCheckScene
{
    public const string Name = "Effects check";

    public static void Install(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = Palette.Sky;

        var canvasGo = GameObject.CreateUI("EffectsCanvas");
        canvasGo.AddComponent<Canvas>().worldCamera = cam;
        var root = canvasGo.transform;

        var title = Ui("Title", root, new Vector2(0, 430), new Vector2(1600, 120));
        AddText(title, "Sparkles and stars", 76, Palette.Ink);

        var card = Ui("Card", root, new Vector2(0, 80), new Vector2(560, 440));
        AddImage(card, Shapes.RoundedPanel("fx-card", 56, 8, Palette.Outline, sheen: true), Palette.Cream, Image.Type.Sliced);
        var picture = Ui("Picture", card.transform, Vector2.Zero, new Vector2(280, 280));
        AddImage(picture, Shapes.Star("fx-card-star", 256, Palette.Berry), Color.White).raycastTarget = false;
        picture.AddComponent<Test>();

        var names = EffectAssets.EffectNames;
        var tile = Shapes.RoundedPanel("fx-button", 36, 5, Palette.Outline, sheen: true);
        for (int i = 0; i < names.Length; i++)
        {
            string effect = names[i];
            var b = Ui(effect, root, new Vector2((i - (names.Length - 1) / 2f) * 300, -250), new Vector2(270, 110));
            AddImage(b, tile, Palette.Bright[i % Palette.Bright.Length], Image.Type.Sliced);
            var label = Ui("Label", b.transform, Vector2.Zero, new Vector2(250, 100));
            AddText(label, effect, 44, Palette.Ink).raycastTarget = false;
            b.AddComponent<Button>().onClick.AddListener(() => ParticleSystemCallMaster.Instance.PlayParticle(picture.transform, effect));
        }

        Content.CrossPromo.CrossPromoAssets.Place(root);
        EffectAssets.SetupTouchScreen();
        Content.Intro.ConnectionCheckAssets.Place();
        var intro = Content.Intro.IntroAssets.Place();
        var director = new GameObject("Director").AddComponent<EffectsCheckDirector>();
        director.intro = intro;
    }
}
