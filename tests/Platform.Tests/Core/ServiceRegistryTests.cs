/*
 * Checks that the service registry keeps its entries per engine: one test drives a single headless
 * engine, one runs with none, and one runs two engines side by side. Each test makes the hosts it
 * needs itself, so the test without an engine relies on none being current in its flow. The
 * parallel test also checks that log sinks follow the same flow as the services.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public class ServiceRegistryTests
{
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
        var b = ServiceRegistry.Current.GetOrAdd(() => new Service { Made = ++made });
        // The second factory is not run, so made stays 1 and both calls return the instance built
        // first.
        Assert.Same(a, b);
        Assert.Equal(1, made);

        // Clear goes by instance, not by type: a new Service leaves the entry alone, and only
        // passing a itself empties it.
        ServiceRegistry.Current.Clear(new Service());
        Assert.Same(a, ServiceRegistry.Current.Find<Service>());
        ServiceRegistry.Current.Clear(a);
        Assert.Null(ServiceRegistry.Current.Find<Service>());
    }

    [Fact]
    public void Without_an_engine_nothing_is_kept()
    {
        Assert.False(Engine.HasCurrent);
        ServiceRegistry.Current.Set(new Service());
        Assert.Null(ServiceRegistry.Current.Find<Service>());
    }

    [Fact]
    public async Task Engines_in_parallel_flows_each_see_their_own_services_and_log_lines_also_from_the_threads_they_start()
    {
        var barrier = new Barrier(2);
        (Service? mine, bool sawOther, List<string> lines) Run(string name) => Task.Run(() =>
        {
            var lines = new List<string>();
            void Sink(LogLevel _, string t) { lock (lines) lines.Add(t); }
            Log.AddSink(Sink);
            using var host = new HeadlessHost();
            var mine = ServiceRegistry.Current.GetOrAdd(() => new Service());
            // Both flows wait here until each has its engine and service, so the lookups overlap.
            // The second wait keeps both hosts and sinks in place until both lookups are over.
            barrier.SignalAndWait();
            // A thread started from this flow still reaches this engine.
            var seen = Task.Run(() => { Log.Info(name); return ServiceRegistry.Current.Find<Service>(); }).Result;
            barrier.SignalAndWait();
            Log.RemoveSink(Sink);
            return (seen, !ReferenceEquals(seen, mine), lines);
        }).Result;

        var t1 = Task.Run(() => Run("one"));
        var t2 = Task.Run(() => Run("two"));
        var (m1, o1, l1) = await t1;
        var (m2, o2, l2) = await t2;
        Assert.False(o1);
        Assert.False(o2);
        Assert.NotSame(m1, m2);
        // Other lines may reach the sink as well, so only the two names are compared; a line
        // leaking across would put both names in one list.
        Assert.Equal(new[] { "one" }, l1.Where(l => l is "one" or "two"));
        Assert.Equal(new[] { "two" }, l2.Where(l => l is "one" or "two"));
    }
}
