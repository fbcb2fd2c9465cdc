using System.Numerics;
using Content.Art;
using Content.Audio;
using Content.Characters;
using Content.Kit;
using Content.Menu;
using Platform.Animation;
using Platform.Core;
using Platform.UI;
using Vanto.Common;
using static Content.Kit.UiKit;
using Color = Platform.Core.Color;

namespace Content.Home;

/// <summary>
/// The title screen: a meadow, the title on its cloud (dropping in from above), the big play
/// button, the main character running in from the left, and the home theme.
/// </summary>
public static class HomeScene
{
    public const string Name = SceneNames.HomeScreen;

    public static void Install(Engine engine) => engine.Scenes.Register(Name, scene => Build(scene));

    public sealed record Parts(HomeManager Home, RectTransform Title, Vanto.Common.CustomButton Play, TbAnimManager Character);

    public static Parts Build(Scene scene)
    {
        _ = scene;
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Palette.Sky;

        var root = new GameObject("Home");
        root.SetActive(false);

        var canvasGo = GameObject.CreateUI("Home Canvas", root.transform);
        canvasGo.AddComponent<Canvas>().worldCamera = cam;
        var bg = GameObject.CreateUI("Meadow", canvasGo.transform);
        Rect(bg).StretchToParent();
        AddImage(bg, HomeArt.Background, Color.White).raycastTarget = false;

        var title = Ui("Title", canvasGo.transform, new Vector2(80, 250), new Vector2(1200, 440));
        AddImage(title, HomeArt.Banner, Color.White).raycastTarget = false;
        var titleShown = Ui("Title shown", canvasGo.transform, new Vector2(80, 250), Vector2.Zero).transform;
        var titleHidden = Ui("Title hidden", canvasGo.transform, new Vector2(80, 900), Vector2.Zero).transform;

        var play = UiKit.RoundButton("Play", canvasGo.transform, new Vector2(180, -200), 300, UiKit.Skin(Symbol.Play));
        // Keys and the gamepad start on what a child came for.
        play.gameObject.AddComponent<FocusStart>();
        // The character has the left of the meadow; the other apps sit on the grass to the right.
        CrossPromo.CrossPromoAssets.Place(canvasGo.transform, right: true);

        var tbGo = CharacterCatalog.CreateWorld(0, root.transform);
        tbGo.transform.localScale = new Vector3(1.25f, 1.25f, 1);
        var renderer = tbGo.GetComponent<SkeletonRenderer>();
        if (renderer != null) renderer.sortingOrder = 10;
        var stand = Anchor("Character stands", root.transform, new Vector3(-5.2f, -4.3f, 0));
        var start = Anchor("Character starts", root.transform, new Vector3(-11.5f, -4.3f, 0));

        Intro.IntroAssets.Place(root.transform);

        var music = root.AddComponent<HomeMusicBg>();
        music.homeMusic = GameSounds.HomeTheme;
        GameSounds.KeepMusic(GameSounds.HomeTheme);

        var home = root.AddComponent<HomeManager>();
        home.tbAnimManager = tbGo.GetComponent<TbAnimManager>()!;
        home.tbAnimPos = new[] { stand, start };
        home.titleImageRect = Rect(title);
        home.titleImagePos = new[] { titleShown, titleHidden };
        home.playBtn = play;
        // Top left, away from where a child's hands rest: the quiet way to the parents' corner.
        home.parentsBtn = Parents.ParentsAssets.PlaceCorner(root.transform, canvasGo.transform);

        root.SetActive(true);
        return new Parts(home, Rect(title), play, home.tbAnimManager);
    }

    private static Transform Anchor(string name, Transform parent, Vector3 at)
    {
        var go = GameObject.Create(name, parent);
        go.transform.position = at;
        return go.transform;
    }
}
