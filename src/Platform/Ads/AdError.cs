/*
 * Carries the code and message of an ad that failed to load or show; LoadAdError adds no data,
 * only a type that lets load handlers accept nothing but load failures.
 */
namespace Platform.Ads;

/// <summary>Why an ad could not be loaded or shown.</summary>
public class AdError
{
    public const int InternalError = 0, InvalidRequest = 1, NetworkError = 2, NoFill = 3, AdNotReady = 4;

    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }

    public string GetMessage() => Message;

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}

/// <summary>A failed load.</summary>
public sealed class LoadAdError : AdError
{
    public LoadAdError(int code, string message) : base(code, message) { }
}
