using Desktop.Layout;
using Desktop.Options;
using Desktop.Services;
using Platform.Core;

namespace Desktop.Window;

/// <summary>
/// What the desktop program puts together before its loop runs: the engine with the host's
/// services, the launch options it applies to the game, and the scenes it installs.
/// </summary>
internal static class GameComposition
{
    /// <summary>The engine for a run, at the content size of <paramref name="box"/>, with the options that apply to it set.</summary>
    public static Engine CreateEngine(LaunchOptions options, string dataPath, Letterbox box)
    {
        if (!options.SelfTest) _ = Content.Boot.StartupWarmUp.Begin();
        // The first frame's connection check then finds the answer made.
        if (!options.SelfTest) Platform.Net.Network.WarmUp();
        var engine = new Engine(new EngineOptions
        {
            PersistentDataPath = dataPath,
            ScreenWidth = box.Width,
            ScreenHeight = box.Height,
            Services = new DesktopServices(),
        });
        // After the engine: the test network belongs to it and starts from its defaults.
        if (options.NoAds) Platform.Ads.TestAdNetwork.FillsByDefault = false;
        if (options.GateSeed is int seed) Vanto.Common.ParentalGate.Seed = seed;
        // No analytics SDK to check on a desktop: the stand-in's dependency check answers at once
        // instead of after the pause a phone's takes, which held the start card a quarter second.
        Platform.Firebase.FirebaseApp.CheckDelay = TimeSpan.Zero;
        return engine;
    }

    /// <summary>Installs the scenes; the scene to open, or null (said on stderr) when it is not registered.</summary>
    public static string? Install(Engine engine, LaunchOptions options)
    {
        string scene;
        if (options.SelfTest) { SelfTestPicture.Register(engine); scene = SelfTestPicture.SceneName; }
        else
        {
            Content.ContentRegistry.Install(engine);
            DevScenes.DevSceneRegistry.Install(engine);
            // A scene whose pictures are still being drawn waits for them with the frames running;
            // a fixed-step run draws them when asked, as a headless host does, so it stays the same
            // from run to run whatever the machine's speed.
            if (!options.FixedStep)
            {
                Content.SceneArtWait.Enable(engine, s => Content.SceneArtWait.ArtDrawn(s) && Content.Audio.GameSounds.MusicReady(s));
                // Likewise a film drawn in code never holds a frame for its next picture.
                Platform.Media.VideoPlayer.MayShowPicturesLate = true;
            }
            scene = options.Scene ?? Content.ContentRegistry.FirstScene;
        }
        if (!engine.Scenes.IsRegistered(scene))
        {
            var known = string.Join(", ", engine.Scenes.RegisteredNames.OrderBy(n => n, StringComparer.Ordinal));
            Console.Error.WriteLine($"Scene '{scene}' is not registered (registered: {(known.Length > 0 ? known : "none")}).");
            return null;
        }
        return scene;
    }
}
