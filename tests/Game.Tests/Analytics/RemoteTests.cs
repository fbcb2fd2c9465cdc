/*
 * Tests how the Remote component fetches an A/B variant, saves it and turns it into the interval
 * between interstitial ads. RemoteRun sets up an engine on a temporary folder; Service writes the
 * value the remote service will answer, OpenMenu adds the component, and Run or StepUntil moves
 * time on. Calling Start again acts as a restart, because the save file and the service's file
 * stay in the folder.
 */
using System.Diagnostics;
using Platform.Core;
using Platform.Firebase;
using Vanto.Ads;
using Vanto.Common;
using Vanto.FirebaseLib.FA;

namespace Game.Tests.Analytics;

/// <summary>
/// A run of the game on a chosen platform with a test scene holding the remote test, on a data
/// folder that survives restarts; the remote service's values are a file in that folder.
/// </summary>
internal sealed class RemoteRun : IDisposable
{
    /// <summary>
    /// Differs from the 15, 30 and 45 that the variants set, so an interval left alone can be told
    /// from one applied.
    /// </summary>
    public const float ConfigInterval = 20f;

    private readonly RuntimePlatform platform;
    public string Folder { get; } = Directory.CreateTempSubdirectory("remote-tests-").FullName;
    public Engine Engine { get; private set; } = null!;
    public LogCapture Logs { get; private set; } = null!;

    public RemoteRun(RuntimePlatform platform)
    {
        this.platform = platform;
        Start();
    }

    public void Start()
    {
        // Both are null on the first call, from the constructor. On a restart the old engine goes
        // before the new one opens the same folder, and the fresh log keeps an earlier run's
        // messages from satisfying a wait.
        Logs?.Dispose();
        Engine?.Dispose();
        Logs = new LogCapture();
        Engine = new Engine(new EngineOptions { Platform = platform, PersistentDataPath = Folder });
        Engine.Clock.MaximumDeltaTime = float.PositiveInfinity;
        Engine.Resources.Register(LocalDataManager.AssetName, new LocalDataManager { dataFileName = "save" });
        Engine.Resources.Register(GAManager.AssetName, new GAManager());
        var config = new AdmobConfig { isBlockAds = true, inter_interval = ConfigInterval, rv_interval = 10 };
        Engine.Resources.Register(AdsAdmob.AndroidConfigName, config);
        Engine.Resources.Register(AdsAdmob.IosConfigName, config);
        FirebaseRemoteConfig.FetchDelay = TimeSpan.FromMilliseconds(20);
        FirebaseInstallations.TokenDelay = TimeSpan.Zero;
    }

    public string ServiceFile => Path.Combine(Folder, "firebase_remote_config.json");

    public void Service(string? variant)
    {
        // Having no file stands for a service without the value; deleting one that is absent does
        // nothing.
        if (variant == null) File.Delete(ServiceFile);
        else File.WriteAllText(ServiceFile, $$"""{ "timeInterval_id": "{{variant}}" }""");
    }

    public void OpenMenu() => Engine.Scenes.LoadNow("Menu test", _ => new GameObject("Remote").AddComponent<Remote>());

    public void Run(float seconds)
    {
        // The small margin absorbs rounding in the summed floats, so that Run(2.8f) takes 28 steps
        // and not 29.
        for (float t = 0; t < seconds - 1e-4f; t += 0.1f) Engine.Step(0.1f);
    }

    public bool StepUntil(Func<bool> condition) => Engine.StepUntil(condition);

    public void Dispose()
    {
        Logs.Dispose();
        Engine.Dispose();
        // The folder goes last, once the engine that uses it is disposed.
        Directory.Delete(Folder, true);
    }
}

