namespace Platform.AppBridge;

/// <summary>The game's activity: the way to the package manager and to starting other apps.</summary>
public sealed class Activity : BridgeObject
{
    internal Activity() { }

    public PackageManager getPackageManager()
    {
        CheckAlive();
        return new PackageManager();
    }

    /// <summary>Opens the app the intent launches.</summary>
    public void startActivity(Intent intent)
    {
        CheckAlive();
        ArgumentNullException.ThrowIfNull(intent);
        PhoneBridge.Launch(intent.PackageName);
    }
}
