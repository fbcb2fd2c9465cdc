/*
 * Replays a load plan against the servers and sums up the outcome in a report. RunAsync first
 * warms the servers up, then starts workers that claim device numbers from a shared Counter and
 * send each device's commands one after another. For every attempt a worker asks the shared
 * Balancer for a server and reports back a failed connection. Each worker keeps its own latencies
 * and tallies without locks, so they may be merged only once all workers have ended.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using HouseAdServer;

namespace HouseAdLoad;

/// <summary>
/// Drives simulated devices against one or more server instances, spreading requests over them
/// as a load balancer would: round robin, and an instance that refuses a connection is left out
/// for a second while its request goes to the next one. A request whose connection broke after
/// it was sent is an error, never sent twice.
/// </summary>
public static class LoadGenerator
{
    private static readonly TimeSpan DeadFor = TimeSpan.FromSeconds(1);

    /// <param name="midRun">Run once when half the devices have finished (to kill an instance, say).</param>
    public static async Task<LoadReport> RunAsync(LoadPlan plan, IReadOnlyList<string> apiUrls, string key, Action? midRun = null, int warmupDevices = 100)
    {
        // With an empty list, Pick would divide by zero on its first turn.
        if (apiUrls.Count == 0) throw new ArgumentException("No server to load.", nameof(apiUrls));
        using var http = new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = plan.Concurrency,
            ConnectTimeout = TimeSpan.FromSeconds(2),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        })
        { Timeout = plan.RequestTimeout };
        var balancer = new Balancer(apiUrls, key);

        // Warm the servers' code paths up under other device ids, so the run measures the steady state.
        if (warmupDevices > 0)
        {
            // The prefix becomes "warm-load-...", which no longer starts with the run's own, so
            // LoadReport.Check leaves these devices out of its counts.
            var warm = plan with { Devices = warmupDevices, DevicePrefix = "warm-" + plan.DevicePrefix };
            // These workers' latencies and tallies are dropped, but the balancer is the one the
            // run uses, so its turn and dead marks carry over.
            await Task.WhenAll(Enumerable.Range(0, Math.Min(plan.Concurrency, warmupDevices)).Select(_ => new Worker(warm, http, balancer).RunAsync(new Counter())));
        }

        var counter = new Counter { MidRunAt = plan.Devices / 2, MidRun = midRun };
        // The list must be built here: a lazy query would create fresh, empty workers each time
        // the report below goes through it.
        var workers = Enumerable.Range(0, Math.Min(plan.Concurrency, plan.Devices)).Select(_ => new Worker(plan, http, balancer)).ToList();
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(workers.Select(w => Task.Run(() => w.RunAsync(counter))));
        clock.Stop();

        var latencies = workers.SelectMany(w => w.Latencies).ToArray();
        Array.Sort(latencies);
        // Nearest rank, which needs the sorted array: for ten latencies, p = 0.50 gives ceil(5) -
        // 1 = index 4, the fifth smallest.
        double Percentile(double p) => latencies.Length == 0 ? 0 : latencies[Math.Clamp((int)Math.Ceiling(p * latencies.Length) - 1, 0, latencies.Length - 1)];
        // ToDictionary throws on a duplicate key. None can occur while each device number is
        // claimed by one worker and gives its own id.
        return new LoadReport
        {
            Requests = latencies.Length,
            Errors = workers.Sum(w => w.Errors),
            Retries = workers.Sum(w => w.Retries),
            Seconds = clock.Elapsed.TotalSeconds,
            P50Ms = Percentile(0.50),
            P99Ms = Percentile(0.99),
            MaxMs = latencies.Length == 0 ? 0 : latencies[^1],
            ErrorSamples = workers.SelectMany(w => w.ErrorSamples).Take(5).ToList(),
            Sent = workers.SelectMany(w => w.Sent).ToDictionary(kv => kv.Key, kv => kv.Value),
            Acknowledged = workers.SelectMany(w => w.Acknowledged).ToDictionary(kv => kv.Key, kv => kv.Value),
        };
    }

    /// <summary>The device record a simulated phone sends.</summary>
    public static byte[] RecordBody(string deviceId) => JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string>
    {
        ["device_id"] = deviceId, ["email"] = "player@quib.example", ["country_code"] = "LL", ["region_code"] = "DEV",
        ["year_of_birth"] = "2020", ["gender"] = "m", ["device_type"] = "Handheld", ["brand"] = "Unknow", ["manufacturer"] = "Unknow",
        ["os_system"] = "Android OS 14 / API-34", ["os_version"] = "Unknow", ["screen_resolution"] = "2400x1080", ["game_store_id"] = "7",
        ["fb_token"] = "fcm-" + deviceId, ["fb_topic"] = "Game",
    });

    private sealed class Counter
    {
        public int Next = -1;
        public int Finished;
        public int MidRunAt = -1;
        public Action? MidRun;

        public void DeviceDone()
        {
            // The increment is atomic, so just one worker sees the exact halfway value: the
            // 5,000th of 10,000 devices. The action runs on that worker, which waits for it. With
            // a single device the mark is 0 and is never hit.
            if (Interlocked.Increment(ref Finished) == MidRunAt && MidRun != null) MidRun();
        }
    }

    private sealed class Balancer(IReadOnlyList<string> apiUrls, string key)
    {
        private readonly long[] deadUntil = new long[apiUrls.Count];
        private int turn = -1;

        public int Count => apiUrls.Count;

        public (int index, string url) Pick(string command)
        {
            long now = Environment.TickCount64;
            for (int tries = 0; ; tries++)
            {
                // The unsigned cast keeps the index in range after the shared turn overflows to
                // negative values. The turn starts at -1, so the first pick is server 0.
                int i = (int)((uint)Interlocked.Increment(ref turn) % (uint)apiUrls.Count);
                // After passing over as many dead servers as there are instances, it takes the
                // next one even if dead, so the search ends when all are down.
                if (Volatile.Read(ref deadUntil[i]) <= now || tries >= apiUrls.Count) return (i, $"{apiUrls[i]}/{command}/?access_token={key}");
            }
        }

        public void Refused(int index) => Volatile.Write(ref deadUntil[index], Environment.TickCount64 + (long)DeadFor.TotalMilliseconds);
    }

    private sealed class Worker(LoadPlan plan, HttpClient http, Balancer balancer)
    {
        public readonly List<double> Latencies = new();
        public readonly Dictionary<(string, string), int> Sent = new(), Acknowledged = new();
        public readonly List<string> ErrorSamples = new();
        public int Errors, Retries;

        public async Task RunAsync(Counter counter)
        {
            int d;
            // Claims the next device atomically, from 0 up. Past the last one, each worker takes
            // one number too many and stops.
            while ((d = Interlocked.Increment(ref counter.Next)) < plan.Devices)
            {
                var id = plan.DeviceId(d);
                var body = RecordBody(id);
                foreach (var command in plan.Session(d)) await SendAsync(id, command, body);
                counter.DeviceDone();
            }
        }

        private async Task SendAsync(string id, string command, byte[] body)
        {
            long start = Stopwatch.GetTimestamp();
            // May still hold a refused attempt's message when a later one succeeds; it is read
            // only if ok stays false.
            string? error = null;
            bool ok = false;
            // At least two attempts, so a lone server is tried again after a refusal. Any answer,
            // even an error status, ends the loop.
            for (int attempt = 0; attempt < Math.Max(2, balancer.Count); attempt++)
            {
                var (server, url) = balancer.Pick(command);
                if (attempt > 0) Retries++;
                // Counted before the post, so an attempt that fails midway is included. This makes
                // Sent the upper bound that LoadReport.Check holds the stored counts to.
                Sent[(id, command)] = Sent.GetValueOrDefault((id, command)) + 1;
                try
                {
                    using var content = new ByteArrayContent(body);
                    content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                    using var response = await http.PostAsync(url, content);
                    var text = await response.Content.ReadAsStringAsync();
                    // Both the HTTP status and the code at the start of the body must be 200,
                    // since a server can report a failure inside an HTTP 200.
                    ok = response.StatusCode == HttpStatusCode.OK && text.StartsWith("{\"code\":200", StringComparison.Ordinal);
                    if (!ok) error = $"{command}: HTTP {(int)response.StatusCode} {text[..Math.Min(120, text.Length)]}";
                    break;
                }
                catch (HttpRequestException e)
                {
                    error = $"{command}: {e.Message}";
                    balancer.Refused(server);
                    // Refused: nothing was sent, so the next instance may have it. Broken mid-way: it may be
                    // counted already, and the protocol has no request id, so (like a load balancer) not again.
                    if (e.HttpRequestError != HttpRequestError.ConnectionError) break;
                }
                catch (TaskCanceledException)
                {
                    // It may still be counted: not sent again, so nothing is doubled.
                    error = $"{command}: no answer in {plan.RequestTimeout.TotalSeconds} s";
                    break;
                }
            }
            // One entry per command, failed ones included, spanning all its attempts. The report's
            // Requests therefore counts commands, and retries lengthen a latency instead of adding
            // one.
            Latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (ok) Acknowledged[(id, command)] = Acknowledged.GetValueOrDefault((id, command)) + 1;
            else
            {
                Errors++;
                if (ErrorSamples.Count < 5) ErrorSamples.Add(error ?? command);
            }
        }
    }
}
