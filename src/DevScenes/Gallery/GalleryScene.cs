using System.Numerics;
using Content.Art;
using Content.Characters;
using Platform.Core;
using Platform.Particles;
using Platform.Rendering;
using Platform.UI;


namespace DevScenes.Gallery;

/// <summary>
/// A development scene that shows the characters: first all five saying hello in party hats, then
/// one page per character with every one of its animations side by side, looping. Below, two
/// runners cross the lane in opposite directions, the one going left mirrored. Pages turn every
/// <see cref="GalleryDirector.PageSeconds"/> seconds; the arrow keys or space turn them by hand, and
/// L plays the scene transition.
/// </summary>
public static class GalleryScene
{
    public const string Name = "CharacterGallery";

    public static void Install(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        CharacterCatalog.DrawAll();
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = Palette.Sky;

        var canvasGo = GameObject.CreateUI("GalleryCanvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.worldCamera = cam;
        var bg = GameObject.CreateUI("Backdrop", canvasGo.transform);
        ((RectTransform)bg.transform).StretchToParent();
        var bgImage = bg.AddComponent<Image>();
        bgImage.sprite = GalleryArt.Backdrop();
        bgImage.raycastTarget = false;

        var titleGo = GameObject.CreateUI("Title", canvasGo.transform);
        var trt = (RectTransform)titleGo.transform;
        trt.anchoredPosition = new Vector2(0, 440);
        trt.sizeDelta = new Vector2(1600, 120);
        var title = titleGo.AddComponent<Text>();
        title.fontSize = 76;
        title.color = Palette.Ink;

        var page = GameObject.CreateUI("Page", canvasGo.transform);
        ((RectTransform)page.transform).StretchToParent();

        var confetti = new GameObject("Confetti").AddComponent<ParticleSystem>();
        confetti.transform.position = new Vector3(0, 5.6f, 0);
        confetti.sortingOrder = 10;
        confetti.sprites = GalleryArt.Confetti();
        confetti.duration = 0.1f;
        confetti.bursts = new[] { new ParticleBurst(0, 70) };
        confetti.maxParticles = 400;
        confetti.radius = 6f;
        confetti.direction = -90;
        confetti.spread = 70;
        confetti.startSpeed = new MinMax(1.5f, 4f);
        confetti.startLifetime = new MinMax(2.5f, 3.5f);
        confetti.startSize = new MinMax(0.14f, 0.26f);
        confetti.startRotation = new MinMax(0, 360);
        confetti.angularVelocity = new MinMax(-240, 240);
        confetti.gravity = new Vector2(0, -2.2f);
        confetti.drag = 0.6f;
        confetti.colorOverLifetime = ParticleGradient.FadeOut(0.75f);

        // L plays the scene transition, coming back to the gallery.
        new GameObject("LoadSceneDemo").AddComponent<Vanto.Common.LoadSceneDemo>().sceneName = Name;

        var director = new GameObject("GalleryDirector").AddComponent<GalleryDirector>();
        director.page = page.transform;
        director.title = title;
        director.confetti = confetti;
        // Starting places chosen so that the two never overlap at the middle of a page.
        director.runners = new[] { Runner(0, -3.5f, 1), Runner(1, 2f, -1) };
    }

    private static GalleryDirector.Runner Runner(int order, float x, int direction)
    {
        var go = CharacterCatalog.CreateWorld(order);
        go.name = $"Runner{(direction > 0 ? "Right" : "Left")}";
        go.transform.position = new Vector3(x, GalleryDirector.LaneY, 0);
        go.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        var manager = go.GetComponent<FriendAnimManager>()!;
        manager.AnimController.InitValue(null);
        return new GalleryDirector.Runner(manager, direction);
    }
}
