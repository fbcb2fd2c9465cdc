/*
 * Checks particle emitters by stepping a headless host with chosen frame lengths and reading
 * counts, positions and drawn vertices. NewSystem builds an emitter with a fixed seed, a test
 * adjusts it, starts it with Play or Emit, and then advances time through Host. Many tests give
 * particles a lifetime longer than the run, so that the live count equals the number emitted. The
 * UiScene owns the host and is disposed after the test; it also supplies the drawing for the size
 * and colour test.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Particles;
using Platform.Tests.Animation;
using Platform.Tests.UI;

namespace Platform.Tests.Particles;

public class ParticleSystemTests : IDisposable
{
    private readonly UiScene ui = new();
    private HeadlessHost Host => ui.Host;

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The fixed seed makes random picks repeatable, and zero speed keeps particles in place unless
    /// a test wants motion. The setup runs last, so it can override these values, but it runs after
    /// AddComponent, which matters for playOnAwake.
    /// </summary>
    private static ParticleSystem NewSystem(Action<ParticleSystem>? setup = null)
    {
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        ps.randomSeed = 7;
        ps.startLifetime = 1f;
        ps.startSpeed = 0f;
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void Bursts_fire_at_their_times_and_again_each_cycle_of_a_looping_emitter()
    {
        var ps = NewSystem(p =>
        {
            p.duration = 1f;
            p.loop = true;
            p.startLifetime = 10f;
            // Listed out of time order on purpose of the check: the burst at 0 must fire first
            // although it comes second in the array.
            p.bursts = new[] { new ParticleBurst(0.5f, 3), new ParticleBurst(0f, 2) };
        });
        ps.Play();
        Host.Step(0.1f);
        Assert.Equal(2, ps.particleCount);
        Host.Step(0.3f);
        Assert.Equal(2, ps.particleCount);
        // The clock reaches 0.5 s, so the burst of 3 joins the first 2. A burst due exactly at the
        // end of a frame belongs to that frame.
        Host.Step(0.1f);
        Assert.Equal(5, ps.particleCount);
        Host.Step(0.6f);   // into the second cycle: its burst at 0 fires
        Assert.Equal(7, ps.particleCount);
        // 1.1 s have passed in cycles of 1 s, so time reads 0.1: it counts within the cycle and
        // not since Play.
        Assert.Equal(0.1f, ps.time, 4);
    }

    /// <summary>
    /// Expected is rate times duration: 10 × 1, 30 × 0.5 and 4 × 2. The last row's frames of 0.3 s
    /// do not divide the 2 s, so the frame that crosses the end must emit only for the part inside
    /// the cycle.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 1f / 60f, 10)]
    [InlineData(30f, 0.5f, 0.05f, 15)]
    [InlineData(4f, 2f, 0.3f, 8)]
    public void A_rate_emits_its_particles_a_second_for_the_length_of_a_cycle(float rate, float duration, float frame, int expected)
    {
        var ps = NewSystem(p => { p.rateOverTime = rate; p.duration = duration; p.startLifetime = 100f; });
        ps.Play();
        // Runs a second past the cycle to show that emission has ended. The particles live 100 s,
        // which is why isPlaying stays true while isEmitting is false.
        Host.Run(duration + 1f, frame);
        Assert.Equal(expected, ps.particleCount);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void The_stopped_notification_comes_once_when_the_last_particle_has_died_and_only_when_asked_for()
    {
        int stops = 0;
        var ps = NewSystem(p =>
        {
            p.bursts = new[] { new ParticleBurst(0, 4) };
            p.duration = 0.2f;
            p.startLifetime = new MinMax(0.5f, 1f);
            p.stopAction = ParticleSystemStopAction.Callback;
        });
        ps.Stopped += () => stops++;
        ps.Play();
        // Lifetimes lie between 0.5 and 1 s. At 0.9 s emission is long over but a particle is
        // still alive, so no notification yet; by 1.2 s the longest possible life has passed.
        Host.Run(0.9f, 0.1f);
        Assert.Equal(0, stops);
        Assert.True(ps.particleCount > 0);
        Host.Run(0.3f, 0.1f);
        Assert.Equal(1, stops);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        // Another second of frames shows that the notification does not repeat while the system
        // stays stopped.
        Host.Run(1f, 0.1f);
        Assert.Equal(1, stops);

        // Stopping early lets the live ones finish; clearing ends at once.
        ps.Play();
        Host.Step(0.05f);
        ps.Stop();
        Host.Step(0.05f);
        Assert.Equal(4, ps.particleCount);
        ps.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Host.Step(0.05f);
        Assert.Equal(2, stops);

        // The two-second runs outlast the longest life of 1 s, so the system does stop each time;
        // only the stop action decides whether the callback runs, nothing happens, or the object
        // is deactivated.
        ps.stopAction = ParticleSystemStopAction.None;
        ps.Play();
        Host.Run(2f, 0.1f);
        Assert.Equal(2, stops);
        ps.stopAction = ParticleSystemStopAction.Disable;
        ps.Play();
        Host.Run(2f, 0.1f);
        Assert.False(ps.gameObject.activeSelf);
    }

    [Fact]
    public void Particles_fly_with_their_speed_and_direction_fall_with_gravity_and_stand_still_at_time_scale_zero()
    {
        var ps = NewSystem(p =>
        {
            p.startSpeed = 4f;
            p.direction = 0f;
            p.spread = 0f;
            p.gravity = new Vector2(0, -2);
            p.startLifetime = 5f;
        });
        ps.Emit(1);
        ps.Play();
        Host.Run(1f, 0.01f);
        var pos = ps.Particles[0].Position;
        Assert.Equal(4f, pos.X, 2);
        // Falling for 1 s under 2 units/s² gives -½ × 2 × 1² = -1. One decimal of tolerance leaves
        // room for the error of adding up 0.01 s frames.
        Assert.Equal(-1f, pos.Y, 1);

        Time.timeScale = 0;
        Host.Run(1f, 0.1f);
        Assert.Equal(pos, ps.Particles[0].Position);
        ps.useUnscaledTime = true;
        Host.Step(0.5f);
        // On unscaled time the 0.5 s frame moves the particle by 4 × 0.5 = 2, although the time
        // scale is still zero.
        Assert.True(ps.Particles[0].Position.X > pos.X + 1.9f);
    }

    [Fact]
    public void Size_and_colour_change_over_life_in_the_drawing_and_the_count_stays_under_the_cap()
    {
        var ps = NewSystem(p =>
        {
            p.maxParticles = 3;
            p.startSize = 1f;
            p.startLifetime = 2f;
            p.sizeOverLifetime = new ParticleCurve((0, 1), (1, 0));
            p.colorOverLifetime = ParticleGradient.FadeOut(0f);
            p.startColors = new[] { Color.Red };
            p.sprites = new[] { TestSkeletons.Square("spark") };
        });
        // Ten are asked for and three are kept, so the cap holds for Emit too.
        ps.Emit(10);
        Assert.Equal(3, ps.particleCount);
        ps.Play();
        Host.Step(1f);
        ui.Drawn();  // 1/60 s more
        var v = ui.VerticesOf("spark");
        // Three particles with six vertices each, two triangles to a quad.
        Assert.Equal(18, v.Length);
        float width = v.Take(6).Max(p => p.Position.X) - v.Take(6).Min(p => p.Position.X);
        // The age is 1 + 1/60 s of a 2 s life, about 0.508, so size and alpha are both down to
        // about 0.492. A full-size spark is 108 pixels wide, which leaves about 53.1.
        Assert.Equal(108f * (1 - (1 + 1 / 60f) / 2), width, 1);
        Assert.Equal(1 - (1 + 1 / 60f) / 2, v[0].Color.a, 3);
        Assert.Equal(1f, v[0].Color.r);
        Assert.Equal(0f, v[0].Color.g);
    }

    [Fact]
    public void Deactivating_empties_an_emitter_and_play_on_awake_starts_it_on_each_activation()
    {
        var ps = NewSystem(p => { p.loop = true; p.rateOverTime = 20; p.startLifetime = 5f; p.playOnAwake = true; });
        Assert.False(ps.isPlaying);   // set after AddComponent: the first start catches up
        Host.Run(0.5f, 0.05f);
        Assert.True(ps.isPlaying);
        // 20 a second for 0.5 s is 10; the range allows one either way for the frame in which the
        // emitter starts.
        Assert.InRange(ps.particleCount, 9, 11);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
        // Activation starts a fresh cycle and does not resume at the time reached before.
        Assert.Equal(0f, ps.time);
    }

    [Fact]
    public void Play_and_stop_reach_the_child_emitters_unless_told_not_to()
    {
        var parent = NewSystem(p => p.rateOverTime = 10);
        var child = GameObject.Create("Child", parent.transform).AddComponent<ParticleSystem>();
        parent.Play(withChildren: false);
        Assert.False(child.isPlaying);
        // The parent is already playing here, and the call must still be passed on to the child.
        parent.Play();
        Assert.True(child.isPlaying);
        parent.Stop();
        Assert.False(child.isEmitting);
    }

    /// <summary>
    /// The terms are burst, stream and Emit: 41 in full, 21 when calmer. Half of 5 is 2.5 and
    /// counts as 3, so an odd number rounds up.
    /// </summary>
    [Theory]
    [InlineData(false, 16 + 20 + 5)]
    [InlineData(true, 8 + 10 + 3)]
    public void Calmer_motion_halves_bursts_streams_and_emits_from_the_next_play(bool calmer, int expected)
    {
        // Set before Play, since the preference takes hold when a play begins.
        Host.Engine.Prefs.SetInt(Motion.CalmerKey, calmer ? 1 : 0);
        var ps = NewSystem(p => { p.bursts = new[] { new ParticleBurst(0f, 16) }; p.rateOverTime = 20f; p.duration = 1f; p.startLifetime = 100f; });
        ps.Play();
        Host.Run(1.5f);
        ps.Emit(5);
        Assert.Equal(expected, ps.particleCount);
    }
}
