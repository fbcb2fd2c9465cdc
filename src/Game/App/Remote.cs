using System.Collections;
using System.Globalization;
using Platform.Core;
using Platform.Firebase;
using Platform.Tweening;
using Vanto.Ads;
using Vanto.Common;
using Vanto.FirebaseLib.FA;

/// <summary>
/// The A/B test of the interstitial interval: fetched from remote configuration once per install,
/// applied from the device's copy at every start, its variant stored in the player record.
/// </summary>
[Needs(typeof(AdsManager), typeof(GAManager), typeof(InternetManager), typeof(LocalDataManager), typeof(PersistentRoot))]
public sealed class Remote : Behaviour
{
    public const string timeIntervalKey = "timeInterval_id";
    public const string time_id_0 = "interval_15";
    public const string time_id_1 = "interval_30";
    public const string time_id_2 = "interval_45";
    /// <summary>Real seconds after start before the test is applied.</summary>
    public const float StartDelay = 3f;

    public readonly int time_id_0_Value = 15;
    public readonly int time_id_1_Value = 30;
    public readonly int time_id_2_Value = 45;
    public readonly int time_default = 15;

    /// <summary>The variant text last read.</summary>
    public static string timeInterval_id { get => V.Id; set => V.Id = value; }

    // The variant fetched in this engine's run.
    private sealed class Variant
    {
        public string Id = "";
    }

    private static Variant V => ServiceRegistry.Current.GetOrAdd(() => new Variant());


    protected override bool WantsFrameCalls => false;

    protected override void Start()
    {
        GAManager.LogEvent("start_menu");
        Tweens.DelayedCall(StartDelay, ApplyTest, unscaled: true);
    }

    private void ApplyTest()
    {
        // Playing without the internet: no token and no fetch, only the copy kept on the device.
        // The fetch of a first run waits for a later visit with the internet allowed.
        if (!InternetManager.IsConnectionAllowed)
        {
            if (LocalDataManager.Instance.UserData.IsActivedABMenuID) ReadAndApply();
            else Log.Info("Remote configuration: not fetched while playing without the internet.");
            return;
        }
        FirebaseInstallations.DefaultInstance.GetTokenAsync(forceRefresh: true).ContinueWith(t =>
        {
            // Only this line may run on the SDK's thread; the token itself stays out of the log.
            if (t.IsCompletedSuccessfully) Log.Info("Installations: a fresh installation token was obtained.");
        }, TaskScheduler.Default);

        var user = LocalDataManager.Instance.UserData;
        if (user.IsActivedABMenuID)
        {
            ReadAndApply();
            return;
        }
        user.IsActivedABMenuID = true;
        // Once per install, always from the service; the continuation runs on the main thread and
        // survives the scene, so the fetched variant is never lost to a scene change.
        PersistentRoot.Instance.StartCoroutine(FetchThenApply(FirebaseRemoteConfig.DefaultInstance.FetchAsync(TimeSpan.Zero)));
    }

    private IEnumerator FetchThenApply(Task fetch)
    {
        while (!fetch.IsCompleted) yield return null;
        if (!fetch.IsCompletedSuccessfully)
            Log.Warning("Remote configuration fetch failed: " + (fetch.Exception?.GetBaseException().Message ?? "cancelled"));
        // Read only once the fetched values are active, or a first run would always read nothing.
        var activation = FirebaseRemoteConfig.DefaultInstance.ActivateAsync();
        while (!activation.IsCompleted) yield return null;
        ReadAndApply();
    }

    private void ReadAndApply()
    {
        timeInterval_id = FirebaseRemoteConfig.DefaultInstance.GetValue(timeIntervalKey).StringValue;
        Log.Info("Fetch: " + timeInterval_id);
        Apply(timeInterval_id);
    }

    private void Apply(string variant)
    {
        var (interval, index, line) = variant switch
        {
            time_id_0 => (time_id_0_Value, 0, "Variant 0: {0}"),
            time_id_1 => (time_id_1_Value, 1, "Variant 1: {0}"),
            time_id_2 => (time_id_2_Value, 2, "Variant 2: {0}"),
            _ => (time_default, 0, "Fail to get AB test, Variant Default: {0}"),
        };
        var data = LocalDataManager.Instance;
        data.UserData.TestABMenuID = index;
        data.SaveLocalData();
        Log.Info(string.Format(CultureInfo.InvariantCulture, line, interval));
        if (!Master.IsAndroid) return;
        var ads = AdsManager.Instance;
        var config = ads.AdmobControl.Config;
        if (config != null) config.Inter_Interval = interval;
        ads.Inter_interval = interval;
    }
}
