namespace Platform.Ads;

/// <summary>An ad request: no keywords; extras are the network's named switches.</summary>
public sealed class AdRequest
{
    /// <summary>The extra that asks for non-personalised ads ("1").</summary>
    public const string NonPersonalizedKey = "npa";

    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}
