/*
 * Exercises the services around an engine: stored preferences, the resource registry, templates,
 * pause and quit notices, and the handover from one engine to the next. Most tests start a
 * HeadlessHost, which makes its engine the current one, and then use static entry points such as
 * PlayerPrefs and Resources that act on that engine. Persistence tests close one host before
 * opening another on the same folder, so what the second reads has come from disk. The Probe
 * journal is static and is cleared before each test.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public class EngineServicesTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps stored files from one test out of another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coretests-" + Guid.NewGuid().ToString("N"));

    public EngineServicesTests() => Probe.Journal.Clear();

    public void Dispose()
    {
        // The engine goes before the folder, so it is no longer using the files when they are
        // deleted. A test whose hosts are already closed may have left no current engine, hence
        // the check.
        if (Engine.HasCurrent) Engine.Current.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void Preferences_persist_across_two_engines_on_the_same_folder()
    {
        using (new HeadlessHost(folder))
        {
            PlayerPrefs.SetInt("coins", 7);
            PlayerPrefs.SetString("name", "tobble");
            PlayerPrefs.SetInt("gone", 1);
            PlayerPrefs.DeleteKey("gone");
            PlayerPrefs.SetString("retyped", "text");
            // The key held a string before, and storing an int replaces it: after reopening it
            // reads as 3 and no longer as text.
            PlayerPrefs.SetInt("retyped", 3);
        }
        using (new HeadlessHost(folder))
        {
            Assert.Equal(7, PlayerPrefs.GetInt("coins"));
            Assert.Equal("tobble", PlayerPrefs.GetString("name"));
            Assert.False(PlayerPrefs.HasKey("gone"));
            Assert.Equal(3, PlayerPrefs.GetInt("retyped"));
            Assert.Equal("", PlayerPrefs.GetString("retyped"));
            Assert.Equal(-1, PlayerPrefs.GetInt("missing", -1));
        }
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("{\"Ints\":null,\"Strings\":{\"a\":\"b\"}}")]
    [InlineData("[1,2,3]")]
    public void A_corrupt_preferences_file_starts_empty_keeps_a_copy_and_is_replaced_on_the_next_change(string corrupt)
    {
        // The file must be in place before the host starts, because that is when it should be
        // found unreadable. The rows cover broken syntax, an empty file, a null section and an
        // array where an object is expected.
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "preferences.json");
        File.WriteAllText(file, corrupt);
        using var log = new LogCapture();
        using (new HeadlessHost(folder))
        {
            Assert.Equal(0, PlayerPrefs.GetInt("coins"));
            PlayerPrefs.SetInt("coins", 2);
        }
        Assert.Contains(log.Errors, e => e.Contains("Preferences"));
        // The copy holds the corrupt text unchanged, while the original name is free for the new
        // value, which the next host reads back as 2.
        Assert.Equal(corrupt, File.ReadAllText(file + ".corrupt-1"));
        using (new HeadlessHost(folder)) Assert.Equal(2, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void A_second_corrupt_preferences_file_is_kept_beside_the_first_copy_not_over_it()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "preferences.json");
        using var log = new LogCapture();
        foreach (var corrupt in new[] { "{ first", "{ second" })
        {
            // The SetInt of the previous round left a valid file here, so each round spoils it
            // again. The copies are numbered upwards, and the second must not overwrite the first.
            File.WriteAllText(file, corrupt);
            using (new HeadlessHost(folder)) PlayerPrefs.SetInt("coins", 1);
        }
        Assert.Equal("{ first", File.ReadAllText(file + ".corrupt-1"));
        Assert.Equal("{ second", File.ReadAllText(file + ".corrupt-2"));
    }

    [Fact]
    public void Hosts_without_a_data_folder_do_not_share_what_they_store()
    {
        // Declared outside the block so that the folder can be checked after its host has closed.
        string firstPath;
        using (new HeadlessHost())
        {
            firstPath = Application.persistentDataPath;
            PlayerPrefs.SetInt("leak", 1);
            File.WriteAllText(Path.Combine(firstPath, "save.dat"), "x");
        }
        using (new HeadlessHost())
        {
            Assert.NotEqual(firstPath, Application.persistentDataPath);
            Assert.False(PlayerPrefs.HasKey("leak"));
            Assert.False(File.Exists(Path.Combine(Application.persistentDataPath, "save.dat")));
        }
        Assert.False(Directory.Exists(firstPath)); // a throwaway folder goes with its engine
    }

    [Fact]
    public void Resources_give_null_for_missing_names_and_wrong_types_and_run_a_factory_once()
    {
        using var host = new HeadlessHost();
        int made = 0;
        host.Engine.Resources.RegisterFactory("Settings", () => { made++; return new List<int> { 1 }; });
        host.Engine.Resources.Register("Text", "hello");

        Assert.Null(Resources.Load<object>("Nothing"));
        Assert.Null(Resources.Load<List<int>>("Text"));
        // Neither registering the factory nor loading other names has run it; the first Load of
        // its own name does, and the second gets the same object.
        Assert.Equal(0, made);
        var a = Resources.Load<List<int>>("Settings");
        var b = Resources.Load<List<int>>("Settings");
        Assert.Same(a, b);
        Assert.Equal(1, made);

        // Registering the name again replaces the object the factory has already made.
        host.Engine.Resources.Register("Settings", new List<int> { 2 });
        Assert.Equal(2, Resources.Load<List<int>>("Settings")![0]);
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_each_time_under_the_given_parent()
    {
        using var host = new HeadlessHost();
        // The builder ignores the parent it is handed and returns a tree without one, so the check
        // on shelf below shows that Instantiate itself attaches the result.
        var template = new Template("Card", parent =>
        {
            var go = GameObject.Create("Card", null);
            go.AddComponent<Probe>();
            GameObject.Create("Face", go.transform);
            return go;
        });
        host.Engine.Resources.Register("Card", template);
        var shelf = new GameObject("Shelf");

        var one = Resources.Load<Template>("Card")!.Instantiate(shelf.transform);
        var two = Resources.Load<Template>("Card")!.Instantiate<Probe>();
        // Renaming a child of the first tree must leave the second alone, which would fail if they
        // shared objects.
        one.transform.Find("Face")!.gameObject.name = "Changed";

        Assert.NotSame(one, two!.gameObject);
        Assert.Same(shelf.transform, one.transform.parent);
        Assert.Null(two.transform.parent);
        Assert.NotNull(two.transform.Find("Face"));
        // Exactly two wake-ups: one for each instance, none for registering the template.
        Assert.Equal(2, Probe.Journal.Count(e => e == "Card.Awake"));
    }

    [Fact]
    public void Pause_and_quit_reach_every_active_behaviour_once_per_change()
    {
        using var host = new HeadlessHost();
        var inScene = Probe.On("InScene");
        var child = Probe.On("Child", inScene.transform);
        var kept = Probe.On("Kept");
        // Takes this object out of the scene's keeping, so the notices must reach beyond the
        // scene's own objects.
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        var asleep = Probe.On("Asleep");
        asleep.gameObject.SetActive(false);
        var focus = new List<bool>();
        int quitting = 0;
        Application.focusChanged += focus.Add;
        Application.quitting += () => quitting++;
        host.Step();

        host.Engine.NotifyPause(true);
        // Repeats the current state and must be ignored, as must the second quit; otherwise the
        // lists and counts below would be longer.
        host.Engine.NotifyPause(true);
        host.Engine.NotifyPause(false);
        host.Engine.NotifyQuit();
        host.Engine.NotifyQuit();

        foreach (var p in new[] { inScene, child, kept })
        {
            Assert.Equal(new[] { true, false }, p.Pauses);
            Assert.Equal(1, p.Quits);
        }
        Assert.Empty(asleep.Pauses);
        Assert.Equal(0, asleep.Quits);
        Assert.Equal(new[] { true, false }, focus);
        Assert.Equal(1, quitting);
        Assert.False(Application.isPaused);
    }

    [Fact]
    public void A_new_engine_tears_down_the_previous_one_and_starts_with_an_empty_registry()
    {
        using var first = new HeadlessHost();
        var old = Probe.On("Old");
        var held = new Held();
        first.Engine.Registry.Set(held);
        // Creating this host disposes the first engine while its host is still in scope. At the
        // end of the test the second host is disposed first, so the first must cope with an engine
        // that is already gone.
        using var second = new HeadlessHost();
        Assert.Same(second.Engine, Engine.Current);
        Assert.False(EngineObject.IsAlive(old));
        Assert.Contains("Old.OnDestroy", Probe.Journal);
        // The registry disposes the services it holds along with its engine, and the new engine's
        // registry does not inherit them.
        Assert.True(held.Disposed);
        Assert.Null(ServiceRegistry.Current.Find<Held>());
    }

    private sealed class Held : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }
}
