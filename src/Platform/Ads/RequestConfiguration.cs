namespace Platform.Ads;

/// <summary>Settings applied to every request; the game marks its audience as children.</summary>
public sealed class RequestConfiguration
{
    public bool TagForChildDirectedTreatment { get; init; }
    public bool TagForUnderAgeOfConsent { get; init; }
    /// <summary>The strongest content an ad may have (<see cref="Ads.MaxAdContentRating"/>); empty leaves it to the network.</summary>
    public string MaxAdContentRating { get; init; } = "";
}
