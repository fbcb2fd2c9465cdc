/*
 * Follows effect handles through their life: PlayParticle takes a copy from the named effect's
 * pool and returns a handle, the copy starts at the end of the frame, and once its particles have
 * died it goes back under the holder and the handle's able turns false. A handle keeps its
 * particleObj after that, so able is what tells a live handle from an old one. The tests step the
 * fixture's host to let these stages happen.
 */
using System.Numerics;
using Platform.Core;
using Platform.Particles;
using Platform.UI;
using Vanto.Common;
using Vanto.Effect;

namespace Game.Tests.Effects;

public class ParticleSystemCallMasterTests
{
    [Fact]
    public void Star_played_twice_uses_two_copies_that_each_return_when_their_own_particles_have_died()
    {
        using var f = new EffectsFixture();
        var master = ParticleSystemCallMaster.Instance;
        var first = master.PlayParticle(f.Canvas, "Star");

        // Placed at once, started at the end of the frame.
        var obj1 = first.particleObj!.gameObject;
        Assert.True(first.able);
        Assert.Equal("Star", first.parName);
        Assert.Same(f.Canvas, obj1.transform.parent);
        Assert.Equal(Vector3.Zero, obj1.transform.localPosition);
        // The z scale is flattened to 0, not left at 1.
        Assert.Equal(new Vector3(1, 1, 0), obj1.transform.localScale);
        Assert.False(first.particleObj.Par.isPlaying);
        f.Host.Step(EffectsFixture.Frame);
        Assert.True(first.particleObj.Par.isPlaying);
        // On a canvas it draws in that canvas's order, not behind it.
        Assert.Equal(7, first.particleObj.Par.sortingOrder);

        f.Host.Run(0.2f);
        // Played while the first burst is still alive, so the pool has no idle copy and must make
        // a second one.
        var second = master.PlayParticle(f.Canvas, "Star");
        Assert.NotSame(first.particleObj, second.particleObj);
        f.Host.Step(EffectsFixture.Frame);

        // The first burst dies 0.5 s after its start, the second 0.2 s later.
        f.Host.RunUntil(() => !first.able, 1f);
        Assert.False(first.able);
        Assert.True(second.able);
        Assert.False(obj1.activeSelf);
        Assert.Same(f.Holder, obj1.transform.parent);
        Assert.True(f.Host.RunUntil(() => !second.able, 1f));
        // Both copies have left the list of playing ones and now hang under the holder, waiting
        // for reuse.
        Assert.Empty(master.parsP[0].Pool!.ListCurrent);
        Assert.Equal(2, f.Holder.childCount);

        // A third play reuses the oldest idle copy: nothing new is made.
        var third = master.PlayParticle(f.Canvas, "Star");
        Assert.Same(first.particleObj, third.particleObj);
        // The reused copy has moved to the canvas, so only the other one is left under the holder.
        Assert.Equal(1, f.Holder.childCount);
    }

    [Fact]
    public void StopParticle_with_a_returned_handle_does_nothing_even_when_its_copy_plays_for_a_newer_handle()
    {
        using var f = new EffectsFixture();
        var master = ParticleSystemCallMaster.Instance;
        var old = master.PlayParticle(f.Canvas, "Loop");
        f.Host.Run(0.3f);
        master.StopParticle(old);
        // Stopping only ends the emission. The handle stays able until the last particles, which
        // live 0.5 s, are gone, hence the wait.
        Assert.True(f.Host.RunUntil(() => !old.able, 2f));

        var fresh = master.PlayParticle(f.Canvas, "Loop");
        // Old and new handle now point at the same copy, so a stop that went by particleObj alone
        // would hit the wrong play.
        Assert.Same(old.particleObj, fresh.particleObj);
        f.Host.Run(0.3f);
        master.StopParticle(old);
        // One second is longer than a particle lives. Had the stale handle stopped the copy, its
        // particles would be gone by now and fresh would no longer be able.
        f.Host.Run(1f);
        Assert.True(fresh.able);
        Assert.True(fresh.particleObj!.Par.isEmitting);

        master.StopParticle(fresh);
        Assert.True(f.Host.RunUntil(() => !fresh.able, 2f));
    }

