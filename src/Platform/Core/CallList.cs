namespace Platform.Core;

/// <summary>
/// A configurable, ordered list of calls (the scene-wired events of the editor world).
/// Listeners added or removed while it runs take effect on the next invoke.
/// </summary>
public class CallList
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action call) { listeners.Add(call); dirty = true; }
    public void RemoveListener(Action call) { if (listeners.Remove(call)) dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }

    public void Invoke()
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        foreach (var call in snapshot) call();
    }
}

/// <summary>A <see cref="CallList"/> whose calls take one argument.</summary>
public class CallList<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> call) { listeners.Add(call); dirty = true; }
    public void RemoveListener(Action<T> call) { if (listeners.Remove(call)) dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }

    public void Invoke(T arg)
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        foreach (var call in snapshot) call(arg);
    }
}
