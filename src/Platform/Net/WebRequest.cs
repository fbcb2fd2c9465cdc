using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using Platform.Core;

namespace Platform.Net;

/// <summary>
/// One HTTP(S) request on the shared HttpClient. Set it up, call <see cref="SendWebRequest"/> and
/// wait on the returned operation (yield it from a routine, or listen to its completed event). The
/// transfer runs in the background; its outcome becomes visible on the main thread at the start of
/// the frame after it ended, so every result read and every callback happens there. A request that
/// gets no answer, or whose answer stalls, for <see cref="timeout"/> seconds ends as a connection
/// error, and so does one not done within its <see cref="deadline"/>, however steadily it trickles.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const string kHttpVerbGET = "GET";
    public const string kHttpVerbPOST = "POST";
    public const string kHttpVerbPUT = "PUT";

    /// <summary>Seconds a request may wait for the answer or for the next part of it, when it sets none itself.</summary>
    public static float DefaultTimeoutSeconds
    {
        get => ServiceRegistry.Current.Find<TimeLimits>()?.Timeout ?? 30f;
        set => ServiceRegistry.Current.GetOrAdd(() => new TimeLimits()).Timeout = value;
    }

    /// <summary>Seconds a whole request may take, however steadily its answer comes, when it sets none itself.</summary>
    public static float DefaultDeadlineSeconds
    {
        get => ServiceRegistry.Current.Find<TimeLimits>()?.Deadline ?? 60f;
        set => ServiceRegistry.Current.GetOrAdd(() => new TimeLimits()).Deadline = value;
    }

    // Tests shorten the waits for their own engine only.
    private sealed class TimeLimits
    {
        public float Timeout = 30f, Deadline = 60f;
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
    /// <summary>Seconds the whole request may take before it ends as a connection error; 0 or less uses the default.</summary>
    public float deadline { get; set; }
    /// <summary>Checks the addresses of a request whose address came from outside; null trusts it.</summary>
    public PeerGuard? guard { get; set; }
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
        Connections.Opened(ConnectionKind.Web, url);
        var silence = TimeSpan.FromSeconds(timeout > 0 ? timeout : DefaultTimeoutSeconds);
        var whole = TimeSpan.FromSeconds(deadline > 0 ? deadline : DefaultDeadlineSeconds);
        var task = Task.Run(() => TransferAsync(silence, whole));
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

    private async Task<Outcome> TransferAsync(TimeSpan limit, TimeSpan whole)
    {
        if (Network.IsSimulatedOffline)
            return new(WebRequestResult.ConnectionError, 0, "Cannot connect to destination host: the network is not reachable");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsWebAddress(uri))
            return new(WebRequestResult.ConnectionError, 0, "Unsupported address: only http and https are fetched");
        if (guard?.Refusal(uri) is string notHere) return Refused(notHere);

        using var timer = new CancellationTokenSource(limit);
        // A trickle resets the silence limit forever; this one it cannot.
        using var overall = new CancellationTokenSource(whole);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, overall.Token, abort.Token);
        var token = linked.Token;
        Stream? sink = null;
        long code = 0;
        try
        {
            var (answer, refusal) = await SendAsync(uri, token).ConfigureAwait(false);
            if (answer == null) return Refused(refusal!);
            using var response = answer;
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
            var why = abort.IsCancellationRequested ? "Request aborted" : overall.IsCancellationRequested ? "Request deadline exceeded" : "Request timeout";
            return new(WebRequestResult.ConnectionError, code, why);
        }
        catch (HttpRequestException e) when (e.InnerException is PeerRefusedException refused)
        {
            downloadHandler.Abandon(sink);
            return Refused(refused.Message);
        }
        catch (Exception e)
        {
            downloadHandler.Abandon(sink);
            // Anything the transfer throws ends it as a connection error; the messages name hosts and ports, never the query.
            var reason = e is HttpRequestException h && h.InnerException != null ? h.InnerException.Message : e.Message;
            return new(WebRequestResult.ConnectionError, code, "Cannot connect to destination host: " + reason);
        }
    }

    private static bool IsWebAddress(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static Outcome Refused(string why) => new(WebRequestResult.ConnectionError, 0, "Refused address: " + why);

    /// <summary>
    /// The answer's headers. A guarded request follows its redirects itself, so that each address
    /// it is sent on to passes the guard; no answer but the reason when one does not.
    /// </summary>
    private async Task<(HttpResponseMessage? answer, string? refusal)> SendAsync(Uri uri, CancellationToken token)
    {
        if (guard == null)
        {
            using var plain = BuildMessage(uri);
            return (await SharedClient.Value.SendAsync(plain, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false), null);
        }
        var client = guard.PublicPeersOnly ? PublicOnlyClient.Value : GuardedClient.Value;
        bool asGet = false;
        for (int hop = 0; ; hop++)
        {
            using var message = BuildMessage(uri, asGet);
            var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var next = response.Headers.Location;
            if (!IsRedirect(response.StatusCode) || next == null || hop >= MaxRedirects) return (response, null);
            response.Dispose();
            if (!next.IsAbsoluteUri) next = new Uri(uri, next);
            string? why = !IsWebAddress(next) ? "a redirect to an address that is not http or https"
                : uri.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps ? "a redirect from https to plain http"
                : guard.Refusal(next);
            if (why != null) return (null, why);
            // As browsers do: "see other", and a moved POST, go on as a GET without the body.
            asGet |= response.StatusCode == HttpStatusCode.SeeOther || (method == kHttpVerbPOST && response.StatusCode is HttpStatusCode.MovedPermanently or HttpStatusCode.Found);
            uri = next;
        }
    }

    private static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private Outcome TooLarge(long code) =>
        new(WebRequestResult.ConnectionError, code, $"The answer is larger than the {maxResponseBytes} bytes allowed");

    private HttpRequestMessage BuildMessage(Uri uri, bool asGet = false)
    {
        var message = new HttpRequestMessage(asGet ? HttpMethod.Get : new HttpMethod(method), uri);
        if (uploadData != null && !asGet) message.Content = new ByteArrayContent(uploadData);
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

    private const int MaxRedirects = 5;
    // Guarded requests have clients of their own, so that no connection made without the address
    // check ever serves one of them.
    private static readonly Lazy<HttpClient> GuardedClient = new(() => MakeClient(guarded: true, publicOnly: false));
    private static readonly Lazy<HttpClient> PublicOnlyClient = new(() => MakeClient(guarded: true, publicOnly: true));

    private static HttpClient MakeClient() => MakeClient(guarded: false, publicOnly: false);

    private static HttpClient MakeClient(bool guarded, bool publicOnly)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(15),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AllowAutoRedirect = !guarded,
            MaxAutomaticRedirections = MaxRedirects,
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
        };
        if (publicOnly)
        {
            // Through a proxy the address connected to would be the proxy's, and the check worthless.
            handler.UseProxy = false;
            handler.ConnectCallback = ConnectPublicAsync;
        }
        // Each request keeps its own time limit.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>
    /// Resolves the host and connects only to its public addresses. The address checked is the one
    /// connected to, so a name that resolves to this machine or a private network is refused too.
    /// </summary>
    private static async ValueTask<Stream> ConnectPublicAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var host = context.DnsEndPoint.Host.Trim('[', ']');
        var all = IPAddress.TryParse(host, out var literal)
            ? new[] { literal }
            : await Dns.GetHostAddressesAsync(host, token).ConfigureAwait(false);
        var allowed = all.Where(NetAddress.IsPublic).ToArray();
        if (allowed.Length == 0)
            throw new PeerRefusedException($"{host} is at {(all.Length == 0 ? "no address" : string.Join(", ", all.Select(a => a.ToString())))}, not a public address");
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(allowed, context.DnsEndPoint.Port, token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private sealed class PeerRefusedException : IOException
    {
        public PeerRefusedException(string message) : base(message) { }
    }
}
