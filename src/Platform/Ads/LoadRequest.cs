namespace Platform.Ads;

/// <summary>One load the game asked for, as the network saw it.</summary>
public readonly record struct LoadRequest(AdFormat Format, string AdUnitId, AdSize? Size, AdPosition? Position, AdAudience Audience)
{
    public bool ChildDirected => Audience.ChildDirected;
}
