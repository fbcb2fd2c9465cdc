/*
 * Checks which addresses OpenUrl lets through to the desktop, and how BrowserCommand builds the
 * process start for each system. The first two tests use a subclass that records launches, and the
 * other two inspect the start info without running it.
 */
using Desktop.Services;
using Platform.Core;

namespace Desktop.Tests;

public class DesktopServicesTests
{
    private sealed class RecordingServices : DesktopServices
    {
        public readonly List<string> Launched = new();
        /// <summary>
        /// Replaces the real launch, so no browser opens and the list shows exactly what passed the
        /// check.
        /// </summary>
        protected override void Launch(string address) => Launched.Add(address);
    }

    /// <summary>
    /// The third case shows the normalising: outer spaces go, scheme and host become lower case,
    /// and the inner space becomes %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=1", "https://example.com/store?id=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  HTTPS://Example.com/a b  ", "https://example.com/a%20b")]
    public void OpensWebAddressesAsOneNormalisedArgument(string url, string expected)
    {
        var s = new RecordingServices();
        s.OpenUrl(url);
        Assert.Equal(new[] { expected }, s.Launched);
    }

    /// <summary>
    /// Other schemes, a path, an option-like word, a scheme without a host, a host without a
    /// scheme, empty and null all end without a launch or an exception.
    /// </summary>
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
        Assert.Empty(s.Launched);
    }

    /// <summary>
    /// The semicolon stays inside the single ArgumentList entry, as no shell parses it when
    /// UseShellExecute is false.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Linux, "xdg-open")]
    [InlineData(HostSystem.MacOS, "open")]
    public void On_unix_desktops_the_address_is_the_opener_s_one_argument(HostSystem system, string opener)
    {
        var psi = DesktopServices.BrowserCommand(system, "https://example.com/a%20b;rm");
        Assert.Equal((opener, false), (psi.FileName, psi.UseShellExecute));
        Assert.Equal(new[] { "https://example.com/a%20b;rm" }, psi.ArgumentList);
    }

    /// <summary>
    /// Here the address is the FileName itself, so both forms of arguments must stay empty.
    /// </summary>
    [Fact]
    public void On_windows_the_shell_opens_the_checked_address_itself()
    {
        var psi = DesktopServices.BrowserCommand(HostSystem.Windows, "https://example.com/");
        Assert.Equal(("https://example.com/", true, ""), (psi.FileName, psi.UseShellExecute, psi.Arguments));
        Assert.Empty(psi.ArgumentList);
    }
}
