/*
 * Runs the start-up component, the persistent host object and the services that hang on it in a
 * headless engine. The start-up tests call Boot, which sets the Firebase answer and loads a
 * "First" scene, then step frames until the component has moved on or finished. The later tests
 * use PersistentRoot and the service singletons directly, to see what outlives a scene change and
 * what is made again after being destroyed. Frames advance only when a test steps them, while the
 * Firebase answer takes real time, so waits for it go through StepUntil.
 */
using Platform.Core;
using Platform.Firebase;
using Vanto.Ads;
using Vanto.Common;
using Vanto.Effect;
using Vanto.FirebaseLib.FA;
using Vanto.FirebaseLib.FCM;

namespace Game.Tests;

public class StartupTests
{
    /// <summary>
    /// Carries what Boot's scene builder makes out to the test. Init is filled only when that
    /// builder runs, and the reference stays readable after the first scene is left.
    /// </summary>
    private sealed class Run
    {
        public FirstSceneInit Init = null!;
        public readonly List<string> Steps = new();
    }

    /// <summary>A first scene with the start-up component, and a "Next" scene to move on to.</summary>
    private static Run Boot(TestGame game, string nextScene, TimeSpan delay, DependencyStatus answer = DependencyStatus.Available)
    {
        // These are static settings, put in place before the scene that depends on them is loaded.
        FirebaseApp.CheckDelay = delay;
        FirebaseApp.CheckResult = answer;
        var run = new Run();
        game.Host.Engine.Scenes.Register("Next", _ => new GameObject("next-scene-object"));
        game.Host.LoadScene("First", _ =>
        {
            run.Init = new GameObject("FirstSceneInit").AddComponent<FirstSceneInit>();
            run.Init.nextScene = nextScene;
            // Each hook notes the state at the moment it runs, which turns the order of start-up
            // into text: the host must already exist, and analytics must not yet be switched off.
            run.Init.onSetup.AddListener(() => run.Steps.Add($"hook 1, root exists: {PersistentRootExists()}"));
            run.Init.onSetup.AddListener(() => run.Steps.Add($"hook 2, analytics on: {PlatformAnalytics.enabled}"));
        });
        return run;
    }

    /// <summary>
    /// Searches the persistent scene and does not ask PersistentRoot.Instance, because Instance
    /// makes a host when there is none and the answer would then be true every time.
    /// </summary>
    private static bool PersistentRootExists() =>
        Engine.Current.Scenes.Persistent.GetRootGameObjects().Any(g => g.GetComponent<PersistentRoot>() != null);

    private static string ActiveScene => Engine.Current.Scenes.Active.name;

    [Fact]
    public void Start_up_sets_the_frame_rate_hosts_runs_hooks_waits_for_firebase_then_loads_the_next_scene()
    {
        using var game = new TestGame();
        // All five flags start as true, so the false values checked below can only come from
        // start-up.
        PlatformAnalytics.enabled = PlatformAnalytics.initializeOnStartup = PlatformAnalytics.deviceStatsEnabled = true;
        PlatformAnalytics.performanceReportingEnabled = PlatformAnalytics.limitUserTracking = true;
        var run = Boot(game, "Next", TimeSpan.FromMilliseconds(150));

        game.Host.Step();
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(new[] { "hook 1, root exists: True", "hook 2, analytics on: True" }, run.Steps);
        Assert.Equal((false, false, false, false, false),
            (PlatformAnalytics.initializeOnStartup, PlatformAnalytics.enabled, PlatformAnalytics.limitUserTracking,
             PlatformAnalytics.deviceStatsEnabled, PlatformAnalytics.performanceReportingEnabled));

        // Frames go by without real time passing: the answer has not come, so nothing moves on.
        game.Host.StepFrames(30);
        Assert.Equal("First", ActiveScene);
        // Neither service may exist before the answer is in. IsCreated is used because it can be
        // asked without making them.
        Assert.False(GAManager.IsCreated || FirebaseMessageManager.IsCreated);

        // StepUntil lets real time pass between frames, so the 150 ms delay can run out.
        Assert.True(game.StepUntil(() => ActiveScene == "Next"));
        Assert.True(run.Init.isDone);
        Assert.True(GAManager.IsCreated && FirebaseMessageManager.IsCreated);
        Assert.Contains("Init Firebase: Available", game.Logs.Infos);
        Assert.Empty(game.Logs.Errors);
        // The host lives in the persistent scene, so leaving "First" does not take it away.
        Assert.True(PersistentRootExists());
    }

    [Fact]
    public void A_failed_dependency_check_is_logged_and_start_up_still_moves_on()
    {
        using var game = new TestGame();
        Boot(game, "Next", TimeSpan.FromMilliseconds(10), DependencyStatus.UnavailableMissing);

        Assert.True(game.StepUntil(() => ActiveScene == "Next"));

        Assert.Contains("Init Firebase: UnavailableMissing", game.Logs.Infos);
        // Comparing the whole list also proves that the failure is reported once and that nothing
        // else went wrong.
        Assert.Equal(new[] { "Could not resolve all Firebase dependencies: UnavailableMissing" }, game.Logs.Errors);
        Assert.True(GAManager.IsCreated && FirebaseMessageManager.IsCreated);
    }

