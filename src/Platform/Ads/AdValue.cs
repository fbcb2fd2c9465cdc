namespace Platform.Ads;

/// <summary>How exact a reported ad value is.</summary>
public enum AdPrecision { Unknown = 0, Estimated = 1, PublisherProvided = 2, Precise = 3 }

/// <summary>The revenue of one impression: millionths of the currency unit, the currency code and its precision.</summary>
public sealed class AdValue
{
    public AdValue(long valueMicros, string currencyCode, AdPrecision precision)
    {
        Value = valueMicros;
        CurrencyCode = currencyCode;
        Precision = precision;
    }

    public long Value { get; }
    public string CurrencyCode { get; }
    public AdPrecision Precision { get; }

    public override string ToString() => $"{Value} micros {CurrencyCode} ({Precision})";
}
