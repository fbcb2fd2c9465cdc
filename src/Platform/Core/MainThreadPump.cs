namespace Platform.Core;

/// <summary>
/// Work finished on other threads (web requests, file probes) is looked at here once per frame,
/// on the main thread, so game callbacks never run on a background thread. A poll returns true
/// when it is finished and leaves the pump.
/// </summary>
public sealed class MainThreadPump
{
    private readonly object gate = new();
    private readonly List<Func<bool>> polls = new();
    private readonly List<Func<bool>> added = new();

    /// <summary>Adds a poll; safe from any thread. It first runs at the start of the next frame.</summary>
    public void Add(Func<bool> poll)
    {
        lock (gate) added.Add(poll);
    }

    public int Count
    {
        get { lock (gate) return polls.Count + added.Count; }
    }

    internal void Run()
    {
        lock (gate)
        {
            if (added.Count == 0 && polls.Count == 0) return;
            polls.AddRange(added);
            added.Clear();
        }
        for (int i = 0; i < polls.Count; i++)
        {
            bool finished;
            try { finished = polls[i](); }
            catch (Exception e)
            {
                Log.Error($"Main-thread poll failed: {e}");
                finished = true;
            }
            if (finished) polls[i] = null!;
        }
        polls.RemoveAll(p => p == null);
    }
}
