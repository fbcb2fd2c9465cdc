namespace Platform.Ads;

/// <summary>A scripted answer to one load: a fill or a failure, after a delay (or the network's default).</summary>
public readonly record struct LoadScript(bool Fills, string Message, TimeSpan? Delay)
{
    public static LoadScript Fill(TimeSpan? delay = null) => new(true, "", delay);

    public static LoadScript Fail(string message = "No fill", TimeSpan? delay = null) => new(false, message, delay);
}