    [Fact]
    public void A_dependency_check_that_throws_does_not_hold_the_child_on_the_first_scene()
    {
        using var game = new TestGame();
        Boot(game, "Next", TimeSpan.Zero);
        // Set after Boot but before the first step, so the check must not have been made while the
        // scene was loading. The exception's message takes the place of the status in the logged
        // error.
        FirebaseApp.CheckFault = new InvalidOperationException("no play services");

        Assert.True(game.StepUntil(() => ActiveScene == "Next"));
        Assert.Equal(new[] { "Could not resolve all Firebase dependencies: no play services" }, game.Logs.Errors);
    }

    [Fact]
    public void With_no_next_scene_start_up_finishes_and_the_first_scene_stays()
    {
        using var game = new TestGame();
        // An empty scene name means there is nowhere to go, so the wait below is for the two
        // services and not for a scene.
        var run = Boot(game, "", TimeSpan.Zero);

        Assert.True(game.StepUntil(() => GAManager.IsCreated && FirebaseMessageManager.IsCreated));
        // A few more frames give an unwanted scene change time to show.
        game.Host.StepFrames(5);
        Assert.Equal("First", ActiveScene);
        Assert.True(run.Init.isDone);
    }

    [Fact]
    public void The_host_is_made_once_and_relays_the_frame_tick_across_scene_changes()
    {
        using var game = new TestGame();
        var root = PersistentRoot.Instance;
        Assert.Same(root, PersistentRoot.Instance);
        int ticks = 0;
        root.OnUpdateE += () => ticks++;
        game.Host.Engine.Scenes.Register("A", _ => new GameObject("a"));

        game.Host.StepFrames(3);
        game.Host.Engine.Scenes.LoadScene("A");
        game.Host.StepFrames(3);

        // Three frames before the change and three after give 6. A lost subscription would give
        // fewer, and a doubled one more.
        Assert.Equal(6, ticks);
        Assert.Same(root, PersistentRoot.Instance);
    }

    [Fact]
    public void Pause_and_quit_reach_subscribers_and_do_nothing_without_them()
    {
        using var game = new TestGame();
        var root = PersistentRoot.Instance;
        game.Host.Step();
        // The first pause and resume have no subscribers. They must pass quietly, and they leave
        // nothing in seen, which is made afterwards.
        game.Host.Engine.NotifyPause(true);
        game.Host.Engine.NotifyPause(false);

        var seen = new List<string>();
        root.OnApplicationPauseE += p => seen.Add("pause " + p);
        root.OnApplicationQuitE += () => seen.Add("quit");
        game.Host.Engine.NotifyPause(true);
        game.Host.Engine.NotifyPause(false);
        game.Host.Engine.NotifyQuit();

        Assert.Equal(new[] { "pause True", "pause False", "quit" }, seen);
        Assert.Empty(game.Logs.Errors);
    }

    [Fact]
    public void A_destroyed_host_is_replaced_by_a_new_one_without_subscribers()
    {
        using var game = new TestGame();
        var old = PersistentRoot.Instance;
        int ticks = 0;
        old.OnUpdateE += () => ticks++;
        // Destruction takes effect during the next step, and the old host still gets its update in
        // that frame. That is the single tick expected below; the two frames after it run on the
        // new host, which has no subscribers.
        EngineObject.Destroy(old.gameObject);
        game.Host.Step();

        var fresh = PersistentRoot.Instance;
        game.Host.StepFrames(2);

        Assert.NotSame(old, fresh);
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void Services_under_a_destroyed_host_are_made_again_in_place_of_the_dead_ones()
    {
        using var game = new TestGame();
        var audio = AudioPlayer.Instance;
        var ads = AdsManager.Instance;
        var effects = ParticleSystemCallMaster.Instance;
        EngineObject.Destroy(PersistentRoot.Instance.gameObject);
        // The ad service's object is destroyed by a call of its own, besides the one for the host.
        EngineObject.Destroy(ads.gameObject);
        game.Host.Step();

        // A destroyed engine object can still be held as a C# reference, so a null check would not
        // tell; IsAlive does. NotSame then rules out that the old object was handed back.
        Assert.True(EngineObject.IsAlive(AudioPlayer.Instance));
        Assert.NotSame(audio, AudioPlayer.Instance);
        Assert.True(EngineObject.IsAlive(AudioPlayer.SoundGlobalI));
        Assert.True(EngineObject.IsAlive(AdsManager.Instance));
        Assert.NotSame(ads, AdsManager.Instance);
        Assert.True(EngineObject.IsAlive(ParticleSystemCallMaster.Instance.trans));
        Assert.NotSame(effects, ParticleSystemCallMaster.Instance);
    }

    [Fact]
    public void LoadSource_asks_the_store_every_time()
    {
        using var game = new TestGame();
        var first = new object();
        game.Host.Engine.Resources.Register("thing", first);
        Assert.Same(first, LoadSource.LoadObject<object>("thing"));
        // Registering under the same name replaces the entry. A cached result would still be
        // first, so getting second shows that nothing is remembered between calls.
        var second = new object();
        game.Host.Engine.Resources.Register("thing", second);
        Assert.Same(second, LoadSource.LoadObject<object>("thing"));
        Assert.Null(LoadSource.LoadObject<object>("missing"));
    }
}
