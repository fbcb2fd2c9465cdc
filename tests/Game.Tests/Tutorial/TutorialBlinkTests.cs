/*
 * Checks when TutorialBlink moves its targets, by stepping short frames and reading their rotation
 * or scale in between. A pass is a delay followed by the motion, AfterActive fires at its end, and
 * passes repeat until StopTutorial. The FrameProbe is only the behaviour handed to each
 * TutorialBlink; its callbacks stay unset.
 */
using System.Numerics;
using Platform.Core;
using Tutorial;

namespace Game.Tests.Tutorial;

public class TutorialBlinkTests : IDisposable
{
    private readonly TutorialFixture f = new();
    private readonly FrameProbe mono;
    private readonly Transform a, b;

    public TutorialBlinkTests()
    {
        mono = new GameObject("host").AddComponent<FrameProbe>();
        a = new GameObject("a").transform;
        b = new GameObject("b").transform;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Steps of 0.01 s, finer than the fixture's own frame, let checks sit close to the moment a
    /// delay or motion ends.
    /// </summary>
    private void Run(float seconds) => f.Host.Run(seconds, 0.01f);

    [Fact]
    public void Shaking_swings_every_target_after_the_delay_and_comes_back_after_each_pass()
    {
        // With a delay of 1 s and a swing of 0.8 s, passes end at 1.8 s and 3.6 s. The checks fall
        // at 0.95, 1.1, 1.85 and 3.7 s.
        var blink = new TutorialBlink(mono, new List<Transform> { a, b }, 1f, TutorialBlink.Type.Shake);
        var passes = new List<float>();
        blink.AfterActive += () => passes.Add(Time.time);
        blink.StartTutorial();
        Run(0.95f);
        Assert.Equal(Vector3.Zero, a.localEulerAngles);
        Run(0.15f);
        Assert.NotEqual(0f, a.localEulerAngles.Z);
        Assert.Equal(a.localEulerAngles, b.localEulerAngles);
        Run(0.75f); // the swing lasts 4 x 0.2 s
        Assert.Single(passes);
        // Compared to one decimal, which absorbs the short frame the fixture runs before the blink
        // starts.
        Assert.Equal(1.8f, passes[0], 1);
        Assert.Equal(0f, a.localEulerAngles.Z, 3);
        Run(1.85f);
        Assert.Equal(2, passes.Count);
        Assert.Equal(3.6f, passes[1], 1);
    }

    [Fact]
    public void Blinking_pulses_twice_then_rests_at_scale_one_until_the_next_pass()
    {
        var blink = new TutorialBlink(mono, a, 0.5f, TutorialBlink.Type.Scale);
        int passes = 0;
        float peak = 0;
        blink.AfterActive += () => passes++;
        blink.StartTutorial();
        // The 180 steps make 1.8 s, and the pass ends at 1.7 s, so the target is already at rest
        // afterwards.
        for (int i = 0; i < 180; i++) // 0.5 s delay and two 0.6 s pulses
        {
            f.Host.Step(0.01f);
            peak = MathF.Max(peak, a.localScale.X);
        }
        Assert.Equal(1.2f, peak, 2);
        Assert.Equal(1, passes);
        Assert.Equal(Vector3.One, a.localScale);
        // Reaches 2.1 s, just before the second delay ends at 2.2 s; the next run reaches 2.3 s,
        // inside a pulse.
        Run(0.3f);
        Assert.Equal(Vector3.One, a.localScale); // resting through the next delay
        Run(0.2f);
        Assert.True(a.localScale.X > 1f);
    }

    [Fact]
    public void Stopping_halts_every_target_and_puts_them_back()
    {
        var blink = new TutorialBlink(mono, new List<Transform> { a, b }, 0.2f, TutorialBlink.Type.Shake);
        int passes = 0;
        blink.AfterActive += () => passes++;
        blink.StartTutorial();
        Run(0.4f);
        Assert.NotEqual(0f, a.localEulerAngles.Z);
        blink.StopTutorial();
        // Read with no frame in between, so StopTutorial itself must put the targets back.
        Assert.Equal(Vector3.Zero, a.localEulerAngles);
        Assert.Equal(Vector3.Zero, b.localEulerAngles);
        Run(3f);
        Assert.Equal(Vector3.Zero, a.localEulerAngles);
        Assert.Equal(Vector3.Zero, b.localEulerAngles);
        // A pass cut short does not raise AfterActive.
        Assert.Equal(0, passes);

        // Stopped during the delay: nothing starts.
        var scale = new TutorialBlink(mono, a, 1f, TutorialBlink.Type.Scale);
        scale.StartTutorial();
        Run(0.5f);
        scale.StopTutorial();
        // Runs well past the half second of delay that was left, so a start that was not cancelled
        // would show.
        Run(2f);
        Assert.Equal(Vector3.One, a.localScale);
    }
}
