using System.Collections;
using Platform.Core;

namespace Vanto.Ads;

/// <summary>
/// Base of the ad sources: a queue of callbacks, filled from any thread (the ad network answers on
/// its own) and drained on the main thread every frame, and delayed calls on real time.
/// </summary>
public abstract class SafeCallBack : Behaviour
{
    private readonly Queue<Action> safeCallback = new();

    /// <summary>Runs <paramref name="callback"/> on the main thread at the next drain; safe from any thread.</summary>
    protected void SafeCallback(Action? callback)
    {
        if (callback == null) return;
        lock (safeCallback) safeCallback.Enqueue(callback);
    }

    /// <summary>
    /// Runs <paramref name="callback"/> after <paramref name="delayTime"/> seconds of real time, whatever
    /// the time scale; a delay of exactly 0 runs it at the next drain. Main thread only.
    /// </summary>
    public void DelayCallback(float delayTime, Action? callback)
    {
        if (callback == null) return;
        if (delayTime == 0f)
        {
            SafeCallback(callback);
            return;
        }
        StartCoroutine(WaitRealtime(delayTime, callback));
    }

    private static IEnumerator WaitRealtime(float delayTime, Action callback)
    {
        yield return new WaitForSecondsRealtime(delayTime);
        callback();
    }

    protected sealed override void Update()
    {
        // A callback queued while draining runs in this same drain; none runs under the lock.
        while (true)
        {
            Action next;
            lock (safeCallback)
            {
                if (safeCallback.Count == 0) return;
                next = safeCallback.Dequeue();
            }
            try { next(); }
            catch (Exception e) { Log.Error($"An ad callback failed: {e}"); }
        }
    }
}
