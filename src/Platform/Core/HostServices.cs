namespace Platform.Core;

/// <summary>
/// What the engine needs from the program that hosts it and cannot do itself.
/// The headless host records the calls; the desktop program acts on them.
/// </summary>
public class HostServices
{
    public readonly List<string> OpenedUrls = new();

    public virtual void OpenUrl(string url)
    {
        lock (OpenedUrls) OpenedUrls.Add(url);
    }
}
