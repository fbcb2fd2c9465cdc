namespace Platform.Core;

/// <summary>
/// What the engine needs from the program that hosts it and cannot do itself.
/// The headless host records the calls; the desktop program acts on them.
/// </summary>
public class HostServices
{
    public readonly List<string> OpenedUrls = new();

    /// <summary>The wall clock in the user's time zone, for names a person reads (a photo's date); game timing uses the engine clock.</summary>
    public virtual DateTime LocalTime() => DateTime.UtcNow.ToLocalTime();

    /// <summary>The wall clock in UTC, for what must be told apart across runs (how long the game was closed); game timing uses the engine clock.</summary>
    public virtual DateTime UtcTime() => DateTime.UtcNow;

    public virtual void OpenUrl(string url)
    {
        lock (OpenedUrls) OpenedUrls.Add(url);
    }
}
