using System.ComponentModel;
using System.Diagnostics;
using Platform.Core;

namespace Desktop.Services;

/// <summary>What the desktop program does for the engine: opening web pages in the user's browser.</summary>
internal class DesktopServices : HostServices
{
    /// <summary>Opens a web page with the desktop's handler. Anything but an http(s) address is refused, so a link can never start a program or open a file.</summary>
    public override void OpenUrl(string url)
    {
        if (!TryWebAddress(url, out var address))
        {
            Log.Warning("Refused to open an address that is not an http or https web page.");
            return;
        }
        Launch(address);
    }

    /// <summary>The address in its normalised, escaped form if it is an absolute http or https URL with a host.</summary>
    public static bool TryWebAddress(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    /// <summary>
    /// How this family of systems opens a checked web address in the browser: xdg-open on Linux,
    /// open on macOS, each with the address as its one argument, never parsed as a command line; on
    /// Windows the shell, which hands an http(s) address to the default browser.
    /// </summary>
    public static ProcessStartInfo BrowserCommand(HostSystem system, string address)
    {
        if (system == HostSystem.Windows) return new ProcessStartInfo(address) { UseShellExecute = true };
        var psi = new ProcessStartInfo(system == HostSystem.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        return psi;
    }

    protected virtual void Launch(string address)
    {
        var psi = BrowserCommand(FolderHost.Current.System, address);
        try
        {
            using var _ = Process.Start(psi);
            Log.Info("Opened a web page in the browser.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open the web page: {e.Message}");
        }
    }
}
