/*
 * Exercises local versions of analytics, remote config, messaging tokens and installation tokens,
 * which keep their data under the host's folder. The constructor starts a headless host on a
 * temporary folder, and Restart disposes it and starts another on the same folder to imitate the
 * next run of an app. Start sets the static delays to zero, so a test that needs a task to finish
 * later sets its own delay once the host is up. Dispose stops the host before it deletes the
 * folder the host works in.
 */
using System.Text.Json;
using Platform.Core;
using Platform.Firebase;
using Platform.Hosting;

namespace Platform.Tests.Firebase;

public class FirebaseStandInTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("firebase-tests-").FullName;
    private HeadlessHost host;

    public FirebaseStandInTests()
    {
        Log.EchoToConsole = false;
        host = Start();
    }

    private HeadlessHost Start()
    {
        var h = new HeadlessHost(folder);
        // The delays are static and outlive a host, so they are set again at each start; a delay
        // chosen by a test does not last beyond Restart.
        FirebaseRemoteConfig.FetchDelay = TimeSpan.Zero;
        FirebaseMessaging.TokenDelay = TimeSpan.Zero;
        FirebaseInstallations.TokenDelay = TimeSpan.Zero;
        return h;
    }

    private void Restart()
    {
        // The old host goes first, so two hosts do not work in the same folder at once.
        host.Dispose();
        host = Start();
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    // The task must still be running when this is called (a delay is set), so the continuation runs where it completes.
    private static async Task<T> OffMain<T>(Task<T> task, int mainThread)
    {
        int thread = 0;
        // ExecuteSynchronously runs the continuation on the thread that completes the task, so
        // thread records where the result arrived. On a task already finished it would run on the
        // caller's thread and the check below would fail. The five-second limit turns a result
        // that never comes into an exception instead of a hung test.
        var result = await task.ContinueWith(t => { thread = Environment.CurrentManagedThreadId; return t.Result; }, TaskContinuationOptions.ExecuteSynchronously)
            .WaitAsync(TimeSpan.FromSeconds(5));
        Assert.NotEqual(mainThread, thread);
        return result;
    }

    [Fact]
    public void Analytics_appends_one_json_line_per_event_and_property_and_records_nothing_while_collection_is_off()
    {
        FirebaseAnalytics.LogEvent("inter_show_admob_");
        FirebaseAnalytics.LogEvent("paid_ad_impression", new Parameter("valuemicros", 1250L), new Parameter("currency", "USD"), new Parameter("ratio", 0.5));
        FirebaseAnalytics.SetUserProperty("house", "tobble");
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(false);
        FirebaseAnalytics.LogEvent("while_off");
        FirebaseAnalytics.SetUserProperty("while_off", "x");

        var lines = File.ReadAllLines(FirebaseAnalytics.EventLogPath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(Path.Combine(folder, "firebase_analytics_events.jsonl"), FirebaseAnalytics.EventLogPath);
        // Two events and one property were logged while collection was on, which makes three
        // lines; the two calls after it was turned off add none.
        Assert.Equal(3, lines.Count);
        Assert.Equal("inter_show_admob_", lines[0].GetProperty("event").GetString());
        var p = lines[1].GetProperty("params");
        // Parameters keep their kind in the JSON: 1250 and 0.5 must be numbers, since GetInt64 and
        // GetDouble throw on text.
        Assert.Equal((1250L, "USD", 0.5), (p.GetProperty("valuemicros").GetInt64(), p.GetProperty("currency").GetString(), p.GetProperty("ratio").GetDouble()));
        Assert.Equal(("house", "tobble"), (lines[2].GetProperty("user_property").GetString(), lines[2].GetProperty("value").GetString()));
        Assert.All(lines, l => Assert.True(DateTime.TryParse(l.GetProperty("time").GetString(), out _)));
        Assert.Equal(new[] { "inter_show_admob_", "paid_ad_impression" }, FirebaseAnalytics.LoggedEvents.Select(e => e.Name));
        Assert.Equal(1250L, FirebaseAnalytics.LoggedEvents[1]["valuemicros"]);
        Assert.Equal("tobble", Assert.Single(FirebaseAnalytics.UserProperties).Value);

        // The switch that turned collection off is not carried into the next run, but the log file
        // is: its 3 lines stay and the new event makes 4.
        Restart();
        Assert.True(FirebaseAnalytics.IsCollectionEnabled);
        FirebaseAnalytics.LogEvent("next_run");
        Assert.Equal(4, File.ReadAllLines(FirebaseAnalytics.EventLogPath).Length);
    }

    [Fact]
    public async Task Remote_values_are_read_from_the_service_file_by_a_fetch_and_take_effect_only_once_activated()
    {
        var rc = FirebaseRemoteConfig.DefaultInstance;
        File.WriteAllText(rc.ServiceFilePath, """{ "timeInterval_id": "interval_30", "count": 4, "on": true }""");
        await rc.SetDefaultsAsync(new Dictionary<string, object> { ["timeInterval_id"] = "interval_15", ["speed"] = 2.5 });

        // Before a fetch the value comes from the defaults. A key with neither a default nor a
        // remote value reads as an empty string marked StaticValue.
        Assert.Equal(("interval_15", ValueSource.DefaultValue), (rc.GetValue("timeInterval_id").StringValue, rc.GetValue("timeInterval_id").Source));
        Assert.Equal(("", ValueSource.StaticValue), (rc.GetValue("missing").StringValue, rc.GetValue("missing").Source));
        // The fetch only sets the new values aside, so the default is still read on the next line.
        // The first ActivateAsync puts them in force and returns true; the second finds nothing
        // new and returns false.
        await rc.FetchAsync(TimeSpan.Zero);
        Assert.Equal("interval_15", rc.GetValue("timeInterval_id").StringValue);
        Assert.True(await rc.ActivateAsync());
        Assert.False(await rc.ActivateAsync());

        Assert.Equal(("interval_30", ValueSource.RemoteValue), (rc.GetValue("timeInterval_id").StringValue, rc.GetValue("timeInterval_id").Source));
        // The service file has no speed, yet its default of 2.5 is still read, so active remote
        // values are laid over the defaults and do not replace them as a whole.
        Assert.Equal((4L, true, 2.5), (rc.GetValue("count").LongValue, rc.GetValue("on").BooleanValue, rc.GetValue("speed").DoubleValue));
        Assert.Equal(LastFetchStatus.Success, rc.Info.LastFetchStatus);

        // The active values stay on the device; the service's values change only the next fetch.
        File.WriteAllText(rc.ServiceFilePath, """{ "timeInterval_id": "interval_45" }""");
        Restart();
        var again = FirebaseRemoteConfig.DefaultInstance;
        Assert.Equal("interval_30", again.GetValue("timeInterval_id").StringValue);
        // A count of 0 in the new run shows that interval_30 was read without asking the service
        // again.
        Assert.Equal(0, again.ServiceFetchCount);
        Assert.True(await again.FetchAndActivateAsync());
        Assert.Equal("interval_45", again.GetValue("timeInterval_id").StringValue);
    }

    [Fact]
    public async Task A_fetch_inside_the_cache_age_does_not_ask_the_service_and_a_failed_fetch_leaves_the_active_values()
    {
        var rc = FirebaseRemoteConfig.DefaultInstance;
        File.WriteAllText(rc.ServiceFilePath, """{ "k": "first" }""");
        await rc.FetchAndActivateAsync();
        File.WriteAllText(rc.ServiceFilePath, """{ "k": "second" }""");

        // The last fetch is far younger than an hour, so the service is not asked and the count
        // stays 1. An allowed age of zero makes the next call ask again, which gives 2.
        await rc.FetchAsync(TimeSpan.FromHours(1));
        Assert.Equal(1, rc.ServiceFetchCount);
        await rc.FetchAsync(TimeSpan.Zero);
        Assert.Equal(2, rc.ServiceFetchCount);

        // Two ways to fail: content that does not parse gives InvalidDataException, while an
        // exception placed in FetchFault comes out of the fetch with its own type.
        File.WriteAllText(rc.ServiceFilePath, "{ not json");
        await Assert.ThrowsAsync<InvalidDataException>(() => rc.FetchAsync(TimeSpan.Zero));
        FirebaseRemoteConfig.FetchFault = new IOException("service unreachable");
        await Assert.ThrowsAsync<IOException>(() => rc.FetchAsync(TimeSpan.Zero));

        Assert.Equal(LastFetchStatus.Failure, rc.Info.LastFetchStatus);
        // The value second was fetched above but not yet activated. This call puts it in force,
        // which shows that the two failed fetches did not throw it away.
        await rc.ActivateAsync();
        Assert.Equal("second", rc.GetValue("k").StringValue);
    }

    [Fact]
    public async Task The_messaging_token_is_made_once_per_install_and_installation_tokens_are_fresh_when_forced()
    {
        int main = Environment.CurrentManagedThreadId;
        // With zero delay the token could be ready before OffMain attaches its continuation, so a
        // short delay keeps the task running.
        FirebaseMessaging.TokenDelay = TimeSpan.FromMilliseconds(30);
        var token = await OffMain(FirebaseMessaging.GetTokenAsync(), main);
        Assert.Contains(':', token);
        Assert.True(token.Length > 100);
        Assert.Equal(token, await FirebaseMessaging.GetTokenAsync());

        Restart();
        Assert.Equal(token, await FirebaseMessaging.GetTokenAsync());
        // A host made without this folder counts as another install, so it must get a different
        // token.
        using (new HeadlessHost())
            Assert.NotEqual(token, await FirebaseMessaging.GetTokenAsync());

        host = Start();
        FirebaseInstallations.TokenDelay = TimeSpan.FromMilliseconds(30);
        var installations = FirebaseInstallations.DefaultInstance;
        var a = await OffMain(installations.GetTokenAsync(forceRefresh: true), main);
        // Without force the token just made is handed out again; with force a new one is made even
        // though the old one is still at hand.
        Assert.Equal(a, await installations.GetTokenAsync(forceRefresh: false));
        Assert.NotEqual(a, await installations.GetTokenAsync(forceRefresh: true));

        FirebaseMessaging.TokenFault = new InvalidOperationException("no play services");
        await Assert.ThrowsAsync<InvalidOperationException>(() => FirebaseMessaging.GetTokenAsync());
    }
}
