using Content.Art;
using Content.Transitions;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Content;

/// <summary>
/// Scene changes that wait for the art still being drawn in the background instead of stopping
/// the frame loop until it is there: the old scene (under the transition's cover) keeps running
/// and the new one is built once its pictures are drawn. The window turns this on; headless hosts
/// leave it off, so a scene's build draws what it needs at once and their frames are the same on
/// every run.
/// </summary>
public static class SceneArtWait
{
    /// <summary>The scene a start shows, under the cover, while the scene asked for waits for its art.</summary>
    public const string WaitingSceneName = "Waiting for pictures";

    /// <summary>
    /// Makes every scene change of the engine wait for <paramref name="ready"/> (by default:
    /// <see cref="ArtDrawn"/>).
    /// </summary>
    public static void Enable(Engine engine, Func<string, bool>? ready = null)
    {
        engine.Scenes.Register(WaitingSceneName, BuildWaitingScene);
        engine.Scenes.CanBuild = ready ?? ArtDrawn;
    }

    /// <summary>
    /// Whether the pictures a scene needs are drawn: none for the first scene, the first screens'
    /// for the title, and the whole catalogue for every other scene (the house menu, the rooms and
    /// the development scenes all reach it).
    /// </summary>
    public static bool ArtDrawn(string scene) => scene switch
    {
        Boot.BootScene.Name or WaitingSceneName => true,
        Home.HomeScene.Name => ContentRegistry.FirstScreensArt.IsCompleted,
        _ => ContentRegistry.CatalogueArtDrawn.IsCompleted,
    };

    /// <summary>
    /// Opens the program's first scene: at once when it can be built, otherwise behind the cover
    /// in a scene of its own until it can.
    /// </summary>
    public static void Open(Engine engine, string scene)
    {
        var canBuild = engine.Scenes.CanBuild;
        if (canBuild == null || !engine.Scenes.IsRegistered(WaitingSceneName) || canBuild(scene))
        {
            engine.Scenes.LoadNow(scene);
            return;
        }
        Log.Info($"Scene '{scene}' waits for its pictures.");
        engine.Scenes.LoadNow(WaitingSceneName);
        engine.Scenes.LoadScene(scene);
    }

    private static void BuildWaitingScene(Scene scene)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Palette.Sky;
        var canvasGo = GameObject.CreateUI("Waiting canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.worldCamera = cam;
        canvas.sortingLayerName = TransitionAssets.Layer;
        canvas.sortingOrder = TransitionAssets.OrderInLayer;
        var template = Resources.Load<Template>(TransitionAssets.CoverName);
        var cover = template?.Instantiate(canvasGo.transform).GetComponent<AnimLoadSceneBase>();
        if (cover == null)
        {
            Log.Error($"Template \"{TransitionAssets.CoverName}\" not found: the start waits on a bare screen.");
            return;
        }
        cover.Default();
        cover.BeforeLoad(WaitingSceneName, () => { });
    }
}
