using System.Net;
using System.Net.Sockets;

namespace Platform.Net;

/// <summary>Which network addresses lie on the public internet, as opposed to this machine or a private network.</summary>
public static class NetAddress
{
    // IPv4 blocks that are not the public internet: this network, private, shared (carrier NAT),
    // loopback, link-local (cloud metadata lives here), IETF protocol, benchmarking, multicast and reserved.
    private static readonly (uint net, int bits)[] V4NotPublic =
    {
        (0x00000000, 8), (0x0A000000, 8), (0x64400000, 10), (0x7F000000, 8), (0xA9FE0000, 16),
        (0xAC100000, 12), (0xC0000000, 24), (0xC0A80000, 16), (0xC6120000, 15), (0xE0000000, 3),
    };

    public static bool IsPublic(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            Span<byte> b = stackalloc byte[4];
            address.TryWriteBytes(b, out _);
            uint v = (uint)b[0] << 24 | (uint)b[1] << 16 | (uint)b[2] << 8 | b[3];
            foreach (var (net, bits) in V4NotPublic)
                if ((v & (uint.MaxValue << (32 - bits))) == net) return false;
            return true;
        }
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return false;
        if (address.Equals(IPAddress.IPv6Any) || address.Equals(IPAddress.IPv6Loopback)) return false;
        if (address.IsIPv6LinkLocal || address.IsIPv6SiteLocal || address.IsIPv6Multicast || address.IsIPv6UniqueLocal) return false;
        // IPv4 written inside IPv6 (compatible, NAT64) follows the IPv4 rules.
        Span<byte> a = stackalloc byte[16];
        address.TryWriteBytes(a, out _);
        if (a[..12].IndexOfAnyExcept((byte)0) < 0) return IsPublic(new IPAddress(a[12..]));
        if (a[..12].SequenceEqual(new byte[] { 0, 0x64, 0xff, 0x9b, 0, 0, 0, 0, 0, 0, 0, 0 })) return IsPublic(new IPAddress(a[12..]));
        return true;
    }
}
