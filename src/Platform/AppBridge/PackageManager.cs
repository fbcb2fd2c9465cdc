namespace Platform.AppBridge;

/// <summary>Knows the installed apps.</summary>
public sealed class PackageManager : BridgeObject
{
    internal PackageManager() { }

    /// <summary>The intent that opens an installed app, or null when it is not installed.</summary>
    public Intent? getLaunchIntentForPackage(string packageName)
    {
        CheckAlive();
        bool found = PhoneBridge.IsInstalled(packageName, out var error);
        if (error != null) throw new AppBridgeException(error);
        return found ? new Intent(packageName) : null;
    }
}
