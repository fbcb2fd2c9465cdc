using System.Numerics;
using Content.Art;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Content.Boot;

/// <summary>
/// The first scene: a calm title card while start-up runs. Its start-up component reads the game
/// state and the player record early (so a first run writes its save file at once), then moves on;
/// the ads facade is made here too.
/// </summary>
public static class BootScene
{
    public const string Name = SceneNames.Boot;

    /// <summary>Where start-up goes next: the title screen.</summary>
    public const string NextScene = Home.HomeScene.Name;

    /// <summary>The surviving object the ads facade is kept under.</summary>
    public const string AdsHostName = "Ads";

    public static void Install(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = Palette.Sky;

        var canvasGo = GameObject.CreateUI("BootCanvas");
        canvasGo.AddComponent<Canvas>().worldCamera = cam;
        var titleGo = GameObject.CreateUI("Title", canvasGo.transform);
        var rt = (RectTransform)titleGo.transform;
        rt.sizeDelta = new Vector2(1400, 200);
        var title = titleGo.AddComponent<Text>();
        title.text = "Deco House";
        title.fontSize = 110;
        title.color = Palette.Ink;

        // The ads facade lives from start-up on, under an object of its own that outlives the
        // scene: the house-ad registration and the first ad loads are under way before any room.
        new GameObject(AdsHostName).AddComponent<Vanto.Ads.Bootstrap>();

        var init = new GameObject("FirstSceneInit").AddComponent<FirstSceneInit>();
        init.nextScene = NextScene;
        init.onSetup.AddListener(() => _ = GameManager.Instance);
        init.onSetup.AddListener(() => _ = LocalDataManager.Instance);
        init.onSetup.AddListener(Effects.EffectAssets.SetupTouchScreen);
        init.onSetup.AddListener(Intro.ConnectionCheckAssets.Place);
    }
}
