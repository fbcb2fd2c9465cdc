/*
 * Covers tweens on transforms and the settings of the tween library, using a TweenHost whose clock
 * moves only when a test steps it. A test creates the host first, because the tween calls work on
 * the current engine. It then starts tweens, steps up to their duration and compares end values or
 * captured log lines. The host is disposed with the test, and the last test shows that tweens and
 * settings do not carry over to the next engine.
 */
using System.Numerics;
using Platform.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class TransformAndSettingsTests
{
    [Fact]
    public void Move_works_in_world_or_parent_space()
    {
        using var host = new TweenHost();
        var parent = new GameObject("p").transform;
        parent.localPosition = new Vector3(10, 0, 0);
        var world = GameObject.Create("w", parent).transform;
        var local = GameObject.Create("l", parent).transform;
        // The parent stands at x = 10, so a world target of 12 is a local 2, and the local target
        // of 2 below is a world 12. Both tweens must end in the same place by different routes.
        world.TweenMove(new Vector3(12, 0, 0), 0.2f);
        local.TweenMove(new Vector3(2, 0, 0), 0.2f, local: true);
        host.Step(0.1f, 2);
        Assert.Equal(new Vector3(12, 0, 0), world.position);
        Assert.Equal(new Vector3(2, 0, 0), world.localPosition);
        Assert.Equal(new Vector3(2, 0, 0), local.localPosition);
        Assert.Equal(new Vector3(12, 0, 0), local.position);
    }

    [Fact]
    public void Scale_to_show_from_zero_overshoots_then_settles()
    {
        using var host = new TweenHost();
        var t = new GameObject("dialog").transform;
        t.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        // The tween must start from the value held now, zero, and not from the 0.5 set before it.
        t.localScale = Vector3.Zero;
        float max = 0f;
        // The peak falls between the asserts, so it is collected on the updates; the final scale
        // alone would not show an overshoot.
        t.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack).OnUpdate(() => max = Math.Max(max, t.localScale.X));
        host.Step(0.02f);
        Assert.True(t.localScale.X < 0.5f);
        // With the first step this makes 20 × 0.02 = 0.4 s, the full duration, and the end value
        // must then be exact.
        host.Step(0.02f, 19);
        Assert.True(max > 1.05f);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void Transform_tweens_target_their_transform()
    {
        using var host = new TweenHost();
        var t = new GameObject("x").transform;
        Assert.Same(t, t.TweenMove(Vector3.One, 1f).Target);
        Assert.Same(t, t.TweenScale(Vector3.One, 1f).Target);
        Assert.Same(t, t.TweenRotate(Vector3.One, 1f).Target);
        Assert.Same(t, t.TweenShakePosition(1f).Target);
        // Killing by target returns how many tweens it ended, here the four started above. No time
        // has been stepped, so none has finished by itself.
        Assert.Equal(4, Tweens.Kill(t));
    }

    [Fact]
    public void Init_applies_settings_and_refuses_recycling()
    {
        using var host = new TweenHost();
        var settings = new TweenSettings
        {
            RecycleTweens = true, SafeMode = true, LogBehaviour = TweenLogBehaviour.Verbose,
            TweenCapacity = 500, SequenceCapacity = 50, DefaultEase = Ease.InSine,
        };
        Tweens.Init(settings);
        settings.DefaultEase = Ease.Linear; // the library keeps its own copy
        // Recycling was asked for, yet it reads back false, and the request leaves one warning in
        // the log.
        Assert.False(Tweens.Settings.RecycleTweens);
        Assert.Equal(Ease.InSine, Tweens.Settings.DefaultEase);
        Assert.Single(host.Warnings, w => w.Contains("Recycling"));
        Assert.Contains(host.Lines, l => l.level == LogLevel.Info && l.text.Contains("500"));
    }

    [Fact]
    public void Errors_only_logging_silences_warnings_but_not_errors()
    {
        using var host = new TweenHost(new TweenSettings { LogBehaviour = TweenLogBehaviour.ErrorsOnly });
        var box = new Box();
        Tweens.To(box.Get, box.Set, 1f, -1f);
        // The callback's exception must end up as a single logged error and must not escape from
        // Step, or the test would fail there.
        Tweens.To(box.Get, box.Set, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException());
        host.Step(0.1f);
        Assert.Empty(host.Warnings);
        Assert.Single(host.Errors);
    }

    [Fact]
    public void Going_past_the_capacity_warns_once_and_keeps_working()
    {
        using var host = new TweenHost(new TweenSettings { TweenCapacity = 2, SequenceCapacity = 1 });
        var box = new Box();
        // Ten tweens against a capacity of two: eight go past it, but only one warning is logged
        // and the value still arrives.
        for (int i = 0; i < 10; i++) Tweens.To(box.Get, box.Set, 1f, 0.1f);
        host.Step(0.1f);
        Assert.Single(host.Warnings);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void A_new_engine_starts_with_no_tweens_and_default_settings()
    {
        using (var first = new TweenHost(new TweenSettings { SafeMode = false }))
        {
            var box = new Box();
            // Left unfinished when its engine is disposed, so a leak would show as an active tween
            // in the second host.
            Tweens.To(box.Get, box.Set, 1f, 1f);
        }
        using var second = new TweenHost();
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.True(Tweens.Settings.SafeMode);
    }
}
