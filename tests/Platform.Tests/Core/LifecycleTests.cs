/*
 * Checks which lifecycle calls a behaviour receives, and in what order, when its object or
 * component is activated, disabled or destroyed. The theory builds a parent and child, applies the
 * actions named by a scenario and compares the whole journal with the expected list, while the
 * facts follow single probes. Some calls come at once and others during a frame, so the tests step
 * the host after an action before they judge the result. The journal is shared state and is
 * emptied before each test body.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => host.Dispose();

    // Each case builds Parent/Child with a probe on each, runs the actions between frames, and
    // lists the lifecycle calls that follow (frame calls left out).
    public static TheoryData<string, string[]> Cases => new()
    {
        { "made active", new[] { "Parent.Awake", "Parent.OnEnable", "Child.Awake", "Child.OnEnable", "Parent.Start", "Child.Start" } },
        { "made inactive, activated later", new[] { "activate", "Parent.Awake", "Parent.OnEnable", "Child.Awake", "Child.OnEnable", "Parent.Start", "Child.Start" } },
        { "deactivate parent", new[] { "deactivate", "Parent.OnDisable", "Child.OnDisable" } },
        { "deactivate then reactivate", new[] { "deactivate", "Parent.OnDisable", "Child.OnDisable", "activate", "Parent.OnEnable", "Child.OnEnable" } },
        { "destroy parent", new[] { "destroy", "Child.OnDisable", "Child.OnDestroy", "Parent.OnDisable", "Parent.OnDestroy" } },
        { "destroy while inactive", new[] { "deactivate", "Parent.OnDisable", "Child.OnDisable", "destroy", "Child.OnDestroy", "Parent.OnDestroy" } },
        { "destroy never activated", new[] { "destroy" } },
        { "disable component", new[] { "disable child", "Child.OnDisable", "enable child", "Child.OnEnable" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lifecycle_calls_follow_activation_and_destruction(string scenario, string[] expected)
    {
        bool startInactive = scenario is "made inactive, activated later" or "destroy never activated";
        var parentGo = new GameObject("Parent");
        // Done before AddComponent so that Awake and OnEnable are held back; the child made below
        // this parent is inactive in the hierarchy too.
        if (startInactive) parentGo.SetActive(false);
        parentGo.AddComponent<Probe>().quietFrames = true;
        var childGo = GameObject.Create("Child", parentGo.transform);
        var child = childGo.AddComponent<Probe>();
        child.quietFrames = true;
        host.Step();
        // Drops the setup calls where a scenario is about later actions. "made active" keeps them
        // because they are its expected result, and the inactive starts keep the journal so that a
        // call made too early shows up as an extra entry.
        if (!startInactive && scenario != "made active") Probe.Journal.Clear();

        // The marker goes in before the action and the step comes after it, so both immediate
        // calls and those that wait for the end of the frame land behind their marker.
        void Do(string what, Action action) { Probe.Journal.Add(what); action(); host.Step(); }
        switch (scenario)
        {
            case "made active": break;
            case "made inactive, activated later": Do("activate", () => parentGo.SetActive(true)); break;
            case "deactivate parent": Do("deactivate", () => parentGo.SetActive(false)); break;
            case "deactivate then reactivate":
                Do("deactivate", () => parentGo.SetActive(false));
                Do("activate", () => parentGo.SetActive(true));
                break;
            case "destroy parent": Do("destroy", () => EngineObject.Destroy(parentGo)); break;
            case "destroy while inactive":
                Do("deactivate", () => parentGo.SetActive(false));
                Do("destroy", () => EngineObject.Destroy(parentGo));
                break;
            case "destroy never activated": Do("destroy", () => EngineObject.Destroy(parentGo)); break;
            case "disable component":
                Do("disable child", () => child.enabled = false);
                Do("enable child", () => child.enabled = true);
                break;
        }
        // One more frame would bring out a late or repeated call, such as a second OnDestroy.
        host.Step();
        Assert.Equal(expected, Probe.Journal);
    }

    [Fact]
    public void Start_runs_once_and_only_when_first_enabled()
    {
        var p = Probe.On("P");
        p.quietFrames = true;
        p.enabled = false;
        host.StepFrames(3);
        Assert.DoesNotContain("P.Start", Probe.Journal);
        Assert.Equal(0, p.Updates);

        p.enabled = true;
        host.Step();
        // Off and on between frames disables and enables P again, but Start has already run; the
        // two steps since enabling give the two updates.
        p.gameObject.SetActive(false);
        p.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(1, Probe.Journal.Count(e => e == "P.Start"));
        Assert.Equal(2, p.Updates);
    }

    [Fact]
    public void Awake_waits_for_the_object_to_be_active_and_a_component_removed_first_never_wakes()
    {
        var go = new GameObject("Sleeper");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        Assert.Empty(Probe.Journal);

        EngineObject.Destroy(p);
        host.Step();
        // If the component were still attached, this activation would wake it and put
        // "Sleeper.Awake" in the journal.
        go.SetActive(true);
        host.Step();
        Assert.Empty(Probe.Journal);
        Assert.True(EngineObject.IsAlive(go));
        Assert.Null(go.GetComponent<Probe>());
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        var p = Probe.On("Holder");
        p.quietFrames = true;
        host.Step();
        EngineObject.Destroy(p);
        host.Step();
        Assert.Equal(new[] { "Holder.Awake", "Holder.OnEnable", "Holder.Start", "Holder.OnDisable", "Holder.OnDestroy" }, Probe.Journal);
        Assert.True(EngineObject.IsAlive(p.gameObject));
        Assert.Null(p.gameObject.GetComponent<Probe>());
        host.Step();
        Assert.Equal(2, p.Updates); // frames 1 and 2, none after the destroy
    }
}
