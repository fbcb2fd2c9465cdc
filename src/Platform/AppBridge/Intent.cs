namespace Platform.AppBridge;

/// <summary>A request to open one app.</summary>
public sealed class Intent : BridgeObject
{
    public string PackageName { get; }

    internal Intent(string packageName) => PackageName = packageName;
}
