/*
 * Lets a test hold an HTTP request open halfway. The send writes and flushes half of the body,
 * completes FirstHalfSent and then waits for Open, so a test awaits FirstHalfSent, does its work
 * and must then call Open for the request to finish.
 */
using System.Net;

namespace HouseAdServer.Tests;

/// <summary>A request body sent in two halves: the second only once the test opens the gate, so the request is in flight meanwhile.</summary>
public sealed class GatedContent : HttpContent
{
    private readonly byte[] body;
    /// <summary>
    /// Asynchronous continuations let Open return at once instead of running the rest of the send
    /// on the caller's thread.
    /// </summary>
    private readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource firstHalfSent = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public GatedContent(byte[] body)
    {
        this.body = body;
        Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        // The full length is declared up front, so the server knows after the first half that more
        // is to come.
        Headers.ContentLength = body.Length;
    }

    public Task FirstHalfSent => firstHalfSent.Task;
    public void Open() => gate.TrySetResult();

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
    {
        int half = body.Length / 2;
        await stream.WriteAsync(body.AsMemory(0, half));
        await stream.FlushAsync();
        firstHalfSent.TrySetResult();
        await gate.Task;
        await stream.WriteAsync(body.AsMemory(half));
    }

    protected override bool TryComputeLength(out long length)
    {
        length = body.Length;
        return true;
    }
}
