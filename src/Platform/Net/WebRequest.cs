using System.Net;
using System.Net.Http.Headers;
using Platform.Core;

namespace Platform.Net;

/// <summary>
/// One HTTP(S) request on the shared HttpClient. Set it up, call <see cref="SendWebRequest"/> and
/// wait on the returned operation (yield it from a routine, or listen to its completed event). The
/// transfer runs in the background; its outcome becomes visible on the main thread at the start of
/// the frame after it ended, so every result read and every callback happens there. A request that
/// gets no answer, or whose answer stalls, for <see cref="timeout"/> seconds ends as a connection error.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const string kHttpVerbGET = "GET";
    public const string kHttpVerbPOST = "POST";
    public const string kHttpVerbPUT = "PUT";

    /// <summary>Seconds a request may wait for the answer or for the next part of it, when it sets none itself.</summary>
    public static float DefaultTimeoutSeconds
    {
        get => ServiceRegistry.Current.Find<TimeoutSetting>()?.Seconds ?? 30f;
        set => ServiceRegistry.Current.GetOrAdd(() => new TimeoutSetting()).Seconds = value;
    }

    // Tests shorten the wait for their own engine only.
    private sealed class TimeoutSetting
    {
        public float Seconds = 30f;
    }
    /// <summary>Largest body kept, when a request sets no limit itself.</summary>
    public const long DefaultMaxResponseBytes = 16L * 1024 * 1024;

    private static readonly Lazy<HttpClient> SharedClient = new(MakeClient);
    private readonly List<KeyValuePair<string, string>> headers = new();
    private readonly CancellationTokenSource abort = new();
    private WebRequestOperation? operation;
    private long received, expected = -1;

    public string url { get; set; }
    public string method { get; set; }
    /// <summary>Bytes sent as the body; its type is the "Content-Type" header.</summary>
    public byte[]? uploadData { get; set; }
    public DownloadHandler downloadHandler { get; set; }
    /// <summary>Seconds of silence (no answer, or no more of the body) before the request ends as a connection error; 0 or less uses the default.</summary>
    public float timeout { get; set; }
    /// <summary>A body larger than this ends the request as a connection error.</summary>
    public long maxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    // Outcome, published on the main thread.
    public bool isDone { get; private set; }
    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;
    public long responseCode { get; private set; }
    public string? error { get; private set; }

    public WebRequest(string url, string method = kHttpVerbGET, DownloadHandler? downloadHandler = null)
    {
        this.url = url;
        this.method = method;
        this.downloadHandler = downloadHandler ?? new DownloadHandlerBuffer();
    }

    public static WebRequest Get(string url) => new(url);

    public static WebRequest Post(string url, byte[] body, string contentType)
    {
        var r = new WebRequest(url, kHttpVerbPOST) { uploadData = body };
        r.SetRequestHeader("Content-Type", contentType);
        return r;
    }

    public void SetRequestHeader(string name, string value)
    {
        if (operation != null) throw new InvalidOperationException("Headers are set before the request is sent.");
        headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        headers.Add(new(name, value));
    }

    /// <summary>Bytes of the body received so far.</summary>
    public long downloadedBytes => Interlocked.Read(ref received);

    /// <summary>0 to 1; stays 0 while the size is unknown, 1 once done.</summary>
    public float downloadProgress
    {
        get
        {
            if (isDone) return 1f;
            long total = Interlocked.Read(ref expected);
            if (total <= 0) return 0f;
            return Math.Clamp((float)((double)downloadedBytes / total), 0f, 0.999f);
        }
    }

    /// <summary>Starts the transfer; the operation completes on the main thread.</summary>
    public WebRequestOperation SendWebRequest()
    {
        if (operation != null) throw new InvalidOperationException("A request is sent once.");
        var engine = Engine.Current;
        var seconds = timeout > 0 ? timeout : DefaultTimeoutSeconds;
        var task = Task.Run(() => TransferAsync(TimeSpan.FromSeconds(seconds)));
        operation = new WebRequestOperation(this, task);
        engine.Pump.Add(operation.Poll);
        return operation;
    }

    /// <summary>Stops a transfer under way; it ends as a connection error.</summary>
    public void Abort()
    {
        try { abort.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    public void Dispose() => Abort();

    internal void Publish(Outcome o)
    {
        result = o.Result;
        responseCode = o.Code;
        error = o.Error;
        isDone = true;
    }

    internal readonly record struct Outcome(WebRequestResult Result, long Code, string? Error);

    private async Task<Outcome> TransferAsync(TimeSpan limit)
    {
        if (Network.IsSimulatedOffline)
            return new(WebRequestResult.ConnectionError, 0, "Cannot connect to destination host: the network is not reachable");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new(WebRequestResult.ConnectionError, 0, "Unsupported address: only http and https are fetched");

        using var timer = new CancellationTokenSource(limit);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, abort.Token);
        var token = linked.Token;
        Stream? sink = null;
        long code = 0;
        try
        {
            using var message = BuildMessage(uri);
            using var response = await SharedClient.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            code = (long)response.StatusCode;
            bool ok = response.IsSuccessStatusCode;
            long? length = response.Content.Headers.ContentLength;
            if (length > maxResponseBytes) return TooLarge(code);
            if (length.HasValue) Interlocked.Exchange(ref expected, length.Value);

            sink = downloadHandler.OpenSink(!ok);
            await using (var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
            {
                var buffer = new byte[81920];
                int n;
                while ((n = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                {
                    if (Interlocked.Add(ref received, n) > maxResponseBytes)
                    {
                        downloadHandler.Abandon(sink);
                        sink = null;
                        return TooLarge(code);
                    }
                    await sink.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
                    // A long download is fine as long as it keeps coming.
                    timer.CancelAfter(limit);
                }
            }
            var processing = downloadHandler.Complete(sink, ok);
            sink = null;
            if (!ok) return new(WebRequestResult.ProtocolError, code, $"HTTP/1.1 {code} {response.ReasonPhrase}".TrimEnd());
            if (processing != null) return new(WebRequestResult.DataProcessingError, code, processing);
            return new(WebRequestResult.Success, code, null);
        }
        catch (OperationCanceledException)
        {
            downloadHandler.Abandon(sink);
            return new(WebRequestResult.ConnectionError, code, abort.IsCancellationRequested ? "Request aborted" : "Request timeout");
        }
        catch (Exception e)
        {
            downloadHandler.Abandon(sink);
            // Anything the transfer throws ends it as a connection error; the messages name hosts and ports, never the query.
            var reason = e is HttpRequestException h && h.InnerException != null ? h.InnerException.Message : e.Message;
            return new(WebRequestResult.ConnectionError, code, "Cannot connect to destination host: " + reason);
        }
    }

    private Outcome TooLarge(long code) =>
        new(WebRequestResult.ConnectionError, code, $"The answer is larger than the {maxResponseBytes} bytes allowed");

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), uri);
        if (uploadData != null) message.Content = new ByteArrayContent(uploadData);
        foreach (var (name, value) in headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            message.Content ??= new ByteArrayContent(Array.Empty<byte>());
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
                message.Content.Headers.ContentType = MediaTypeHeaderValue.TryParse(value, out var type) ? type : null;
            else
                message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    private static HttpClient MakeClient()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(15),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
        };
        // Each request keeps its own time limit.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
