using Platform.Core;

namespace Content;

/// <summary>Installs everything an editor would hold (scenes, assets, templates) into an engine.</summary>
public static class ContentRegistry
{
    /// <summary>The scene the program opens.</summary>
    public static string FirstScene => Boot.BootScene.Name;

    public static void Install(Engine engine)
    {
        Catalogue.CatalogueAssets.Install(engine);
        Boot.BootScene.Install(engine);
        Gameplay.GameplayScene.Install(engine);
        Gameplay.CelebrationTemplate.Install(engine);
        Home.HomeScene.Install(engine);
        Menu.MenuScene.Install(engine);
        Audio.AudioPlayerTemplate.Install(engine);
        Ads.AdsAssets.Install(engine);
        Tutorial.TutorialCanvasTemplate.Install(engine);
        Tutorial.TweenManagerAsset.Install(engine);
        Characters.CharacterCatalog.Install(engine);
        Intro.IntroAssets.Install(engine);
        Effects.EffectAssets.Install(engine);
        CrossPromo.CrossPromoAssets.Install(engine);
        Parents.ParentsAssets.Install(engine);
        // Last: the cover's sorting layer goes on top of every layer defined before it.
        Transitions.TransitionAssets.Install(engine);
    }
}
