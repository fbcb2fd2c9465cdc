using Platform.Core;

namespace Vanto.Ads;

/// <summary>
/// The advertising log lines of the house-ad client: the device's identifier and token masked, long
/// reply bodies shortened.
/// </summary>
[Needs(typeof(AdsManager), typeof(QuibAdsNetworking))]
internal static class QuibAdsLog
{
    /// <summary>Longest reply body written to the log; the callbacks always get the whole text.</summary>
    private const int MaxLogged = 4000;

    public static void Info(string title, string msg, bool enableLog)
    {
        if (enableLog) AdsManager.Log(title, Shorten(QuibAdsNetworking.MaskRecord(msg)), true);
    }

    public static void Error(string title, string msg) => AdsManager.LogError(title, Shorten(QuibAdsNetworking.MaskRecord(msg)));

    private static string Shorten(string msg) => msg.Length <= MaxLogged ? msg : msg[..MaxLogged] + $"... ({msg.Length} characters)";
}
