using Content.Art;
using Platform.Core;

namespace Content;

/// <summary>Installs everything an editor would hold (scenes, assets, templates) into an engine.</summary>
public static class ContentRegistry
{
    /// <summary>The scene the program opens.</summary>
    public static string FirstScene => Boot.BootScene.Name;

    public static void Install(Engine engine)
    {
        _ = WarmUp(Projection.Room);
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

    /// <summary>
    /// Starts drawing the art in the background: first the pictures of the first screens (the
    /// title's skin, characters and meadow), then the catalogue, so the title never waits for the
    /// catalogue.
    /// </summary>
    public static Task WarmUp(Projection projection) => Task.Run(() =>
    {
        Parallel.Invoke(
            () => _ = Catalogue.CatalogueArt.SharedSkin,
            Characters.CharacterCatalog.DrawAll,
            Home.HomeArt.DrawAll,
            () => _ = CrossPromo.CrossPromoAssets.Icons);
        Catalogue.CatalogueArt.For(projection);
        // Drawing left its buffers behind: an aggressive collection compacts the heap and gives the
        // freed memory back to the system now (a background one leaves it committed for a long time).
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    });
}
