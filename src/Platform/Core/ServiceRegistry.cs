namespace Platform.Core;

/// <summary>
/// The services and scene components of one running engine, one of each type. The game's static
/// <c>Instance</c> properties are lookups here, so everything they hold dies with its engine and
/// two engines (two tests side by side) never see each other's. Lookups may come from SDK threads,
/// so the table is locked.
/// </summary>
public sealed class ServiceRegistry : IDisposable
{
    private readonly object gate = new();
    private readonly Dictionary<Type, object> entries = new();

    /// <summary>The running engine's registry; without one, an empty registry that keeps nothing.</summary>
    public static ServiceRegistry Current => Engine.TryCurrent?.Registry ?? new ServiceRegistry();

    /// <summary>The registered <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class
    {
        lock (gate) return entries.TryGetValue(typeof(T), out var v) ? (T)v : null;
    }

    /// <summary>The registered <typeparamref name="T"/>; made by <paramref name="create"/> on the first call. A null result is not kept.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        var found = Find<T>();
        if (found != null) return found;
        // Made outside the lock: creation may load assets that look up other services.
        var made = create();
        if (made == null) return made!;
        lock (gate)
        {
            if (entries.TryGetValue(typeof(T), out var raced)) return (T)raced;
            entries[typeof(T)] = made;
        }
        return made;
    }

    /// <summary>Registers <paramref name="value"/> as the <typeparamref name="T"/> (null removes it).</summary>
    public void Set<T>(T? value) where T : class
    {
        lock (gate)
        {
            if (value == null) entries.Remove(typeof(T));
            else entries[typeof(T)] = value;
        }
    }

    /// <summary>Removes the <typeparamref name="T"/> only if it is still <paramref name="value"/>.</summary>
    public void Clear<T>(T value) where T : class
    {
        lock (gate)
        {
            if (entries.TryGetValue(typeof(T), out var v) && ReferenceEquals(v, value)) entries.Remove(typeof(T));
        }
    }

    /// <summary>The types registered now, for the architecture notes and tests.</summary>
    public IReadOnlyList<Type> Types
    {
        get { lock (gate) return entries.Keys.ToArray(); }
    }

    /// <summary>Ends what the entries hold open (SDK stand-in threads); the engine calls it as it ends.</summary>
    public void Dispose()
    {
        object[] all;
        lock (gate)
        {
            all = entries.Values.ToArray();
            entries.Clear();
        }
        foreach (var e in all)
        {
            if (e is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception ex) { Log.Error($"Ending {e.GetType().Name} failed: {ex.Message}"); }
        }
    }
}