public class RemoteTests
{
    /// <summary>
    /// Only the Android row takes the variant's 30; on Linux the configured 20 stays, though the
    /// variant is fetched and stored there too.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, 30f)]
    [InlineData(RuntimePlatform.LinuxPlayer, RemoteRun.ConfigInterval)]
    public async Task A_fresh_install_fetches_after_three_seconds_stores_and_saves_the_variant_and_on_android_sets_both_intervals(
        RuntimePlatform platform, float interval)
    {
        using var run = new RemoteRun(platform);
        run.Service("interval_30");
        run.OpenMenu();
        run.Engine.Step(0.1f);
        Assert.Equal(new[] { "start_menu" }, FirebaseAnalytics.LoggedEvents.Select(e => e.Name));

        // With the first step of 0.1 s this comes to 2.91 s, just short of three; the 0.2 s
        // further down pass it, at 3.11 s.
        run.Run(2.8f);
        run.Engine.Step(0.01f);
        // The fetch is asked for on the main thread, marked in the record as it is: not yet.
        Assert.False(LocalDataManager.Instance.UserData.IsActivedABMenuID);
        Assert.Equal(0, FirebaseRemoteConfig.DefaultInstance.ServiceFetchCount);
        run.Run(0.2f);
        Assert.True(run.StepUntil(() => run.Logs.Infos.Contains("Variant 1: 30")));

        Assert.Contains("Fetch: interval_30", run.Logs.Infos);
        Assert.Equal("interval_30", Remote.timeInterval_id);
        Assert.Equal(1, FirebaseRemoteConfig.DefaultInstance.ServiceFetchCount);
        Assert.Equal(interval, AdsManager.Instance.Inter_interval);
        Assert.Equal(interval, AdsManager.Instance.AdmobControl.Config!.Inter_Interval);
        // The line has to be there first: without it, the token's absence from the log would prove
        // nothing.
        Assert.True(run.StepUntil(() => run.Logs.Infos.Any(l => l.StartsWith("Installations:", StringComparison.Ordinal))));
        var token = await FirebaseInstallations.DefaultInstance.GetTokenAsync(false);
        Assert.DoesNotContain(run.Logs.Lines, l => l.text.Contains(token));

        // The variant and the fetched-once flag are in the save file, not only in memory.
        run.Start();
        var user = LocalDataManager.Instance.UserData;
        Assert.Equal((1, true), (user.TestABMenuID, user.IsActivedABMenuID));
    }

    [Fact]
    public void A_second_start_does_not_fetch_again_and_applies_the_value_kept_on_the_device()
    {
        using var run = new RemoteRun(RuntimePlatform.Android);
        run.Service("interval_45");
        run.OpenMenu();
        run.Run(3.1f);
        Assert.True(run.StepUntil(() => run.Logs.Infos.Contains("Variant 2: 45")));

        // A second fetch would bring 15, so the 45 below can only be the value kept from the first
        // run.
        run.Service("interval_15");
        run.Start();
        run.OpenMenu();
        run.Run(3.1f);
        Assert.True(run.StepUntil(() => run.Logs.Infos.Contains("Variant 2: 45")));

        Assert.Equal(0, FirebaseRemoteConfig.DefaultInstance.ServiceFetchCount);
        Assert.Equal(45f, AdsManager.Instance.Inter_interval);
        Assert.Equal(2, LocalDataManager.Instance.UserData.TestABMenuID);
    }

    /// <summary>
    /// The first row is a value that has no variant, the second leaves the service without a file,
    /// and the third offers a valid value but makes the fetch itself fail.
    /// </summary>
    [Theory]
    [InlineData("interval_60", false)]
    [InlineData(null, false)]
    [InlineData("interval_30", true)]
    public void An_unknown_missing_or_unfetchable_value_selects_the_default_variant(string? variant, bool fetchFails)
    {
        using var run = new RemoteRun(RuntimePlatform.Android);
        run.Service(variant);
        if (fetchFails) FirebaseRemoteConfig.FetchFault = new IOException("no connection");
        // Starts from 2 so that the 0 checked below must have been written, not merely left as it
        // was.
        LocalDataManager.Instance.UserData.TestABMenuID = 2;
        run.OpenMenu();
        run.Run(3.1f);

        Assert.True(run.StepUntil(() => run.Logs.Infos.Contains("Fail to get AB test, Variant Default: 15")));
        Assert.Equal(0, LocalDataManager.Instance.UserData.TestABMenuID);
        Assert.True(LocalDataManager.Instance.UserData.IsActivedABMenuID);
        Assert.Equal(15f, AdsManager.Instance.Inter_interval);
    }
}
