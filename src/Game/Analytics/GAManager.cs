using Platform.Core;
using Platform.Firebase;
using Vanto.Common;

namespace Vanto.FirebaseLib.FA;

/// <summary>
/// The analytics facade for ads and menus, configured by the asset "GA setting": <see cref="debug"/>
/// writes a log line per event, <see cref="sendTracking"/> sends it to Firebase Analytics.
/// </summary>
[Needs(typeof(ParentSettings))]
public sealed partial class GAManager
{
    public const string AssetName = "GA setting";

    // The running engine's one, kept in its registry.
    private static GAManager? Registered { get => ServiceRegistry.Current.Find<GAManager>(); set => ServiceRegistry.Current.Set(value); }

    public bool debug = true;
    public bool sendTracking = true;

    /// <summary>The asset, loaded on first use; analytics collection is switched on then.</summary>
    public static GAManager Instance
    {
        get
        {
            if (Registered != null) return Registered;
            var loaded = LoadSource.LoadObject<GAManager>(AssetName);
            if (loaded == null)
            {
                Log.Error("Missing GA setting SO in Resources folder");
                // Without its asset the facade neither logs nor sends, but callers need not test for it.
                loaded = new GAManager { debug = false, sendTracking = false };
            }
            Registered = loaded;
            FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
            return Registered;
        }
    }

    internal static bool IsCreated => Registered != null;

    /// <summary>Does nothing: reaching <see cref="Instance"/> makes the facade.</summary>
    public void Preload() { }

    // Usage goes out to the analytics service, so nothing is sent while playing without the internet.
    private static bool Sends(GAManager ga) => ga.sendTracking && !ParentSettings.PlayOffline;

    public static void LogEvent(string name, Parameter[] parameters)
    {
        var ga = Instance;
        if (ga.debug) Log.Info("<color=yellow>GA log:</color> " + name);
        if (Sends(ga)) FirebaseAnalytics.LogEvent(name, parameters);
    }

    public static void LogEvent(string name, Parameter? parameter = null)
    {
        var ga = Instance;
        if (ga.debug) Log.Info("<color=yellow>GA log:</color> " + name);
        if (!Sends(ga)) return;
        if (parameter == null) FirebaseAnalytics.LogEvent(name);
        else FirebaseAnalytics.LogEvent(name, parameter);
    }

    public static void SetUserProperties(string name, string property)
    {
        var ga = Instance;
        if (ga.debug) Log.Info("<color=blue>GA properties:</color> " + name + "_" + property);
        if (Sends(ga)) FirebaseAnalytics.SetUserProperty(name, property);
    }

    public static void TrackPosInterAds(string pos) => LogEvent(EventName.Interstitial_Pos + "_" + pos);

    /// <summary>"inter_show_" + network + "_" + position; an empty position leaves the name ending in "_".</summary>
    public static void TrackShowInterAds(string showPos, string adsNet) => LogEvent(EventName.Interstitial_Show + "_" + adsNet + "_" + showPos);

    public static void TrackClickInterAds() => LogEvent(EventName.Interstitial_Click);

    public static void TrackDisplayRewardVideoAds(string displayPos) => LogEvent(EventName.RewardVideo_Pos + "_" + displayPos);

    public static void TrackShowRewardVideoAds(string showPos, string adsNet) => LogEvent(EventName.RewardVideo_Show + "_" + adsNet + "_" + showPos);

    public static void TrackClickVideoRewardAds() => LogEvent(EventName.RewardVideo_Click);

    public static void TrackPosRewardInterAds(string pos) => LogEvent(EventName.RewardInter_Pos + "_" + pos);

    public static void TrackShowRewardInterAds(string showPos) => LogEvent(EventName.RewardInter_Show + "_" + showPos);
}
