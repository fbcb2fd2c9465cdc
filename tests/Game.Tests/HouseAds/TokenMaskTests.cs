/*
 * Runs QuibAdsNetworking.MaskRecord over small JSON records and compares the whole output, so text
 * around a masked value must come through unchanged. Long values keep their first six characters
 * plus a length, and the short one becomes three stars.
 */
using Vanto.Ads;

namespace Game.Tests.HouseAds;

public class TokenMaskTests
{
    /// <summary>
    /// The length counts raw JSON characters: in the escaped-quote row the backslash and the quote
    /// are two of the 14, and both fall within the six kept.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,\"fb_token\":\"abcdefghijklmnop\",\"b\":2}", "{\"a\":1,\"fb_token\":\"abcdef...(16 chars)\",\"b\":2}")]
    [InlineData("{\"fb_token\" : \"abc\"}", "{\"fb_token\" : \"***\"}")]
    [InlineData("{\"fb_token\":\"\"}", "{\"fb_token\":\"\"}")]
    [InlineData("{\"other\":\"abcdefghijkl\"}", "{\"other\":\"abcdefghijkl\"}")]
    [InlineData("{\"device_id\":\"0f3c9a1e7b2d4c58\",\"email\":\"x\"}", "{\"device_id\":\"0f3c9a...(16 chars)\",\"email\":\"x\"}")]
    [InlineData("[{\"device_id\":\"aaaaaaaaaa\"},{\"device_id\":\"bbbbbbbbbb\"}]", "[{\"device_id\":\"aaaaaa...(10 chars)\"},{\"device_id\":\"bbbbbb...(10 chars)\"}]")]
    // An escaped quote does not end the value early and let its rest through.
    [InlineData("{\"fb_token\":\"ab\\\"cdefghijkl\"}", "{\"fb_token\":\"ab\\\"cd...(14 chars)\"}")]
    public void The_device_identifier_and_the_messaging_token_never_reach_the_log_whole(string record, string logged) =>
        Assert.Equal(logged, QuibAdsNetworking.MaskRecord(record));
}
