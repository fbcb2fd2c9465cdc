/*
 * Checks which addresses OpenUrl hands to Launch, and in what form. RecordingServices overrides
 * Launch to note the address, so no browser starts and the list shows what would have been opened.
 */
using Desktop.Services;

namespace Desktop.Tests;

public class DesktopServicesTests
{
    private sealed class RecordingServices : DesktopServices
    {
        public readonly List<string> Launched = new();
        protected override void Launch(string address) => Launched.Add(address);
    }

    [Theory]
    [InlineData("https://example.com/store?id=1", "https://example.com/store?id=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  HTTPS://Example.com/a b  ", "https://example.com/a%20b")]
    public void OpensWebAddressesAsOneNormalisedArgument(string url, string expected)
    {
        var s = new RecordingServices();
        s.OpenUrl(url);
        // Comparing the whole list also catches a second launch.
        Assert.Equal(new[] { expected }, s.Launched);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.example")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("https://")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void RefusesEverythingElse(string? url)
    {
        var s = new RecordingServices();
        s.OpenUrl(url!);
        // Refusal means that nothing is launched and nothing is thrown, for null as well.
        Assert.Empty(s.Launched);
    }
}
