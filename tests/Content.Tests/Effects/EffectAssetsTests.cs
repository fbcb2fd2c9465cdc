/*
 * Plays effects, boots the first scene and places the promo strip in a headless host, then checks
 * what came up. The effect and promo tests start from Game, which loads a bare scene with a camera
 * and a canvas and hands that canvas out as the parent for what they place. The start-up test
 * loads the boot scene itself, because its subject is what that scene leaves under the persistent
 * root. Each test disposes its own host through a using declaration.
 */
using System.Diagnostics;
using System.Numerics;
using Content.Boot;
using Content.CrossPromo;
using Content.Effects;
using Content.Intro;
using Platform.Core;
using Platform.Firebase;
using Platform.Hosting;
using Platform.UI;
using Vanto.Common;
using Vanto.Effect;

namespace Content.Tests.Effects;

public class EffectAssetsTests
{
    private static HeadlessHost Game(out Transform canvas)
    {
        var host = new HeadlessHost();
        ContentRegistry.Install(host.Engine);
        // Filled by the scene callback, so it is read only after the load and one step.
        Transform? root = null;
        host.LoadScene("Screen", _ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>();
            var go = GameObject.CreateUI("Canvas");
            go.AddComponent<Canvas>();
            root = go.transform;
        });
        host.Step();
        canvas = root!;
        return host;
    }

    [Fact]
    public void Every_shipped_effect_plays_on_a_picture_and_goes_back_to_its_pool_by_itself()
    {
        using var host = Game(out var canvas);
        var master = ParticleSystemCallMaster.Instance;
        Assert.Equal(EffectAssets.EffectNames, master.parsP.Select(p => p.Name));
        Assert.Contains("Star", EffectAssets.EffectNames);
        // ToList starts each effect exactly once; left as a lazy query, every later pass over the
        // handles would play them all again.
        var handles = EffectAssets.EffectNames.Select(n => master.PlayParticle(canvas, n)).ToList();
        host.Step();
        Assert.All(handles, h => Assert.True(h.able && h.particleObj!.Par.isPlaying, h.parName));
        host.Run(0.2f);
        Assert.All(handles, h => Assert.True(h.particleObj!.Par.particleCount > 0, h.parName));
        // Nothing here stops an effect: each handle must turn its own able flag off within the 4
        // seconds allowed.
        Assert.True(host.RunUntil(() => handles.All(h => !h.able), 4f));
    }

    [Fact]
    public void The_first_scene_sets_up_the_touch_sparkle_and_the_connection_check_for_every_scene()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install(host.Engine);
        FirebaseApp.CheckDelay = TimeSpan.FromMilliseconds(10);
        host.LoadScene(BootScene.Name);
        host.Step();
        host.StepUntil(() => host.Engine.Scenes.Active.name == BootScene.NextScene);
        // The wait's result is not looked at, so this line is what fails if the next scene never
        // becomes active.
        Assert.Equal(BootScene.NextScene, host.Engine.Scenes.Active.name);

        var persistent = PersistentRoot.Instance.transform;
        var names = Enumerable.Range(0, persistent.childCount).Select(i => persistent.GetChild(i).gameObject.name).ToList();
        Assert.Contains(TouchScreenEffect.HolderName, names);
        // Single rather than Contains, so a second copy of the connection check fails as well.
        Assert.Single(names, n => n == ConnectionCheckAssets.TemplateName);

        var touch = LoadSource.LoadObject<TouchScreenEffect>(TouchScreenEffect.AssetName)!;
        host.Press(new Vector2(500, 500));
        Assert.Single(touch.EffectPool!.ListCurrent);
        host.Release(new Vector2(500, 500));
        Assert.False(host.Get<InternetCheckerCanvas>(ConnectionCheckAssets.TemplateName).IsBlocking);
    }

    [Fact]
    public void The_promo_strip_gives_each_item_an_icon_named_after_its_app()
    {
        using var host = Game(out var canvas);
        var promo = CrossPromoAssets.Place(canvas)!;
        host.Step();
        Assert.Equal(CrossPromoAssets.Apps.Length, promo.content!.childCount);
        for (int i = 0; i < promo.content.childCount; i++)
        {
            var item = promo.content.GetChild(i).gameObject.GetComponent<ItemCrossPromo>()!;
            // Children are compared by index, so the strip must keep the order of Apps.
            Assert.Equal(CrossPromoAssets.Apps[i].package, item.packageName);
        }
        host.Click(promo.content.GetChild(0).gameObject);
        Parents.GateSteps.Pass(host);
        // Assert.Single returns the one opened address, so opening none or two fails before the
        // ending is compared.
        Assert.EndsWith("?id=" + CrossPromoAssets.Apps[0].package, Assert.Single(host.Engine.Services.OpenedUrls));
    }
}
