using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port, for tests only: it records every request
/// and answers with what <see cref="Handle"/> says, including answers a real server never gives
/// (never answering, endless bodies). One request per connection.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, byte[] Body)
    {
        public string Target => Path + Query;
        public string BodyText => Encoding.UTF8.GetString(Body);
    }

    public sealed class Reply
    {
        public int Status = 200;
        public string ContentType = "application/json";
        public byte[] Body = Array.Empty<byte>();
        /// <summary>Accept, read the request, and say nothing until the server is disposed.</summary>
        public bool Hang;
        /// <summary>Stream this many bytes of filler instead of <see cref="Body"/>.</summary>
        public long FillerBytes;
        public bool DeclareLength = true;
        /// <summary>Send the body one byte at a time, this long apart: never silent, never done.</summary>
        public TimeSpan DripEvery;
        public Dictionary<string, string> Headers = new();

        public static Reply Json(string json, int status = 200) => new() { Status = status, Body = Encoding.UTF8.GetBytes(json) };
        public static Reply Text(string text, int status = 200) => new() { Status = status, ContentType = "text/plain", Body = Encoding.UTF8.GetBytes(text) };
        public static Reply Bytes(byte[] body, string type, int status = 200) => new() { Status = status, ContentType = type, Body = body };
        public static Reply Redirect(string location, int status = 302) => new() { Status = status, ContentType = "text/plain", Headers = { ["Location"] = location } };
    }

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Request> requests = new();
    private int connections;

    public Func<Request, Reply> Handle { get; set; } = _ => Reply.Json("{\"code\":200}");

    public LoopbackServer()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public List<Request> Requests { get { lock (requests) return requests.ToList(); } }

    /// <summary>Connections accepted, whether or not a request could be read from them.</summary>
    public int Connections => Volatile.Read(ref connections);

    /// <summary>A loopback port with nobody listening on it.</summary>
    public static int ClosedPort() => ((IPEndPoint)Reserved.Value.LocalEndPoint!).Port;

    // Bound but never listening: connections to it are refused, and for as long as the process
    // runs no other program can take the port, as it could a port merely found free.
    private static readonly Lazy<Socket> Reserved = new(() =>
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    });

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            Interlocked.Increment(ref connections);
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequest(stream);
            if (request == null) return;
            lock (requests) requests.Add(request);
            var reply = Handle(request);
            if (reply.Hang)
            {
                await Task.Delay(Timeout.Infinite, stop.Token);
                return;
            }
            long length = reply.FillerBytes > 0 ? reply.FillerBytes : reply.Body.Length;
            var head = new StringBuilder();
            head.Append($"HTTP/1.1 {reply.Status} {((HttpStatusCode)reply.Status)}\r\n");
            head.Append($"Content-Type: {reply.ContentType}\r\n");
            if (reply.DeclareLength) head.Append($"Content-Length: {length}\r\n");
            foreach (var (name, value) in reply.Headers) head.Append($"{name}: {value}\r\n");
            head.Append("Connection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
            if (reply.DripEvery > TimeSpan.Zero)
            {
                for (int i = 0; i < reply.Body.Length; i++)
                {
                    await stream.WriteAsync(reply.Body.AsMemory(i, 1), stop.Token);
                    await stream.FlushAsync(stop.Token);
                    await Task.Delay(reply.DripEvery, stop.Token);
                }
            }
            else if (reply.FillerBytes > 0)
            {
                var chunk = new byte[64 * 1024];
                for (long sent = 0; sent < reply.FillerBytes && !stop.IsCancellationRequested; sent += chunk.Length)
                    await stream.WriteAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, reply.FillerBytes - sent)), stop.Token);
            }
            else await stream.WriteAsync(reply.Body, stop.Token);
            await stream.FlushAsync(stop.Token);
        }
        catch (Exception) { /* the client went away or the server stopped */ }
    }

    private static async Task<Request?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (buffer.Count < 65536)
        {
            if (await stream.ReadAsync(one) == 0) return null;
            buffer.Add(one[0]);
            int n = buffer.Count;
            if (n >= 4 && buffer[n - 4] == '\r' && buffer[n - 3] == '\n' && buffer[n - 2] == '\r' && buffer[n - 1] == '\n') break;
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = Array.Empty<byte>();
        if (headers.TryGetValue("Content-Length", out var len) && int.TryParse(len, out var size) && size > 0)
        {
            body = new byte[size];
            int read = 0;
            while (read < size)
            {
                int n = await stream.ReadAsync(body.AsMemory(read));
                if (n == 0) break;
                read += n;
            }
        }
        var target = first.Length > 1 ? first[1] : "/";
        int q = target.IndexOf('?');
        return new Request(first[0], q < 0 ? target : target[..q], q < 0 ? "" : target[q..], headers, body);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
