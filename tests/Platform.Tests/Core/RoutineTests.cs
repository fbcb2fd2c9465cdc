/*
 * Checks when coroutines resume, and what ends them, by stepping a headless host with chosen frame
 * lengths. The constructor adds one probe and steps once, so test bodies begin at frame 1 with
 * that probe started; the frame numbers in the expected lists count from there. On an active
 * object StartCoroutine runs a routine up to its first yield at once, and later steps come from
 * host steps. Routine bodies report through Mark, which puts the frame number into seen, or
 * through captured locals that the test reads afterwards.
 */
using System.Collections;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Probe probe;
    private readonly List<string> seen = new();

    public RoutineTests()
    {
        Probe.Journal.Clear();
        probe = Probe.On("Host");
        probe.quietFrames = true;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private void Mark(string what) => seen.Add($"{Time.frameCount}:{what}");

    /// <summary>
    /// One yield followed by a callback, so the frame in which done runs is the frame in which the
    /// wait ended.
    /// </summary>
    private static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }

    // Time scale, wait, frame length: the wait ends in exactly the given frame, not one before.
    public static TheoryData<float, bool, float, int> TimedWaits => new()
    {
        { 1f, false, 0.1f, 10 },   // ten steps of 0.1 s end a one-second wait
        { 1f, true, 0.1f, 10 },
        { 0.5f, false, 0.1f, 20 }, // game time at half speed
        { 0.5f, true, 0.1f, 10 },  // real time ignores the scale
        { 2f, false, 0.1f, 5 },
        { 0f, true, 0.1f, 10 },    // real time goes on while the game stands still
        { 1f, false, 1f / 60f, 60 },
        { 1f, false, 0.5f, 2 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void A_timed_wait_ends_in_the_frame_its_time_is_up(float scale, bool realtime, float frame, int frames)
    {
        Time.timeScale = scale;
        // -1 marks a wait that has not ended; an end in any frame gives 0 or more.
        int endedAt = -1;
        int start = Time.frameCount;
        object wait = realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f);
        probe.StartCoroutine(Wait(wait, () => endedAt = Time.frameCount - start));

        // Stops one frame short. At half scale, frames of 0.1 s add 0.05 s of game time, so 19
        // steps give 0.95 s and the twentieth ends the wait. Rounding in such sums must not move
        // the end by a frame.
        for (int i = 0; i < frames - 1; i++) host.Step(frame);
        Assert.Equal(-1, endedAt);
        host.Step(frame);
        Assert.Equal(frames, endedAt);
    }

    [Fact]
    public void Game_time_stands_still_at_time_scale_zero_while_real_time_waits_go_on()
    {
        bool gameDone = false, realDone = false;
        probe.StartCoroutine(Wait(new WaitForSeconds(1f), () => gameDone = true));
        probe.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), () => realDone = true));
        // Uses up half of both waits, leaving 0.5 s that the real-time one spends while the scale
        // is zero.
        host.Run(0.5f, 0.1f);
        float gameTime = Time.time, realTime = Time.unscaledTime;

        Time.timeScale = 0;
        host.Run(2f, 0.1f);
        Assert.Equal(gameTime, Time.time);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(realTime + 2f, Time.unscaledTime, 3);
        Assert.True(realDone);
        Assert.False(gameDone);

        // The game wait resumes where it stopped: half a second left.
        Time.timeScale = 1;
        // 0.5 s before the stop and 0.4 s now make 0.9 s; the next step of 0.1 s completes the
        // second.
        host.Run(0.4f, 0.1f);
        Assert.False(gameDone);
        host.Step(0.1f);
        Assert.True(gameDone);
    }

    [Fact]
    public void The_host_advances_exactly_the_given_seconds_and_the_engine_clamps_long_frames()
    {
        bool done = false;
        probe.StartCoroutine(Wait(new WaitForSeconds(2f), () => done = true));
        float before = Time.time;
        // One step covers the whole two seconds, so the clock must pass on a long frame uncut
        // until MaximumDeltaTime is set further on.
        host.Step(2f);
        Assert.Equal(before + 2f, Time.time, 4);
        Assert.True(done);

        // A real stall counts as a short frame when the engine clamps (the desktop program's setting).
        host.Engine.Clock.MaximumDeltaTime = 1f / 3f;
        host.Step(5f);
        Assert.Equal(1f / 3f, Time.deltaTime, 4);
        Assert.Equal(1f / 3f, Time.unscaledDeltaTime, 4);
    }

    [Fact]
    public void Frame_and_end_of_frame_waits_resume_in_the_right_frame()
    {
        IEnumerator Body()
        {
            Mark("first step");
            yield return null;
            Mark("next frame");
            yield return WaitForEndOfFrame.Instance;
            Mark("end of that frame");
            // Asked for at the end of frame 3, this must wait for the end of frame 4 and not
            // resume in the pass under way.
            yield return WaitForEndOfFrame.Instance;
            Mark("end of the following frame");
            yield return new WaitForSeconds(0);
            Mark("zero seconds is one frame");
        }

        // The first step of Body marks seen inside StartCoroutine, so the count check starts a
        // single routine. It starts during Update of frame 2, ahead of that frame's routine phase,
        // yet its null wait must last until frame 3.
        probe.onUpdate = p => { if (seen.Count == 0) p.StartCoroutine(Body()); };
        host.StepFrames(4);
        Assert.Equal(new[] { "2:first step", "3:next frame", "3:end of that frame", "4:end of the following frame", "5:zero seconds is one frame" }, seen);
    }

    [Fact]
    public void A_nested_routine_runs_inline_and_its_parent_goes_on_in_the_frame_it_ends()
    {
        IEnumerator Inner()
        {
            Mark("inner 1");
            yield return null;
            Mark("inner 2");
            yield return null;
            Mark("inner done");
        }
        IEnumerator Outer()
        {
            Mark("outer start");
            // Yielding the enumerator itself, without StartCoroutine, runs Inner as part of this
            // routine: its first step comes in the same frame, and its last one hands control back
            // without a lost frame.
            yield return Inner();
            Mark("outer after inner");
            yield return Inner();
            Mark("outer done");
        }

        var r = probe.StartCoroutine(Outer());
        host.StepFrames(5);
        Assert.Equal(new[]
        {
            "1:outer start", "1:inner 1", "2:inner 2", "3:inner done", "3:outer after inner", "3:inner 1",
            "4:inner 2", "5:inner done", "5:outer done",
        }, seen);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_when_it_ends_and_at_once_when_it_already_has()
    {
        var other = Probe.On("Other");
        other.quietFrames = true;
        IEnumerator Child()
        {
            yield return new WaitForSeconds(0.3f);
            Mark("child done");
        }
        IEnumerator Parent(Routine finished)
        {
            yield return other.StartCoroutine(Child());
            Mark("parent after child");
            yield return finished;
            Mark("parent past a finished routine");
        }

        var quick = probe.StartCoroutine(Wait(0, () => { }));
        host.Step(0.1f);
        Assert.False(quick.IsRunning);
        // Begins in frame 2, so the 0.3 s child wait takes frames 3, 4 and 5 at 0.1 s each. Child
        // and parent have different hosts, yet both go on in frame 5.
        var parent = probe.StartCoroutine(Parent(quick));
        host.StepFrames(2, 0.1f);
        Assert.Empty(seen);
        host.Step(0.1f);
        Assert.Equal(new[] { "5:child done", "5:parent after child", "5:parent past a finished routine" }, seen);
        Assert.False(parent.IsRunning);
    }

    [Fact]
    public void WaitUntil_tests_from_the_next_frame_and_resumes_in_the_frame_the_condition_holds()
    {
        bool flag = true;
        probe.StartCoroutine(Wait(new WaitUntil(() => flag), () => Mark("until")));
        Assert.Empty(seen); // even a condition that holds already waits for the next frame
        host.Step();
        Assert.Equal(new[] { "2:until" }, seen);

        flag = false;
        int checks = 0;
        probe.StartCoroutine(Wait(new WaitUntil(() => { checks++; return flag; }), () => Mark("until again")));
        probe.StartCoroutine(Wait(new WaitWhile(() => !flag), () => Mark("while")));
        host.StepFrames(3);
        // One check in each of frames 3, 4 and 5; a check at the start would make it 4.
        Assert.Equal(3, checks);
        probe.onUpdate = _ => flag = true; // set before the routine phase of this frame
        host.Step();
        Assert.Equal(new[] { "2:until", "6:until again", "6:while" }, seen);
    }

    /// <summary>
    /// The names also steer the test: the switch, the expected count and the reactivation part
    /// compare them or their first word, so a renamed entry must be changed there too.
    /// </summary>
    public static TheoryData<string> Stops => new() { "StopCoroutine", "StopAllCoroutines", "from inside", "deactivate host object", "deactivate parent object", "destroy host", "destroy host object" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stopped_routine_runs_none_of_its_remaining_steps(string how)
    {
        var parentGo = new GameObject("Parent");
        var hostGo = GameObject.Create("RoutineHost", parentGo.transform);
        var h = hostGo.AddComponent<Probe>();
        h.quietFrames = true;
        Routine? self = null;
        int steps = 0;
        IEnumerator Body()
        {
            while (true)
            {
                steps++;
                // self is assigned when StartCoroutine returns, after step 1, so it is set by step
                // 3. The stop happens while this step is running: the step finishes, and the
                // routine does not come back from the yield.
                if (how == "from inside" && steps == 3) h.StopCoroutine(self);
                yield return null;
            }
        }
        IEnumerator Timed()
        {
            yield return new WaitForSecondsRealtime(0.05f);
            // A jump of 100 cannot be taken for steps of Body, so a timed routine that survives
            // its stop is plain in the total.
            steps += 100;
        }
        host.Step();
        self = h.StartCoroutine(Body());
        var timed = h.StartCoroutine(Timed());
        host.Step();
        Assert.Equal(2, steps);

        switch (how)
        {
            case "StopCoroutine": h.StopCoroutine(self); h.StopCoroutine(timed); break;
            case "StopAllCoroutines": h.StopAllCoroutines(); break;
            case "from inside": h.StopCoroutine(timed); break;
            case "deactivate host object": hostGo.SetActive(false); break;
            case "deactivate parent object": parentGo.SetActive(false); break;
            case "destroy host": EngineObject.Destroy(h); break;
            case "destroy host object": EngineObject.Destroy(hostGo); break;
        }
        host.StepFrames(5);
        // Stopping from outside and deactivating act at once and leave the 2 steps already made;
        // the stop from inside comes in step 3.
        int expected = how == "from inside" ? 3 : how.StartsWith("destroy") ? 3 : 2; // a destroy lands at the end of the frame
        Assert.Equal(expected, steps);
        Assert.False(self.IsRunning);
        Assert.False(timed.IsRunning);

        // Coming back does not bring them back.
        if (how.StartsWith("deactivate")) { hostGo.SetActive(true); parentGo.SetActive(true); host.StepFrames(5); Assert.Equal(expected, steps); }
    }

    [Fact]
    public void Turning_only_the_behaviour_off_leaves_its_routines_running()
    {
        int steps = 0;
        IEnumerator Body() { while (true) { steps++; yield return null; } }
        probe.StartCoroutine(Body());
        probe.enabled = false;
        host.StepFrames(3);
        // One step inside StartCoroutine and one in each of three frames.
        Assert.Equal(4, steps);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var log = new LogCapture();
        probe.gameObject.SetActive(false);
        bool ran = false;
        // Gives back a Routine that is not running, and the body does not get even its first step.
        var r = probe.StartCoroutine(Wait(0, () => ran = true));
        host.Step();
        Assert.False(ran);
        Assert.False(r.IsRunning);
        Assert.Contains(log.Lines, l => l.level == LogLevel.Warning && l.text.Contains("inactive"));
    }

    [Theory]
    [InlineData("same host")]
    [InlineData("host on a child object")]
    public void Destroying_the_host_does_not_resume_a_routine_waiting_on_a_routine_that_ends_with_it(string where)
    {
        // The parent waits on a child routine; tearing the host down ends the child, and the
        // parent must not take that as its cue to run on.
        var root = new GameObject("Root");
        var parentHost = root.AddComponent<Probe>();
        parentHost.quietFrames = true;
        var childHost = where == "same host" ? parentHost : GameObject.Create("Kid", root.transform).AddComponent<Probe>();
        childHost.quietFrames = true;
        IEnumerator Child() { while (true) yield return null; }
        IEnumerator Parent()
        {
            yield return childHost.StartCoroutine(Child());
            Mark("parent ran after its host was destroyed");
        }
        host.Step();
        parentHost.StartCoroutine(Parent());
        EngineObject.Destroy(root);
        // The first frame carries out the destroy at its end; the second would show a parent that
        // resumed late.
        host.StepFrames(2);
        Assert.Empty(seen);
        // Routines that ended with their host must leave the engine's count too, not merely stop
        // running.
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Fact]
    public void Routines_started_while_the_host_is_being_torn_down_do_not_run()
    {
        bool ran = false;
        // StartCoroutine would run this first step at once, so ran shows even a start that is cut
        // off straight afterwards.
        IEnumerator Body() { ran = true; yield break; }
        probe.onDisable = p => p.StartCoroutine(Body());
        probe.onDestroy = p => p.StartCoroutine(Body());
        using var log = new LogCapture();
        EngineObject.Destroy(probe.gameObject);
        host.Step();
        Assert.False(ran);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_stopped_and_the_others_go_on()
    {
        using var log = new LogCapture();
        int good = 0;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("step broke"); }
        IEnumerator BadCondition() { yield return new WaitUntil(() => throw new InvalidOperationException("condition broke")); }
        IEnumerator Good() { while (true) { good++; yield return null; } }
        var bad = probe.StartCoroutine(Bad());
        var badCondition = probe.StartCoroutine(BadCondition());
        probe.StartCoroutine(Good());
        host.StepFrames(3);
        Assert.False(bad.IsRunning);
        Assert.False(badCondition.IsRunning);
        // 1 at the start plus 3 frames: neither exception cost the good routine a step.
        Assert.Equal(4, good);
        Assert.Contains(log.Errors, e => e.Contains("step broke"));
        // Exactly one error over three frames: the condition is not tried again after it throws.
        Assert.Single(log.Errors, e => e.Contains("condition broke"));
    }
}
