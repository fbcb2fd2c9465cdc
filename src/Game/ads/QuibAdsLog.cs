using Platform.Core;

namespace Vanto.Ads;

/// <summary>The advertising log lines of the house-ad client, in the subsystem's format.</summary>
internal static class QuibAdsLog
{
    /// <summary>Longest reply body written to the log; the callbacks always get the whole text.</summary>
    private const int MaxLogged = 4000;

    public static void Info(string title, string msg, bool enableLog)
    {
        if (enableLog) Log.Info("<color=green>Ads log [" + title + "]:</color> " + Shorten(msg));
    }

    public static void Error(string title, string msg) => Log.Error("<color=red>Ads log [" + title + "]:</color> " + Shorten(msg));

    private static string Shorten(string msg) => msg.Length <= MaxLogged ? msg : msg[..MaxLogged] + $"... ({msg.Length} characters)";
}
