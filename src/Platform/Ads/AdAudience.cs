namespace Platform.Ads;

/// <summary>Whom a load was asked for, as the network read it from the configuration and the request.</summary>
public readonly record struct AdAudience(bool ChildDirected, bool UnderAgeOfConsent, string MaxContentRating, bool NonPersonalized, bool AdvertisingIdSent)
{
    internal static AdAudience Of(RequestConfiguration? configuration, AdRequest request) => new(
        configuration?.TagForChildDirectedTreatment == true,
        configuration?.TagForUnderAgeOfConsent == true,
        configuration?.MaxAdContentRating ?? "",
        request.Extras.TryGetValue(AdRequest.NonPersonalizedKey, out var npa) && npa == "1",
        // The network reads the device's advertising identifier only for requests that may be personalised.
        !(configuration?.TagForChildDirectedTreatment == true && request.Extras.TryGetValue(AdRequest.NonPersonalizedKey, out var n) && n == "1"));

    /// <summary>What a request for a child lacks, in words; empty when it is complete.</summary>
    public IReadOnlyList<string> Missing
    {
        get
        {
            var missing = new List<string>();
            if (!ChildDirected) missing.Add("child-directed treatment");
            if (!UnderAgeOfConsent) missing.Add("under the age of consent");
            if (MaxContentRating != MaxAdContentRating.G) missing.Add("content rating G");
            if (!NonPersonalized) missing.Add("non-personalised");
            if (AdvertisingIdSent) missing.Add("no advertising identifier");
            return missing;
        }
    }

    public bool IsForChildren => Missing.Count == 0;
}
