using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Media;
using Platform.Net;
using Platform.UI;

namespace Vanto.Common;

/// <summary>
/// Downloads of texts, pictures and videos with completion callbacks, and files under the
/// persistent data folder. A download runs as a routine on its host and ends with it. Files are
/// only ever written under the data folder, under names the game chooses.
/// </summary>
public static class FileLib
{
    /// <summary>Largest text answer kept (a server reply, the geolocation answer).</summary>
    public const long MaxTextBytes = 4L * 1024 * 1024;
    /// <summary>Largest video kept: a short advert is a few megabytes.</summary>
    public const long MaxVideoBytes = 32L * 1024 * 1024;
    /// <summary>Seconds a whole video download may take: its largest size at about 55 kB/s, a slow mobile line.</summary>
    public const float VideoDeadlineSeconds = 600f;

    // ---- downloads ----

    public static Routine DownloadText(Behaviour host, string URL, Action<bool, string?>? onComplete, Action<float>? onProgress = null) =>
        host.StartCoroutine(DownloadTextIE(URL, onComplete, onProgress));

    /// <summary>GET of a text.</summary>
    public static IEnumerator DownloadTextIE(string URL, Action<bool, string?>? onComplete, Action<float>? onProgress = null)
    {
        var request = new WebRequest(URL) { maxResponseBytes = MaxTextBytes };
        return Download(request, () => request.downloadHandler.text, onComplete, onProgress);
    }

    public static Routine DownloadTexture(Behaviour host, string imageURL, Action<bool, Sprite?>? onComplete, Action<float>? onProgress = null, PeerGuard? guard = null) =>
        host.StartCoroutine(DownloadTextureIE(imageURL, onComplete, onProgress, guard));

    /// <summary>
    /// GET of a picture, decoded off the frame loop. A <paramref name="guard"/> checks where an
    /// address that came from outside may lead. An answer that is not a picture (or is
    /// absurdly large) fails like a broken connection, so the caller's retries apply.
    /// </summary>
    public static IEnumerator DownloadTextureIE(string imageURL, Action<bool, Sprite?>? onComplete, Action<float>? onProgress = null, PeerGuard? guard = null)
    {
        var handler = new DownloadHandlerTexture("download");
        var request = new WebRequest(imageURL, downloadHandler: handler) { maxResponseBytes = PictureDecoder.MaxEncodedBytes, guard = guard };
        return Download(request, () => handler.texture is { } texture ? MakeSprite(texture) : null, onComplete, onProgress);
    }

    public static Routine DownloadAndSaveVideo(Behaviour host, string videoURL, string shortPath, Action<bool, string?>? onComplete, Action<float>? onProgress = null, PeerGuard? guard = null) =>
        host.StartCoroutine(DownloadAndSaveVideoIE(videoURL, shortPath, onComplete, onProgress, guard));

    /// <summary>
    /// GET of a video, saved under <paramref name="shortPath"/>; the text on success is the full
    /// path. The file is replaced only by a complete download that starts like a film and is no
    /// larger than <see cref="MaxVideoBytes"/>, so a failed one keeps the old file.
    /// </summary>
    public static IEnumerator DownloadAndSaveVideoIE(string videoURL, string shortPath, Action<bool, string?>? onComplete, Action<float>? onProgress = null, PeerGuard? guard = null)
    {
        if (!TryResolve(shortPath, out var fullPath))
        {
            onComplete?.Invoke(false, null);
            yield break;
        }
        var request = new WebRequest(videoURL, downloadHandler: new DownloadHandlerFile(fullPath, VideoContainer.Refusal)) { maxResponseBytes = MaxVideoBytes, guard = guard, deadline = VideoDeadlineSeconds };
        var download = Download(request, () => fullPath, onComplete, onProgress);
        while (download.MoveNext()) yield return download.Current;
    }

