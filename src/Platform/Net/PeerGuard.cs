namespace Platform.Net;

/// <summary>
/// Where a request may go, for addresses that come from outside (a server's answer): each address
/// it is sent to, the first and every redirect, is checked, and with <see cref="PublicPeersOnly"/>
/// so is every network address it connects to, after the host name is resolved.
/// </summary>
public sealed class PeerGuard
{
    private readonly Func<Uri, string?> checkAddress;

    /// <param name="checkAddress">Why an address may not be fetched, or null when it may.</param>
    /// <param name="publicPeersOnly">Connect only to public internet addresses: never loopback, link-local or private ones.</param>
    public PeerGuard(Func<Uri, string?> checkAddress, bool publicPeersOnly)
    {
        this.checkAddress = checkAddress;
        PublicPeersOnly = publicPeersOnly;
    }

    public bool PublicPeersOnly { get; }

    /// <summary>Why <paramref name="address"/> may not be fetched, or null.</summary>
    public string? Refusal(Uri address) => checkAddress(address);
}
