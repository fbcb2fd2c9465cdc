/*
 * Tests the countdown Timer and the coroutine helpers of DelayCallMaster on simulated time. Each
 * test gets its own headless host and one component to run coroutines on, and time moves only when
 * the test runs or steps the host. Starting a coroutine runs it up to its first wait, so some
 * results are there before any step.
 */
using Platform.Core;
using Platform.Hosting;
using Vanto.Common;
using Timer = Vanto.Common.Timer;

namespace Game.Tests.Services;

/// <summary>
/// An empty component, needed because coroutines have to run on a Behaviour.
/// </summary>
public sealed class Host : Behaviour { }

public class DelayAndTimerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Host mono;

    public DelayAndTimerTests()
    {
        host.LoadScene("T", _ => { });
        mono = new GameObject("host").AddComponent<Host>();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Countdown_reports_each_second_and_done_with_zero(bool unscaled)
    {
        var log = new List<string>();
        var timer = new Timer(mono)
        {
            OnStart = () => log.Add("start"),
            OnTimeChange = t => log.Add($"{t}@{Time.unscaledTime:0.0}"),
            OnDone = () => log.Add($"done@{Time.unscaledTime:0.0}"),
        };
        timer.Start(5, unscaled);
        Assert.True(timer.IsRunning);
        // Runs a second past the end to show that nothing more is reported. The first report comes
        // at once, so five seconds give six reports, and done falls in the same step as the 0.
        host.Run(6f, 0.1f);
        Assert.Equal(new[] { "start", "5@0.0", "4@1.0", "3@2.0", "2@3.0", "1@4.0", "0@5.0", "done@5.0" }, log);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void Zero_second_countdown_starts_reports_and_ends_in_its_first_step()
    {
        var log = new List<string>();
        var timer = new Timer(mono) { OnStart = () => log.Add("start"), OnTimeChange = t => log.Add(t.ToString()), OnDone = () => log.Add("done") };
        timer.Start(0);
        // The host has not been stepped: with no second to wait for, the whole countdown runs
        // inside Start.
        Assert.Equal(new[] { "start", "0", "done" }, log);
    }

    [Fact]
    public void Stop_calls_done_only_when_asked_even_when_idle()
    {
        int done = 0;
        var timer = new Timer(mono) { OnDone = () => done++ };
        timer.Stop(false);
        Assert.Equal(0, done);
        timer.Stop(true);
        Assert.Equal(1, done);
        timer.Start(3);
        host.Run(1.5f, 0.1f);
        timer.Stop(false);
        // Long enough for the stopped countdown to have reached its end, had it still been
        // running.
        host.Run(5f, 0.1f);
        Assert.Equal(1, done);
        Assert.Equal(0, timer.CurrentTime);
    }

    [Fact]
    public void Game_time_countdown_stands_still_at_time_scale_zero_while_real_time_runs()
    {
        var game = new Timer(mono); var real = new Timer(mono);
        game.Start(3, false); real.Start(3, true);
        Time.timeScale = 0;
        // Two unscaled seconds take the real timer from 3 to 1, while the other stays at 3.
        host.Run(2f, 0.1f);
        Assert.Equal(3, game.CurrentTime);
        Assert.Equal(1, real.CurrentTime);
    }

    [Fact]
    public void A_pause_lets_the_second_under_way_finish_then_holds()
    {
        var reports = new List<int>();
        var timer = new Timer(mono) { OnTimeChange = reports.Add };
        timer.Start(5);
        host.Run(0.5f, 0.1f);
        // Set halfway through the first second: that second still ends and reports 4, and the
        // pause holds from there.
        timer.PauseClock = true;
        host.Run(3f, 0.1f);
        Assert.Equal(new[] { 5, 4 }, reports);
        timer.PauseClock = false;
        host.Run(0.95f, 0.1f);
        Assert.Equal(new[] { 5, 4 }, reports); // a full second passes after the pause is lifted
        host.Run(0.1f, 0.1f);
        Assert.Equal(new[] { 5, 4, 3 }, reports);
    }

    [Fact]
    public void Restarting_abandons_the_old_countdown_without_done()
    {
        int starts = 0, done = 0;
        var timer = new Timer(mono) { OnStart = () => starts++, OnDone = () => done++ };
        timer.Start(2);
        host.Run(1.5f, 0.1f);
        // Left set on purpose: Start has to clear it, or the second countdown would hang and never
        // reach done.
        timer.PauseClock = true;
        timer.Start(2);
        Assert.False(timer.PauseClock);
        host.Run(2.05f, 0.1f);
        Assert.Equal(2, starts);
        // The first countdown had half a second left and would have made this 2 if it had gone on.
        Assert.Equal(1, done);
    }

    [Fact]
    public void Counted_repeat_calls_each_index_and_ends_one_wait_after_the_last()
    {
        var calls = new List<int>();
        float endedAt = -1;
        mono.StartCoroutine(Run());
        host.Run(2f, 0.1f);
        Assert.Equal(new[] { 0, 1, 2 }, calls);
        // The calls fall at 0, 0.5 and 1.0 s, and one more wait of 0.5 s follows the last.
        Assert.Equal(1.5f, endedAt, 3);

        System.Collections.IEnumerator Run()
        {
            // Yielding the inner routine holds this one until it has ended, so the next line
            // records its end time.
            yield return DelayCallMaster.RepeatCall(0.5f, 3, calls.Add);
            endedAt = Time.time;
        }
    }

    [Fact]
    public void Repeat_without_count_and_zero_count()
    {
        int n = 0, none = 0;
        // This form has no end of its own, so the handle is kept to stop it.
        var r = mono.StartCoroutine(DelayCallMaster.RepeatCall(0.25f, () => n++));
        mono.StartCoroutine(DelayCallMaster.RepeatCall(0.25f, 0, _ => none++));
        host.Run(1f, 0.05f);
        Assert.Equal(5, n); // at 0, 0.25, 0.5, 0.75, 1.0
        mono.StopCoroutine(r);
        host.Run(1f, 0.05f);
        Assert.Equal(5, n);
        Assert.Equal(0, none);
    }

    [Fact]
    public void Frame_and_end_of_frame_waits()
    {
        var log = new List<string>();
        mono.StartCoroutine(DelayCallMaster.WaitForFrame(() => log.Add("f0"), 0));
        // Zero frames means no wait: the call is made inside StartCoroutine.
        Assert.Equal(new[] { "f0" }, log);
        mono.StartCoroutine(DelayCallMaster.WaitForFrame(() => log.Add($"f2@{Time.frameCount}"), 2));
        mono.StartCoroutine(DelayCallMaster.WaitForEndOfFrame(() => log.Add($"eof@{Time.frameCount}")));
        int frame = Time.frameCount;
        host.StepFrames(3);
        // Both waits began in the same frame, so the end of the next frame comes before the second
        // frame, although that wait was started first.
        Assert.Equal(new[] { "f0", $"eof@{frame + 1}", $"f2@{frame + 2}" }, log);
    }

    [Fact]
    public void Delayed_call_never_runs_when_its_host_is_deactivated_first()
    {
        bool called = false;
        mono.StartCoroutine(DelayCallMaster.WaitAndDoIE(1f, () => called = true));
        host.Run(0.5f, 0.1f);
        // Deactivating the object ends its coroutines, and activating it again does not bring them
        // back, so the call due at 1 s is lost.
        mono.gameObject.SetActive(false);
        mono.gameObject.SetActive(true);
        host.Run(2f, 0.1f);
        Assert.False(called);
    }
}