    /// <summary>
    /// The one download loop: sends the request, reports progress each frame until it is done,
    /// then calls <paramref name="onComplete"/> once. Only a success is one: a broken connection,
    /// an error status and an answer that could not be used (a picture that is not one, a file
    /// not written) all fail alike, after the error line, and none is passed on as a success
    /// with nothing in it.
    /// </summary>
    private static IEnumerator Download<T>(WebRequest request, Func<T?> deliver, Action<bool, T?>? onComplete, Action<float>? onProgress) where T : class
    {
        var op = request.SendWebRequest();
        while (!op.isDone)
        {
            onProgress?.Invoke(op.progress);
            yield return null;
        }
        var delivered = request.result == WebRequestResult.Success ? deliver() : null;
        if (delivered == null)
        {
            Log.Error("Error: " + (request.error ?? "the answer could not be used"));
            onComplete?.Invoke(false, null);
        }
        else onComplete?.Invoke(true, delivered);
    }

    // ---- pictures ----

    public static byte[] ConvertSpriteToBytes(Sprite sprite) => PictureEncoder.EncodePng(sprite.texture);

    /// <summary>A sprite over the whole decoded picture, pivot at its lower-left corner; null (with an error line) when the bytes are no picture.</summary>
    public static Sprite? ConvertBytesToSprite(byte[]? bytes)
    {
        if (!PictureDecoder.TryDecode(bytes, "picture", out var texture, out var error))
        {
            Log.Error("Picture not loaded: " + error);
            return null;
        }
        return MakeSprite(texture!);
    }

    private static Sprite MakeSprite(Platform.Rendering.Texture texture)
    {
        texture.PointFilter = false;
        return new Sprite(texture, pivot: Vector2.Zero);
    }

    // ---- files ----

    /// <summary>The persistent data folder, "/", and the short path, as they stand.</summary>
    public static string ConvertShortPathToFullPath(string shortPath) => Application.persistentDataPath + "/" + shortPath;

    /// <summary>Writes the bytes, replacing an older file; a crash mid-write leaves the old file whole.</summary>
    public static bool SaveFileOnDisk(string shortPath, byte[] bytes)
    {
        if (!TryResolve(shortPath, out var full)) return false;
        var temp = full + ".saving";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"File not saved: {shortPath}: {e.Message}");
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>The file's bytes, or null when it does not exist or cannot be read.</summary>
    public static byte[]? LoadFileOnDisk(string shortPath)
    {
        if (!TryResolve(shortPath, out var full) || !File.Exists(full)) return null;
        try { return File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"File not read: {shortPath}: {e.Message}");
            return null;
        }
    }

    public static bool CheckFileOnDisk(string shortPath) => TryResolve(shortPath, out var full, quiet: true) && File.Exists(full);

    /// <summary>Copies a file; the destination must not exist yet.</summary>
    public static bool CopyFile(string sourceShortPath, string desShortPath)
    {
        if (!TryResolve(sourceShortPath, out var from) || !TryResolve(desShortPath, out var to)) return false;
        try
        {
            File.Copy(from, to, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"File not copied: {sourceShortPath} to {desShortPath}: {e.Message}");
            return false;
        }
    }

    public static void DeleteFile(string shortPath)
    {
        if (!TryResolve(shortPath, out var full)) return;
        try { File.Delete(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"File not deleted: {shortPath}: {e.Message}"); }
    }

    /// <summary>The full path, when the short path stays inside the data folder.</summary>
    internal static bool TryResolve(string? shortPath, out string fullPath, bool quiet = false)
    {
        fullPath = "";
        if (string.IsNullOrWhiteSpace(shortPath) || Path.IsPathRooted(shortPath))
        {
            if (!quiet) Log.Error($"Not a file name in the data folder: '{shortPath}'");
            return false;
        }
        var root = Path.GetFullPath(Application.persistentDataPath);
        var candidate = ConvertShortPathToFullPath(shortPath);
        var resolved = Path.GetFullPath(candidate);
        if (!resolved.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            if (!quiet) Log.Error($"Not a file name in the data folder: '{shortPath}'");
            return false;
        }
        fullPath = candidate;
        return true;
    }
}
