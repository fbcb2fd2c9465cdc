/*
 * Runs ffmpeg and passes its raw output on as whole pictures. Start launches the process, and the
 * constructor sets ReadFrames going on a background task, which fills a bounded queue. The player
 * empties the queue with TryTake, gives arrays back through Return for reuse, and reads Failure
 * once Finished is true. Dispose only cancels and kills; the reader itself completes the queue and
 * disposes the process.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Platform.Media;

/// <summary>
/// One run of ffmpeg turning a film into RGBA frames of a fixed size and rate. A background
/// reader keeps a few frames ready; when they are not taken (paused) it waits, and so does ffmpeg.
/// </summary>
internal sealed class VideoDecoder : IDisposable
{
    /// <summary>
    /// Bounds the queue: with three frames waiting, Add blocks, the pipe fills up and ffmpeg
    /// pauses.
    /// </summary>
    private const int Ahead = 3;
    private readonly Process process;
    private readonly BlockingCollection<byte[]> frames = new(new ConcurrentQueue<byte[]>(), Ahead);
    private readonly ConcurrentBag<byte[]> spare = new();
    private readonly CancellationTokenSource stop = new();
    private readonly int frameBytes;
    private volatile string? lastErrorLine;
    private volatile bool anyFrame;
    private volatile string? failure;

    private VideoDecoder(Process process, int frameBytes)
    {
        this.process = process;
        this.frameBytes = frameBytes;
        // Keeps the last non-blank message for Failure. Reading this stream also keeps ffmpeg from
        // blocking on a full error pipe.
        process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) lastErrorLine = e.Data.Trim(); };
        process.BeginErrorReadLine();
        // LongRunning, because the reader blocks on the pipe or the queue for as long as the film
        // lasts.
        Task.Factory.StartNew(ReadFrames, TaskCreationOptions.LongRunning);
    }

    internal static VideoDecoder? Start(string ffmpeg, string fullPath, int width, int height, double fps, out string? error)
    {
        var psi = Ffmpeg.StartInfo(ffmpeg, new[]
        {
            "-nostdin", "-v", "error",
            "-protocol_whitelist", "file", "-format_whitelist", Ffmpeg.Formats,
            "-i", Ffmpeg.FileArgument(fullPath),
            "-an", "-sn", "-vf", $"scale={width}:{height}",
            "-r", fps.ToString("0.###", CultureInfo.InvariantCulture),
            "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1",
        });
        try
        {
            var p = Process.Start(psi);
            if (p == null) { error = "ffmpeg did not start"; return null; }
            error = null;
            // Four bytes a pixel: 1280 x 720 makes frames of 3,686,400 bytes. The scale filter
            // above forces this size, and the reader relies on it to cut the stream into pictures.
            return new VideoDecoder(p, width * height * 4);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            error = "ffmpeg could not be started: " + e.Message;
            return null;
        }
    }

    /// <summary>All frames were read and taken.</summary>
    internal bool Finished => frames.IsCompleted;

    /// <summary>Set when ffmpeg ended without giving a single frame.</summary>
    internal string? Failure => failure;

    /// <summary>
    /// Does not wait. False means either that no frame is ready yet or that the film is over;
    /// Finished tells which.
    /// </summary>
    internal bool TryTake(out byte[] frame) => frames.TryTake(out frame!);

    /// <summary>
    /// The caller must not touch the array afterwards, as the reader fills it with a later picture.
    /// </summary>
    internal void Return(byte[] frame)
    {
        if (frame.Length == frameBytes) spare.Add(frame);
    }

    private void ReadFrames()
    {
        var token = stop.Token;
        try
        {
            var output = process.StandardOutput.BaseStream;
            while (!token.IsCancellationRequested)
            {
                if (!spare.TryTake(out var buffer)) buffer = new byte[frameBytes];
                int filled = 0;
                // A pipe read may return only part of a picture, so reading goes on until the
                // frame is full. At the end of the stream a partly filled frame is dropped.
                while (filled < frameBytes)
                {
                    int n = output.Read(buffer, filled, frameBytes - filled);
                    if (n <= 0) break;
                    filled += n;
                }
                if (filled < frameBytes) break;
                anyFrame = true;
                frames.Add(buffer, token);
            }
            if (!token.IsCancellationRequested)
            {
                // Waits for the exit code and for the last error lines to arrive before either is
                // used.
                process.WaitForExit();
                if (!anyFrame) failure = "Not a playable film: " + (lastErrorLine ?? $"ffmpeg ended with code {process.ExitCode}");
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception e) when (e is IOException or InvalidOperationException or ObjectDisposedException)
        {
            if (!anyFrame && !token.IsCancellationRequested) failure = "The film could not be read: " + e.Message;
        }
        finally
        {
            // Comes after failure is set, so a caller that sees Finished also sees the final
            // Failure.
            frames.CompleteAdding();
            Ffmpeg.Kill(process);
            process.Dispose();
        }
    }

    public void Dispose()
    {
        // Cancelled before the kill, so the reader takes the sudden end of the stream for a stop
        // and reports no failure.
        try { stop.Cancel(); }
        catch (ObjectDisposedException) { }
        // The reader may be blocked on a full pipe or queue: ending ffmpeg frees it.
        try { if (!process.HasExited) process.Kill(); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
    }
}
