using Platform.Core;
using Platform.Net;

namespace Vanto.Ads;

/// <summary>
/// Where the creatives named by the house-ad server may be fetched from. The server's answer
/// decides the addresses, so they are held to this: https, or the server's own address; and never
/// this machine, a link-local or a private network, whatever the host name resolves to, unless the
/// server itself runs on this machine (development).
/// </summary>
[Needs(typeof(QuibAdsConfig))]
internal static class CreativeSource
{
    /// <summary>The guard for creatives of the server at <paramref name="serverUrl"/> (its base address).</summary>
    public static PeerGuard Guard(string? serverUrl)
    {
        Uri.TryCreate(serverUrl, UriKind.Absolute, out var server);
        return new PeerGuard(address => Refusal(address, server), publicPeersOnly: server is not { IsLoopback: true });
    }

    /// <summary>The guard for the configured server.</summary>
    public static PeerGuard ForConfig() => Guard(QuibAdsConfig.Current?.URL);

    private static string? Refusal(Uri address, Uri? server)
    {
        if (server == null) return "no house-ad server is set";
        if (address.Scheme == Uri.UriSchemeHttps || SameOrigin(address, server)) return null;
        return $"only https or the house-ad server's own address is fetched, not {address.Scheme}://{address.Authority}";
    }

    private static bool SameOrigin(Uri a, Uri b) =>
        Uri.Compare(a, b, UriComponents.Scheme | UriComponents.Host | UriComponents.StrongPort, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;
}
