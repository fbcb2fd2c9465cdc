namespace Platform.Ads;

/// <summary>An ad request. The game asks with an empty one: no keywords, no extras.</summary>
public sealed class AdRequest
{
}
