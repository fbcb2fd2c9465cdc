namespace Platform.Net;

/// <summary>Addresses as they may appear in log lines: without query or fragment, where keys travel.</summary>
public static class UrlText
{
    public static string WithoutQuery(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        int cut = url.IndexOfAny(new[] { '?', '#' });
        return cut < 0 ? url : url[..cut];
    }
}
