using System.Globalization;
using HouseAdServer;

namespace HouseAdLoad;

/// <summary>What a run did: throughput, latency, errors, and per device and command what was sent and what got a 200.</summary>
public sealed class LoadReport
{
    public required int Requests { get; init; }
    public required int Errors { get; init; }
    /// <summary>Requests sent again to another instance after the first did not answer.</summary>
    public required int Retries { get; init; }
    public required double Seconds { get; init; }
    public required double P50Ms { get; init; }
    public required double P99Ms { get; init; }
    public required double MaxMs { get; init; }
    public required IReadOnlyList<string> ErrorSamples { get; init; }
    /// <summary>Every attempt that may have reached a server.</summary>
    public required Dictionary<(string device, string command), int> Sent { get; init; }
    /// <summary>Attempts answered with HTTP 200 and code 200.</summary>
    public required Dictionary<(string device, string command), int> Acknowledged { get; init; }

    public double Throughput => Requests / Seconds;

    /// <summary>
    /// The database's counts against the run: none below what got a 200 (lost), none above what was
    /// sent (doubled). Without failures the two bounds meet, so the counts must be exact.
    /// </summary>
    public CountCheck Check(IDeviceStore store, string devicePrefix)
    {
        var stored = store.AllCounts().Where(kv => kv.Key.device.StartsWith(devicePrefix, StringComparison.Ordinal)).ToDictionary(kv => kv.Key, kv => kv.Value);
        int lost = 0, doubled = 0;
        long total = 0;
        var samples = new List<string>();
        foreach (var key in Sent.Keys.Union(stored.Keys))
        {
            long inDb = stored.GetValueOrDefault(key);
            int acked = Acknowledged.GetValueOrDefault(key), sent = Sent.GetValueOrDefault(key);
            total += inDb;
            if (inDb < acked) { lost++; if (samples.Count < 5) samples.Add($"{key.device} {key.command}: {inDb} stored, {acked} acknowledged"); }
            if (inDb > sent) { doubled++; if (samples.Count < 5) samples.Add($"{key.device} {key.command}: {inDb} stored, {sent} sent"); }
        }
        return new CountCheck(total, Acknowledged.Values.Sum(), Sent.Values.Sum(), lost, doubled, samples);
    }

    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Format(c, "requests   {0}", Requests),
            string.Format(c, "errors     {0}", Errors),
            string.Format(c, "retries    {0}", Retries),
            string.Format(c, "seconds    {0:F2}", Seconds),
            string.Format(c, "throughput {0:F0} requests/s", Throughput),
            string.Format(c, "latency    p50 {0:F2} ms, p99 {1:F2} ms, max {2:F1} ms", P50Ms, P99Ms, MaxMs),
        };
        lines.AddRange(ErrorSamples.Select(e => "  error: " + e));
        return string.Join("\n", lines);
    }

    /// <summary>Throughput and p99 of the runs against the yardstick's of the same rounds: each round's ratio, their median and spread.</summary>
    public static string Ratios(IReadOnlyList<LoadReport> runs, IReadOnlyList<LoadReport> yardstick)
    {
        var c = CultureInfo.InvariantCulture;
        int n = Math.Min(runs.Count, yardstick.Count);
        var throughput = Enumerable.Range(0, n).Select(i => runs[i].Throughput / yardstick[i].Throughput).ToList();
        var p99 = Enumerable.Range(0, n).Select(i => runs[i].P99Ms / yardstick[i].P99Ms).ToList();
        string Row(List<double> values) =>
            string.Format(c, "{0:F2} x ({1:F2} to {2:F2}; rounds {3})", Median(values), values.Min(), values.Max(), string.Join(", ", values.Select(v => v.ToString("F2", c))));
        return $"throughput {Row(throughput)}, p99 {Row(p99)}";
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}

public sealed record CountCheck(long Stored, long Acknowledged, long Sent, int Lost, int Doubled, IReadOnlyList<string> Samples)
{
    public bool Exact => Lost == 0 && Doubled == 0 && Stored == Acknowledged && Stored == Sent;
    public bool NothingLostNothingDoubled => Lost == 0 && Doubled == 0;

    public override string ToString() =>
        $"counts     {Stored} stored, {Acknowledged} acknowledged, {Sent} sent; {Lost} lost, {Doubled} doubled" +
        string.Concat(Samples.Select(s => "\n  " + s));
}
