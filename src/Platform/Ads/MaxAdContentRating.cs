namespace Platform.Ads;

/// <summary>The network's content ratings, mildest first.</summary>
public static class MaxAdContentRating
{
    public const string G = "G", PG = "PG", T = "T", MA = "MA";
}
