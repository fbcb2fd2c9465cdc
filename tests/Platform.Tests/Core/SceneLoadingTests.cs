/*
 * Checks how scene loads replace one scene by another: when the old objects go, what survives, how
 * progress is reported and what happens when a load is held back or fails. The constructor
 * registers builders for First and Second, each making a camera and a probe, then loads First and
 * steps once so that every test starts in a running scene. A request made through Scenes takes
 * effect as the host is stepped, so tests look at the active scene and its probes before and after
 * the steps.
 */
using System.Collections;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SceneLoadingTests()
    {
        Probe.Journal.Clear();
        host.Engine.Scenes.Register("First", _ =>
        {
            new GameObject("First Camera").AddComponent<Camera>();
            Probe.On("OldThing").quietFrames = true;
        });
        host.Engine.Scenes.Register("Second", _ =>
        {
            new GameObject("Second Camera").AddComponent<Camera>();
            Probe.On("NewThing").quietFrames = true;
        });
        host.LoadScene("First");
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_background_load_passes_half_way_before_it_completes_then_swaps_the_scenes_at_the_end_of_a_frame()
    {
        var old = host.Get<Probe>("OldThing");
        var survivor = Probe.On("Survivor");
        survivor.quietFrames = true;
        EngineObject.DontDestroyOnLoad(survivor.gameObject);
        // Made after DontDestroyOnLoad, so it must take over its parent's persistent scene to
        // outlive the load.
        var child = GameObject.Create("SurvivorChild", survivor.transform);
        int survivorTicks = 0;
        IEnumerator Tick() { while (true) { survivorTicks++; yield return null; } }
        survivor.StartCoroutine(Tick());

        // A loader as the game writes it: start the load, then look at the progress once a frame.
        var progress = new List<float>();
        bool passedHalfBeforeDone = false;
        Scene? loaded = null;
        host.Engine.Scenes.sceneLoaded += s => loaded = s;
        IEnumerator Loader()
        {
            // LoadSceneAsync returns null for an unknown name; Second is registered in the
            // constructor.
            var op = host.Engine.Scenes.LoadSceneAsync("Second")!;
            while (!op.isDone)
            {
                // Progress stays at 0.9 until the scene is activated, so dividing by 0.9 maps the
                // loading part to 0..1; a value of 0.45 becomes 0.5.
                float p = Math.Clamp(op.progress / 0.9f, 0, 1);
                progress.Add(p);
                if (p > 0.5f) passedHalfBeforeDone = true;
                yield return null;
            }
        }
        survivor.StartCoroutine(Loader());

        int frames = 0;
        // The limit of 20 turns a load that never completes into a failed assertion instead of an
        // endless loop.
        while (loaded == null && frames < 20)
        {
            Assert.True(EngineObject.IsAlive(old), "the old scene stays until the load activates");
            host.Step();
            frames++;
        }

        Assert.NotNull(loaded);
        Assert.Equal("Second", host.Engine.Scenes.Active.name);
        Assert.True(passedHalfBeforeDone);
        // A sorted copy equal to the list means progress did not go backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.InRange(frames, 3, 6);
        // The old scene's objects are gone, with their callbacks; the survivor and its subtree are not.
        Assert.False(EngineObject.IsAlive(old));
        Assert.Contains("OldThing.OnDestroy", Probe.Journal);
        Assert.Null(host.Find("OldThing"));
        Assert.True(EngineObject.IsAlive(survivor));
        Assert.True(EngineObject.IsAlive(child));
        Assert.Same(host.Engine.Scenes.Persistent, child.Scene);
        // The new scene is built at once; its Start comes in the next frame.
        var fresh = host.Get<Probe>("NewThing");
        Assert.DoesNotContain("NewThing.Start", Probe.Journal);
        // Survivor's routine must gain exactly one step in the next frame, so the swap neither
        // stops nor doubles it.
        int ticks = survivorTicks;
        host.Step();
        Assert.Contains("NewThing.Start", Probe.Journal);
        Assert.Equal(ticks + 1, survivorTicks);
        Assert.Equal("Second Camera", Camera.main!.name);
        Assert.True(fresh.isActiveAndEnabled);
    }

    [Fact]
    public void A_load_held_back_stays_at_0_9_and_keeps_the_old_scene()
    {
        var op = host.Engine.Scenes.LoadSceneAsync("Second")!;
        op.allowSceneActivation = false;
        // More frames than the 3 to 6 that the background load test allows a free load, so the
        // flag is what holds it.
        host.StepFrames(10);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("First", host.Engine.Scenes.Active.name);

        bool completed = false;
        // Subscribed while the load is held, so the handler is in place before activation can
        // complete it.
        op.completed += _ => completed = true;
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.True(completed);
        Assert.Equal("Second", host.Engine.Scenes.Active.name);
    }

    [Fact]
    public void A_scene_that_cannot_be_built_yet_holds_its_load_while_the_old_scene_runs_and_a_failing_check_does_not_hold_it()
    {
        bool canBuild = false;
        var asked = new List<string>();
        host.Engine.Scenes.CanBuild = name => { asked.Add(name); return canBuild; };
        var old = host.Get<Probe>("OldThing");
        host.Engine.Scenes.LoadScene("Second");
        host.StepFrames(10);
        Assert.Equal("First", host.Engine.Scenes.Active.name);
        Assert.True(EngineObject.IsAlive(old));
        // The check is asked about the scene being loaded, not the one still active.
        Assert.All(asked, n => Assert.Equal("Second", n));
        canBuild = true;
        // One frame is enough: a held load asks again while waiting and needs no new LoadScene
        // call.
        host.Step();
        Assert.Equal("Second", host.Engine.Scenes.Active.name);

        using var log = new LogCapture();
        host.Engine.Scenes.CanBuild = _ => throw new InvalidOperationException("broken check");
        host.Engine.Scenes.LoadScene("First");
        // A check that throws is logged and then treated as consent, so a broken check does not
        // block loading.
        host.Step();
        Assert.Equal("First", host.Engine.Scenes.Active.name);
        Assert.Contains(log.Errors, e => e.Contains("broken check"));
    }

    [Fact]
    public void LoadScene_replaces_the_scene_at_the_end_of_the_next_frame()
    {
        var old = host.Get<Probe>("OldThing");
        host.Engine.Scenes.LoadScene("Second");
        Assert.True(EngineObject.IsAlive(old));
        host.Step();
        Assert.False(EngineObject.IsAlive(old));
        Assert.NotNull(host.Find("NewThing"));
    }

    [Fact]
    public void An_unknown_scene_is_an_error_line_and_changes_nothing()
    {
        using var log = new LogCapture();
        Assert.Null(host.Engine.Scenes.LoadSceneAsync("Nowhere"));
        host.StepFrames(5);
        Assert.Equal("First", host.Engine.Scenes.Active.name);
        Assert.Single(log.Errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void A_scene_whose_builder_fails_is_logged_and_still_replaces_the_old_one()
    {
        using var log = new LogCapture();
        // Makes an object before throwing, to show that what a failed builder has already made
        // stays.
        host.Engine.Scenes.Register("Broken", _ => { new GameObject("Half"); throw new InvalidOperationException("builder broke"); });
        host.Engine.Scenes.LoadScene("Broken");
        host.Step();
        host.Step();
        Assert.Equal("Broken", host.Engine.Scenes.Active.name);
        Assert.NotNull(host.Find("Half"));
        Assert.Contains(log.Errors, e => e.Contains("builder broke"));
    }
}