    [Fact]
    public void An_effect_stopped_before_it_started_goes_back_without_playing()
    {
        using var f = new EffectsFixture();
        var master = ParticleSystemCallMaster.Instance;
        var handle = master.PlayParticle(f.Canvas, "Loop");
        // No frame has passed since the play, so the start is still pending. The stop has to
        // cancel it, or the looping effect would run with nobody left to end it.
        master.StopParticle(handle);
        f.Host.Step(EffectsFixture.Frame);
        Assert.False(handle.able);
        Assert.False(handle.particleObj!.gameObject.activeSelf);
    }

    /// <summary>
    /// Both anchors are set to the same point, here the lower right corner, and the offset is
    /// counted from there. The cast needs the template to be made as a UI object.
    /// </summary>
    [Fact]
    public void The_anchored_form_places_the_effect_on_its_parent_rectangle()
    {
        using var f = new EffectsFixture();
        var handle = ParticleSystemCallMaster.Instance.PlayParticle(f.Canvas, "Star", new Vector2(1, 0), new Vector2(-40, 25));
        var rt = (RectTransform)handle.particleObj!.transform;
        Assert.Equal(new Vector2(1, 0), rt.anchorMin);
        Assert.Equal(new Vector2(1, 0), rt.anchorMax);
        Assert.Equal(new Vector2(-40, 25), rt.anchoredPosition);
    }

    [Fact]
    public void An_effect_left_in_a_closed_scene_is_replaced_by_a_fresh_copy()
    {
        using var f = new EffectsFixture();
        var master = ParticleSystemCallMaster.Instance;
        var lost = master.PlayParticle(f.Canvas, "Loop");
        f.Host.Step(EffectsFixture.Frame);
        // The playing copy is a child of scene A's canvas, so it is destroyed with that scene
        // while the pool still lists it.
        f.LoadScene("B");
        Assert.False(EngineObject.IsAlive(lost.particleObj));

        var next = master.PlayParticle(f.Canvas, "Loop");
        Assert.True(EngineObject.IsAlive(next.particleObj));
        f.Host.Step(EffectsFixture.Frame);
        Assert.True(next.particleObj!.Par.isPlaying);
        // One entry means that the destroyed copy was dropped from the list and not kept beside
        // the new one.
        Assert.Single(master.parsP[1].Pool!.ListCurrent);
        Assert.Empty(f.Logs.Errors);
    }

    [Fact]
    public void Unknown_names_and_a_missing_settings_asset_give_inert_handles_and_a_log_line()
    {
        using (var f = new EffectsFixture())
        {
            var none = ParticleSystemCallMaster.Instance.PlayParticle(f.Canvas, "Nope");
            Assert.False(none.able);
            Assert.Null(none.particleObj);
            // Stopping a handle that never got a particleObj must be harmless, so callers need not
            // check the result of a play.
            ParticleSystemCallMaster.Instance.StopParticle(none);
            Assert.Contains(f.Logs.Lines, l => l.level == LogLevel.Warning && l.text.Contains("Nope"));
        }
        // The first fixture is gone by now, so Instance must look for the asset again. An unknown
        // name is only a warning, while a missing asset is logged as an error.
        using (var f = new EffectsFixture(withSettings: false))
        {
            var none = ParticleSystemCallMaster.Instance.PlayParticle(f.Canvas, "Star");
            Assert.False(none.able);
            Assert.Contains(f.Logs.Errors, e => e.Contains(ParticleSystemCallMaster.AssetName));
        }
    }

    [Fact]
    public void The_test_component_plays_cut_eff_on_A_and_stops_it_on_B()
    {
        using var f = new EffectsFixture();
        // The array is replaced before the first play, so the added effect is there when the
        // component asks for it by name.
        f.Settings.parsP = f.Settings.parsP.Append(new ParticleTemplate(new Template(Test.EffectName, p =>
        {
            var go = GameObject.CreateUI(Test.EffectName, p);
            go.AddComponent<ParticleSystem>().loop = true;
            go.AddComponent<ParticleObj>();
            return go;
        }))).ToArray();
        var test = GameObject.CreateUI("Tester", f.Canvas).AddComponent<Test>();
        f.Host.Key(Key.A);
        var handle = test.parInfor!;
        Assert.Equal(Test.EffectName, handle.parName);
        Assert.Same(test.transform, handle.particleObj!.transform.parent);
        f.Host.Key(Key.B);
        Assert.False(handle.particleObj.Par.isEmitting);
    }
}
