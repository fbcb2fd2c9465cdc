using Vanto.Ads;

namespace Game.Tests.HouseAds;

public class TokenMaskTests
{
    [Theory]
    [InlineData("{\"a\":1,\"fb_token\":\"abcdefghijklmnop\",\"b\":2}", "{\"a\":1,\"fb_token\":\"abcdef...(16 chars)\",\"b\":2}")]
    [InlineData("{\"fb_token\" : \"abc\"}", "{\"fb_token\" : \"***\"}")]
    [InlineData("{\"fb_token\":\"\"}", "{\"fb_token\":\"\"}")]
    [InlineData("{\"other\":\"abcdefghijkl\"}", "{\"other\":\"abcdefghijkl\"}")]
    public void The_messaging_token_never_reaches_the_log_whole(string record, string logged) =>
        Assert.Equal(logged, QuibAdsNetworking.MaskToken(record));
}
