namespace Platform.AppBridge;

/// <summary>An object held across the bridge; using it after release is an error, as on the phone.</summary>
public abstract class BridgeObject : IDisposable
{
    public bool IsReleased { get; private set; }

    protected void CheckAlive()
    {
        if (IsReleased) throw new AppBridgeException(GetType().Name + " was already released.");
    }

    public void Dispose()
    {
        IsReleased = true;
        GC.SuppressFinalize(this);
    }
}
