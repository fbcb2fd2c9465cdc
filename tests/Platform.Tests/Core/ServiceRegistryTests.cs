/*
 * Checks the registry that holds one service per type for the running engine.
 * ServiceRegistry.Current belongs to the engine of the current flow, so most tests open a
 * HeadlessHost first and then add, find, replace or clear a private Service type. One test runs
 * without a host to see the refusal, and the last runs two engines at once to see that services
 * and log lines stay apart.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public class ServiceRegistryTests
{
    /// <summary>
    /// Private to these tests, so nothing else can have registered an entry under this type.
    /// </summary>
    private sealed class Service
    {
        public int Made;
    }

    [Fact]
    public void A_service_is_made_once_per_engine_and_a_cleared_entry_is_only_removed_while_it_is_still_the_one()
    {
        using var host = new HeadlessHost();
        int made = 0;
        var a = ServiceRegistry.Current.GetOrAdd(() => new Service { Made = ++made });
        // The second factory must not run: the entry exists, so made stays at 1 and the first
        // instance comes back.
        var b = ServiceRegistry.Current.GetOrAdd(() => new Service { Made = ++made });
        Assert.Same(a, b);
        Assert.Equal(1, made);

        // Clear compares by instance: a different Service leaves the entry alone, so an owner that
        // goes away late cannot remove its successor.
        ServiceRegistry.Current.Clear(new Service());
        Assert.Same(a, ServiceRegistry.Current.Find<Service>());
        ServiceRegistry.Current.Clear(a);
        Assert.Null(ServiceRegistry.Current.Find<Service>());
    }

    [Fact]
    public void Without_an_engine_the_registry_cannot_be_read_so_nothing_is_kept_in_a_throwaway_one()
    {
        // A precondition as much as a check: the rest holds only if no engine is current in this
        // flow, for example one that an earlier test failed to dispose.
        Assert.False(Engine.HasCurrent);
        var e = Assert.Throws<InvalidOperationException>(() => ServiceRegistry.Current.Set(new Service()));
        Assert.Contains("No engine is running", e.Message);
        Assert.Contains(nameof(ServiceRegistry.CurrentOrNull), e.Message);
        Assert.Null(ServiceRegistry.CurrentOrNull);
    }

    [Fact]
    public void A_required_service_that_is_not_there_throws_naming_it_and_the_component_that_asked()
    {
        using var host = new HeadlessHost();
        // The type passed in only has to name who asked, so the message can point to the caller;
        // it need not be a component.
        var e = Assert.Throws<InvalidOperationException>(() => ServiceRegistry.Current.Require<Service>(typeof(ServiceRegistryTests)));
        Assert.Contains("ServiceRegistryTests needs the service Service", e.Message);

        var made = ServiceRegistry.Current.GetOrAdd(() => new Service());
        Assert.Same(made, ServiceRegistry.Current.Require<Service>(typeof(ServiceRegistryTests)));
    }

    [Fact]
    public void A_second_registration_of_a_type_throws_and_keeps_the_first_unless_it_is_replaced()
    {
        using var host = new HeadlessHost();
        var first = new Service();
        ServiceRegistry.Current.Set(first);
        // The failed Set must change nothing: the lookup below still finds the first instance.
        var e = Assert.Throws<InvalidOperationException>(() => ServiceRegistry.Current.Set(new Service()));
        Assert.Contains("There is already a Service in the running engine", e.Message);
        Assert.Same(first, ServiceRegistry.Current.Find<Service>());

        var second = new Service();
        ServiceRegistry.Current.Replace(second);
        Assert.Same(second, ServiceRegistry.Current.Find<Service>());
        // Removing and registering again is not a second registration.
        ServiceRegistry.Current.Set<Service>(null);
        ServiceRegistry.Current.Set(first);
        Assert.Same(first, ServiceRegistry.Current.Find<Service>());
    }

    [Fact]
    public async Task Engines_in_parallel_flows_each_see_their_own_services_and_log_lines_also_from_the_threads_they_start()
    {
        // Two meetings per run. The first makes sure both services are registered before either
        // side looks one up; the second keeps both engines alive until both lookups are done.
        // Without them one run could finish before the other starts, and a mix-up would go unseen.
        var barrier = new Barrier(2);
        (Service? mine, bool sawOther, List<string> lines) Run(string name) => Task.Run(() =>
        {
            var lines = new List<string>();
            // Takes a lock because the line is logged from a thread started by the flow, not by
            // the one that owns the list.
            void Sink(LogLevel _, string t) { lock (lines) lines.Add(t); }
            Log.AddSink(Sink);
            using var host = new HeadlessHost();
            var mine = ServiceRegistry.Current.GetOrAdd(() => new Service());
            barrier.SignalAndWait();
            // A thread started from this flow still reaches this engine.
            var seen = Task.Run(() => { Log.Info(name); return ServiceRegistry.Current.Find<Service>(); }).Result;
            barrier.SignalAndWait();
            Log.RemoveSink(Sink);
            return (seen, !ReferenceEquals(seen, mine), lines);
        }).Result;

        // Run blocks on its result, so each call needs a task of its own; called directly, the
        // first would wait at the barrier for a partner that never starts.
        var t1 = Task.Run(() => Run("one"));
        var t2 = Task.Run(() => Run("two"));
        var (m1, o1, l1) = await t1;
        var (m2, o2, l2) = await t2;
        Assert.False(o1);
        Assert.False(o2);
        Assert.NotSame(m1, m2);
        // Filters for the two names, since the host may log lines of its own. A leak between the
        // flows would show up as a second name here.
        Assert.Equal(new[] { "one" }, l1.Where(l => l is "one" or "two"));
        Assert.Equal(new[] { "two" }, l2.Where(l => l is "one" or "two"));
    }
}
