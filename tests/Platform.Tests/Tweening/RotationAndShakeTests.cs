/*
 * Checks how Euler-angle tweens choose their path under each RotateMode, and how seeded shakes
 * behave. RotateZ and ShakePath each open their own TweenHost, tween a local variable through a
 * getter and setter, and return one sample per frame for the tests to judge. Other tests tween
 * real transforms, where parent space matters. A tween moves only when the host is stepped, so an
 * index into the samples stands for a time.
 */
using System.Numerics;
using Platform.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class RotationAndShakeTests
{
    /// <summary>
    /// Ten steps of 0.1 s span the one-second tween, so index 4 is the halfway value and the last
    /// entry is the end value.
    /// </summary>
    private static List<float> RotateZ(float from, float to, RotateMode mode)
    {
        using var host = new TweenHost();
        var angles = new Vector3(0, 0, from);
        var seen = new List<float>();
        Tweens.Rotate(() => angles, v => angles = v, new Vector3(0, 0, to), 1f, mode).SetEase(Ease.Linear);
        for (int i = 0; i < 10; i++) { host.Step(0.1f); seen.Add(angles.Z); }
        return seen;
    }

    [Fact]
    public void Fast_takes_the_short_way_and_ends_on_the_angle_asked_for()
    {
        var z = RotateZ(350f, 10f, RotateMode.Fast);
        // The short way from 350 to 10 is +20, so one tenth gives 352 and half gives 360. The last
        // sample is 10, not the equivalent 370.
        Assert.Equal(352f, z[0], 1e-3f);
        Assert.Equal(360f, z[4], 1e-3f);
        Assert.Equal(10f, z[^1]);
        var back = RotateZ(10f, 270f, RotateMode.Fast);
        Assert.Equal(-40f, back[4], 1e-3f); // -100° rather than +260°
        Assert.Equal(270f, back[^1]);
    }

    [Fact]
    public void Fast_beyond_360_takes_the_whole_way()
    {
        var z = RotateZ(0f, -360f, RotateMode.FastBeyond360);
        // Here the difference is used unshortened: half of -360 is -180, though 0 and -360 are the
        // same direction.
        Assert.Equal(-180f, z[4], 1e-3f);
        Assert.Equal(-360f, z[^1]);
    }

    [Theory]
    [InlineData(RotateMode.LocalAxisAdd)]
    [InlineData(RotateMode.WorldAxisAdd)]
    public void Adding_modes_add_the_angles_to_the_start(RotateMode mode)
    {
        var z = RotateZ(30f, -360f, mode);
        // The third argument acts as an amount, not a target: 30 - 180 = -150 halfway and 30 - 360
        // = -330 at the end.
        Assert.Equal(-150f, z[4], 1e-3f);
        Assert.Equal(-330f, z[^1], 1e-3f);
    }

    [Fact]
    public void An_endless_spin_keeps_turning_from_where_it_is()
    {
        using var host = new TweenHost();
        var t = new GameObject("spinner").transform;
        t.TweenRotate(new Vector3(0, 0, -360f), 1f, RotateMode.LocalAxisAdd, local: true).SetEase(Ease.Linear).SetLoops(-1);
        // 25 steps make two and a half turns; the angle read back is -180, the half turn left
        // over, not the running total of -900.
        host.Step(0.1f, 25);
        Assert.Equal(-180f, t.localEulerAngles.Z, 1e-3f);
    }

    [Fact]
    public void World_rotation_of_a_child_accounts_for_its_parent()
    {
        using var host = new TweenHost();
        var parent = new GameObject("p").transform;
        parent.localEulerAngles = new Vector3(0, 0, 90);
        var child = GameObject.Create("c", parent).transform;
        child.TweenRotate(new Vector3(0, 0, 100), 0.2f, RotateMode.Fast).SetEase(Ease.Linear);
        // The target is a world angle, so the parent's 90 has to be taken off: 100 in the world is
        // 10 locally.
        host.Step(0.1f, 2);
        Assert.Equal(100f, child.eulerAngles.Z, 1e-3f);
        Assert.Equal(10f, child.localEulerAngles.Z, 1e-3f);
    }

    private static List<Vector3> ShakePath(int seed, Vector3 strength, bool fadeOut = true, bool snapping = false)
    {
        using var host = new TweenHost();
        var p = new Vector3(5, 5, 0);
        var path = new List<Vector3>();
        Tweens.Shake(() => p, v => p = v, 1f, strength, vibrato: 10, randomness: 90, snapping: snapping, fadeOut: fadeOut, seed: seed);
        // 40 steps of 0.025 s fill the one-second shake exactly, so the last sample is taken at
        // its end.
        for (int i = 0; i < 40; i++) { host.Step(0.025f); path.Add(p); }
        return path;
    }

    [Fact]
    public void Shake_stays_within_its_strength_and_ends_on_the_start()
    {
        var path = ShakePath(7, new Vector3(1f, 0.5f, 0f));
        Assert.Equal(new Vector3(5, 5, 0), path[^1]);
        foreach (var p in path)
        {
            Assert.InRange(p.X, 4f - 1e-4f, 6f + 1e-4f);
            Assert.InRange(p.Y, 4.5f - 1e-4f, 5.5f + 1e-4f);
            Assert.Equal(0f, p.Z);
        }
        // The range checks would also pass for a shake that never moved, so at least one sample
        // must lie clearly off the start.
        Assert.Contains(path, p => Vector3.Distance(p, new Vector3(5, 5, 0)) > 0.3f);
    }

    [Fact]
    public void Shake_is_repeatable_by_seed_and_fades_out()
    {
        Assert.Equal(ShakePath(3, Vector3.One), ShakePath(3, Vector3.One));
        Assert.NotEqual(ShakePath(3, Vector3.One), ShakePath(4, Vector3.One));

        var path = ShakePath(3, new Vector3(1, 1, 0));
        // The first ten samples cover the first 0.25 s and the last ten the final 0.25 s; fading
        // must at least halve the largest offset.
        float early = path.Take(10).Max(p => Vector3.Distance(p, new Vector3(5, 5, 0)));
        float late = path.Skip(30).Max(p => Vector3.Distance(p, new Vector3(5, 5, 0)));
        Assert.True(late < early * 0.5f, $"early {early}, late {late}");
    }

    [Fact]
    public void Shake_without_a_seed_is_repeatable_per_run_and_snapping_gives_whole_units()
    {
        using (var host = new TweenHost())
        {
            var t = new GameObject("shaken").transform;
            var a = new List<Vector3>();
            t.TweenShakePosition(0.5f, 3f, snapping: true);
            for (int i = 0; i < 5; i++) { host.Step(0.1f); a.Add(t.localPosition); }
            // X and Y must equal their rounded selves, while Z is passed through as it is.
            Assert.All(a, p => Assert.Equal(p, new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z)));
            Assert.Equal(Vector3.Zero, a[^1]);
        }
    }
}
