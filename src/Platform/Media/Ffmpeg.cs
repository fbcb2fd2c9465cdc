/*
 * Finds the two programs, builds their start settings and reads a film's properties. The video
 * player calls Locate when it prepares a film, then ProbeAsync with the ffprobe path; ProbeAsync
 * runs the program and hands its JSON to Parse. The video decoder uses StartInfo, FileArgument,
 * Formats and Kill for its own ffmpeg run, so both runs are started alike. Failures while a probe
 * is read come back as an error text beside a null probe.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Platform.Core;

namespace Platform.Media;

/// <summary>
/// The machine's ffmpeg and ffprobe programs, which decode films for the video player. Files are
/// handed over only as single arguments (no shell), with the "file:" protocol alone allowed and a
/// fixed list of container formats, so a downloaded file can neither open other addresses nor be
/// read as an option.
/// </summary>
internal static class Ffmpeg
{
    /// <summary>
    /// Given to ffprobe and ffmpeg alike, so a container that passes the probe is also allowed when
    /// the film is decoded.
    /// </summary>
    internal const string Formats = "mov,mp4,m4a,3gp,3g2,mj2,avi,matroska,webm";
    /// <summary>
    /// Guards reportedMissing, so that callers on several threads still log the warning once.
    /// </summary>
    private static readonly object Gate = new();
    private static bool reportedMissing;

    /// <summary>Folder to look in instead of the search path; tests point it at an empty folder.</summary>
    internal static string? SearchFolderOverride;

    /// <summary>
    /// Goes through the folders in order and returns the first usable match, or null when there is
    /// none. Nothing is remembered between calls, so a program installed while the game runs is
    /// found at the next call.
    /// </summary>
    internal static string? FindProgram(string name)
    {
        var dirs = SearchFolderOverride != null
            ? new[] { SearchFolderOverride }
            : (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var dir in dirs)
        {
            foreach (var file in OperatingSystem.IsWindows() ? new[] { name + ".exe" } : new[] { name })
            {
                var full = Path.Combine(dir, file);
                if (!File.Exists(full)) continue;
                // Outside Windows a file without an execute bit for user, group or others is
                // passed over and the search goes on. The Windows check must come first, as
                // GetUnixFileMode throws there.
                if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(full) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) == 0) continue;
                return full;
            }
        }
        return null;
    }

    /// <summary>Both programs, or null after saying once in the log why films will not play.</summary>
    internal static (string ffmpeg, string ffprobe)? Locate()
    {
        var ffmpeg = FindProgram("ffmpeg");
        var ffprobe = FindProgram("ffprobe");
        // Both are needed: ffprobe gives the size and rate that the decoder's ffmpeg run is then
        // started with.
        if (ffmpeg != null && ffprobe != null) return (ffmpeg, ffprobe);
        lock (Gate)
        {
            if (!reportedMissing)
            {
                reportedMissing = true;
                Log.Warning("Videos are not played: the ffmpeg program (with ffprobe) is not installed on this machine.");
            }
        }
        return null;
    }

    /// <summary>
    /// Makes the next failed Locate write its warning again.
    /// </summary>
    internal static void ForgetReport()
    {
        lock (Gate) reportedMissing = false;
    }

    /// <summary>
    /// The prefix names the protocol outright, so a colon in the path is not taken for the end of a
    /// protocol name.
    /// </summary>
    internal static string FileArgument(string fullPath) => "file:" + fullPath;

    /// <summary>
    /// Both output streams are redirected, so whoever starts the process must read both: a full
    /// pipe nobody reads would block the program. Each entry of args reaches the program as one
    /// argument, spaces and quotes included.
    /// </summary>
    internal static ProcessStartInfo StartInfo(string program, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    internal sealed record Probe(int Width, int Height, double FrameRate, double Duration);

    /// <summary>Background: the film's picture size, frame rate and length, or an error text.</summary>
    internal static async Task<(Probe? probe, string? error)> ProbeAsync(string ffprobe, string fullPath, CancellationToken token)
    {
        var psi = StartInfo(ffprobe, new[]
        {
            "-v", "error", "-protocol_whitelist", "file", "-format_whitelist", Formats,
            "-select_streams", "v:0",
            "-show_entries", "stream=width,height,avg_frame_rate,r_frame_rate:format=duration",
            "-of", "json", FileArgument(fullPath),
        });
        using var process = Process.Start(psi);
        if (process == null) return (null, "ffprobe did not start");
        try
        {
            // Both reads start before the wait for the exit. Waiting first could hang, with
            // ffprobe blocked on a full pipe and never ending.
            var stdout = process.StandardOutput.ReadToEndAsync(token);
            var stderr = process.StandardError.ReadToEndAsync(token);
            await process.WaitForExitAsync(token).ConfigureAwait(false);
            var json = await stdout.ConfigureAwait(false);
            var err = (await stderr.ConfigureAwait(false)).Trim();
            if (process.ExitCode != 0) return (null, "Not a playable film: " + LastLine(err));
            return Parse(json);
        }
        catch (OperationCanceledException)
        {
            // Cancelling ends only the waiting here, not the program, so ffprobe has to be killed.
            // The player's token cancels by itself after its time limit.
            Kill(process);
            return (null, "Reading the film took too long");
        }
    }

    /// <summary>
    /// Takes ffprobe's JSON and needs no process. A missing stream or size is an error, while a
    /// missing rate or length falls back to a default.
    /// </summary>
    internal static (Probe? probe, string? error) Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (!root.TryGetProperty("streams", out var streams) || streams.ValueKind != JsonValueKind.Array || streams.GetArrayLength() == 0)
                return (null, "The file holds no picture");
            var s = streams[0];
            int w = s.TryGetProperty("width", out var wv) && wv.TryGetInt32(out var wi) ? wi : 0;
            int h = s.TryGetProperty("height", out var hv) && hv.TryGetInt32(out var hi) ? hi : 0;
            if (w <= 0 || h <= 0) return (null, "The film has no picture size");
            // The average rate is preferred, then r_frame_rate, then 25, so the rate handed on is
            // never zero. An average of "0/0" with an r_frame_rate of "24/1" gives 24.
            double fps = Rate(s, "avg_frame_rate");
            if (fps <= 0) fps = Rate(s, "r_frame_rate");
            if (fps <= 0) fps = 25;
            double duration = 0;
            // The duration is expected as a JSON string. If it is absent or unreadable the length
            // stays 0, which the player treats as not known.
            if (root.TryGetProperty("format", out var f) && f.TryGetProperty("duration", out var d) && d.ValueKind == JsonValueKind.String)
                double.TryParse(d.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out duration);
            // The rate is held between 1 and 60, so a film of "120/1" is decoded at 60 frames a
            // second.
            return (new Probe(w, h, Math.Clamp(fps, 1, 60), duration), null);
        }
        catch (JsonException)
        {
            return (null, "The film's description could not be read");
        }
    }

    /// <summary>
    /// Reads a fraction such as "30000/1001", which gives about 29.97. Returns 0 for anything
    /// unusable, including a zero denominator, and Parse takes 0 as the sign to try its next
    /// choice.
    /// </summary>
    private static double Rate(JsonElement s, string name)
    {
        if (!s.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return 0;
        var parts = (v.GetString() ?? "").Split('/');
        if (parts.Length != 2) return 0;
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)) return 0;
        if (!double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) || m == 0) return 0;
        return n / m;
    }

    /// <summary>
    /// Picks the last non-blank line of the program's messages for the error text, or a fixed
    /// phrase when there is none.
    /// </summary>
    internal static string LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "unknown reason" : lines[^1];
    }

    internal static void Kill(Process process)
    {
        // The process can end between the check and the kill, and a process object already
        // disposed throws too; in both cases nothing is left to end, so these exceptions are
        // dropped.
        try { if (!process.HasExited) process.Kill(); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
    }
}
