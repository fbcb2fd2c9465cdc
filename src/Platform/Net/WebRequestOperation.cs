using System.Collections;
using Platform.Core;

namespace Platform.Net;

/// <summary>
/// A request under way. A routine can yield it to wait for the end; <see cref="completed"/> is
/// raised on the main thread in the frame that first sees the transfer finished.
/// </summary>
public sealed class WebRequestOperation : IEnumerator
{
    private readonly Task<WebRequest.Outcome> transfer;
    private Action<WebRequestOperation>? completedHandlers;

    public WebRequest webRequest { get; }

    internal WebRequestOperation(WebRequest request, Task<WebRequest.Outcome> transfer)
    {
        webRequest = request;
        this.transfer = transfer;
    }

    public bool isDone => webRequest.isDone;
    /// <summary>The transfer itself is over, published or not (for tests that it waits for a frame).</summary>
    internal bool TransferEnded => transfer.IsCompleted;
    public float progress => webRequest.downloadProgress;

    /// <summary>Raised once, on the main thread; a handler added after the end runs at once.</summary>
    public event Action<WebRequestOperation>? completed
    {
        add
        {
            if (isDone) value?.Invoke(this);
            else completedHandlers += value;
        }
        remove => completedHandlers -= value;
    }

    // Main thread, once per frame, through the engine's pump.
    internal bool Poll()
    {
        if (!transfer.IsCompleted) return false;
        var outcome = transfer.IsCompletedSuccessfully
            ? transfer.CompletedResult()
            : new WebRequest.Outcome(WebRequestResult.ConnectionError, 0, transfer.Exception?.GetBaseException().Message ?? "Request failed");
        webRequest.Publish(outcome);
        var handlers = completedHandlers;
        completedHandlers = null;
        handlers?.Invoke(this);
        return true;
    }

    // Yielded from a routine: one frame at a time until done.
    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => !isDone;
    void IEnumerator.Reset() { }
}
