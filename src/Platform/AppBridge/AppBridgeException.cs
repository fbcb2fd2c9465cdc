namespace Platform.AppBridge;

/// <summary>A call across the app bridge failed.</summary>
public sealed class AppBridgeException : Exception
{
    public AppBridgeException(string message) : base(message) { }
}
