using Platform.Net;
using Platform.Rendering;

namespace Platform.Media;

/// <summary>Keeps the body and decodes it into a texture in the background, off the frame loop.</summary>
public sealed class DownloadHandlerTexture : DownloadHandlerBuffer
{
    private readonly string name;
    private volatile Texture? decoded;

    public DownloadHandlerTexture(string name = "download") => this.name = name;

    /// <summary>The picture, once the request is done and the body was one; null otherwise.</summary>
    public Texture? texture => decoded;

    protected override string? OnBody(byte[] body)
    {
        if (!PictureDecoder.TryDecode(body, name, out var t, out var error)) return error;
        decoded = t;
        return null;
    }
}
