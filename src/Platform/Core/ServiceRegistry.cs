namespace Platform.Core;

/// <summary>
/// The services and scene components of one running engine, one of each type. The game's static
/// <c>Instance</c> properties are lookups here, so everything they hold dies with its engine and
/// two engines (two tests side by side) never see each other's. Lookups may come from SDK threads,
/// so the table is locked. It fails loudly: a lookup that must succeed (<see cref="Require{T}"/>),
/// a read of <see cref="Current"/> with no engine and a second registration of a type all throw,
/// since a listener kept in a throwaway registry or a service silently overwritten never fires.
/// </summary>
public sealed class ServiceRegistry : IDisposable
{
    private readonly object gate = new();
    private readonly Dictionary<Type, object> entries = new();

    /// <summary>The running engine's registry; throws when no engine runs in this code flow.</summary>
    public static ServiceRegistry Current => Engine.TryCurrent?.Registry ?? throw new InvalidOperationException(
        "No engine is running in this code flow, so there is no service registry. Make the engine first, "
        + "or use ServiceRegistry.CurrentOrNull where running without one is meant.");

    /// <summary>The running engine's registry, or null: for code that is meant to run outside any engine too.</summary>
    public static ServiceRegistry? CurrentOrNull => Engine.TryCurrent?.Registry;

    /// <summary>The registered <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class
    {
        lock (gate) return entries.TryGetValue(typeof(T), out var v) ? (T)v : null;
    }

    /// <summary>The registered <typeparamref name="T"/>; throws, naming it and <paramref name="requester"/>, when there is none.</summary>
    public T Require<T>(Type requester) where T : class =>
        Find<T>() ?? throw new InvalidOperationException(
            $"{requester.Name} needs the service {typeof(T).Name}, which is not registered in the running engine.");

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

    /// <summary>
    /// Registers <paramref name="value"/> as the <typeparamref name="T"/> (null removes it); throws when
    /// a <typeparamref name="T"/> is already there. Use <see cref="Replace{T}"/> where a new one is meant to take its place.
    /// </summary>
    public void Set<T>(T? value) where T : class
    {
        lock (gate)
        {
            if (value == null) entries.Remove(typeof(T));
            else if (!entries.TryAdd(typeof(T), value))
                throw new InvalidOperationException(
                    $"There is already a {typeof(T).Name} in the running engine; a second one would silently take its place. Use Replace where that is meant.");
        }
    }

    /// <summary>Registers <paramref name="value"/> as the <typeparamref name="T"/> in place of any registered one (null removes it).</summary>
    public void Replace<T>(T? value) where T : class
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
