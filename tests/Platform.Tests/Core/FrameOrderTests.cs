/*
 * Steps a headless engine by hand and checks the order in which one frame calls behaviours,
 * routines and the renderer. Probes and the renderer here write to the same Probe.Journal, so
 * drawing and callbacks fall into one sequence that the tests compare or search. The constructor
 * empties the journal and installs the renderer before the test body creates objects, since Awake
 * and OnEnable are written as soon as a probe is added. Each test then sets hooks, calls Step and
 * reads counters or journal entries.
 */
using System.Collections;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.Core;

public class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public FrameOrderTests()
    {
        Probe.Journal.Clear();
        host.Engine.Renderer = new JournalRenderer();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Draws nothing; one entry for each Render call is what lets a test place drawing among the
    /// callbacks and count drawn frames.
    /// </summary>
    private sealed class JournalRenderer : IRenderer
    {
        public void Render(DrawList list) => Probe.Journal.Add("draw");
    }

    private static void Mark(string what) => Probe.Journal.Add($"{Time.frameCount}:{what}");

    [Fact]
    public void One_frame_runs_start_update_routines_late_update_draw_end_of_frame_then_destroys()
    {
        var a = Probe.On("A");
        bool aliveAtEndOfFrame = false;
        // The hook can be set after Probe.On because Start waits for the first Step.
        // StartCoroutine runs Steps up to its first yield before returning, which puts "1:routine
        // first step" between A.Start and A.Update.
        a.onStart = p => p.StartCoroutine(Steps(p));
        a.onUpdate = p => { if (Time.frameCount == 2) EngineObject.Destroy(p.gameObject); };

        IEnumerator Steps(Probe p)
        {
            Mark("routine first step");
            yield return null;
            Mark("routine after one frame");
            yield return WaitForEndOfFrame.Instance;
            // Reads the state after drawing, while the destroy asked for in this frame's Update is
            // still pending.
            aliveAtEndOfFrame = EngineObject.IsAlive(p.gameObject);
            Mark("end of frame");
            yield return null;
            Mark("never: the host is gone");
        }

        host.Step();
        host.Step();
        host.Step();

        Assert.Equal(new[]
        {
            "A.Awake", "A.OnEnable",
            // frame 1
            "A.Start", "1:routine first step", "A.Update", "A.LateUpdate", "draw",
            // frame 2: the destroy asked for in Update takes effect after the end-of-frame routines
            "A.Update", "2:routine after one frame", "A.LateUpdate", "draw", "2:end of frame",
            "A.OnDisable", "A.OnDestroy",
            // frame 3: nothing of A runs any more
            "draw",
        }, Probe.Journal);
        Assert.True(aliveAtEndOfFrame);
        Assert.False(EngineObject.IsAlive(a.gameObject));
        Assert.False(EngineObject.IsAlive(a));
    }

    [Fact]
    public void A_destroyed_object_stays_alive_and_found_until_the_end_of_the_frame()
    {
        var victim = Probe.On("Victim");
        victim.quietFrames = true;
        var watcher = Probe.On("Watcher");
        watcher.quietFrames = true;
        var seen = new List<string>();
        // Gets both probes past Start, so the hooks set next act in an ordinary second frame.
        host.Step();

        watcher.onUpdate = _ => { EngineObject.Destroy(victim.gameObject); seen.Add($"update alive={EngineObject.IsAlive(victim)}"); };
        watcher.onLateUpdate = _ => seen.Add($"late found={GameObject.Find("Victim") != null}");
        host.Step();

        Assert.Equal(new[] { "update alive=True", "late found=True" }, seen);
        Assert.False(EngineObject.IsAlive(victim));
        Assert.Null(GameObject.Find("Victim"));
        Assert.Equal(1, Probe.Journal.Count(e => e == "Victim.OnDestroy"));
    }

    [Fact]
    public void Objects_made_in_Start_start_the_same_frame_and_objects_made_in_Update_start_the_next()
    {
        var maker = Probe.On("Maker");
        maker.quietFrames = true;
        maker.onStart = _ => Probe.On("FromStart").onStart = _ => Mark("FromStart started");
        maker.onUpdate = p =>
        {
            // Without this guard the second frame would make another FromUpdate object.
            if (Time.frameCount != 1) return;
            var late = Probe.On("FromUpdate");
            late.onStart = _ => Mark("FromUpdate started");
        };

        host.Step();
        var fromStart = host.Get<Probe>("FromStart");
        var fromUpdate = host.Get<Probe>("FromUpdate");
        Assert.Contains("1:FromStart started", Probe.Journal);
        Assert.Equal(1, fromStart.Updates);   // started in frame 1's start phase, so it updates in frame 1
        Assert.Equal(0, fromUpdate.Updates);  // made after the start phase: no update before its Start
        Assert.Equal(0, fromUpdate.LateUpdates);

        host.Step();
        Assert.Contains("2:FromUpdate started", Probe.Journal);
        Assert.Equal(1, fromUpdate.Updates);
        // LastIndexOf gives -1 when the update is missing from the journal, so this fails on a
        // missing update as well as on a wrong order.
        Assert.True(Probe.Journal.IndexOf("2:FromUpdate started") < Probe.Journal.LastIndexOf("FromUpdate.Update"));
    }

    [Fact]
    public void A_behaviour_turned_off_and_on_again_during_the_frame_updates_once()
    {
        var early = Probe.On("Early");
        early.quietFrames = true;
        var toggler = Probe.On("Toggler");
        toggler.quietFrames = true;
        host.Step();
        Assert.Equal(1, early.Updates);

        // Early has already updated this frame when Toggler switches it off and on.
        toggler.onUpdate = _ => { early.gameObject.SetActive(false); early.gameObject.SetActive(true); };
        host.Step();
        // One update from each of two frames; a second run after the re-enable would make it 3.
        Assert.Equal(2, early.Updates);
        Assert.Equal(2, early.LateUpdates);
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_rest_of_the_frame_still_runs()
    {
        using var log = new LogCapture();
        var bad = Probe.On("Bad");
        bad.quietFrames = true;
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        bad.onLateUpdate = _ => throw new InvalidOperationException("late boom");
        var good = Probe.On("Good");
        good.quietFrames = true;

        host.Step();
        host.Step();

        Assert.Equal(2, good.Updates);
        Assert.Equal(2, good.LateUpdates);
        Assert.Equal(2, Probe.Journal.Count(e => e == "draw"));
        // Two hooks throwing in each of two frames give 2 x 2 = 4; "late boom" also contains
        // "boom", so one condition matches both.
        Assert.Equal(4, log.Errors.Count(e => e.Contains("Bad") && e.Contains("boom")));
    }
}
