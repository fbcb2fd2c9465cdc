namespace Platform.Ads;

/// <summary>Settings applied to every request; the game marks its audience as children.</summary>
public sealed class RequestConfiguration
{
    public bool TagForChildDirectedTreatment { get; init; }
}
