/*
 * Registers the development scenes with the engine, so that each can be opened by its name. Most
 * scene classes add themselves through their own Install; the gameplay preview is registered here
 * directly, from its name and build method.
 */
using Platform.Core;

namespace DevScenes;

/// <summary>The development scenes, opened with <c>--scene NAME</c>; installed after the game's content.</summary>
public static class DevSceneRegistry
{
    public static void Install(Engine engine)
    {
        Demo.DemoScene.Install(engine);
        Gallery.GalleryScene.Install(engine);
        Ads.AdsCheckScene.Install(engine);
        Ads.HouseAdsCheckScene.Install(engine);
        Effects.EffectsCheckScene.Install(engine);
        ArtGallery.ArtGallery.Install(engine);
        engine.Scenes.Register(Previews.GameplayPreview.Name, Previews.GameplayPreview.Build);
        Previews.CelebrationPreview.Install(engine);
        Previews.OwnerPreview.Install(engine);
        Parents.GoodNightCheck.Install(engine);
    }
}
