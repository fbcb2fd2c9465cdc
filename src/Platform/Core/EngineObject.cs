namespace Platform.Core;

/// <summary>
/// Base of everything the engine owns and may destroy. A destroyed object stays a valid C#
/// reference, so code tests <see cref="IsAlive"/> instead of comparing with null.
/// </summary>
public abstract class EngineObject
{
    public string name = "";

    public bool IsDestroyed { get; internal set; }

    /// <summary>True when <paramref name="obj"/> exists and has not been destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys an object or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Engine.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys at once; for tools and tests, never during iteration of the same tree.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.DestroyNow();
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Engine.Current.Scenes.MoveToPersistent(obj);

    internal abstract void DestroyNow();

    public override string ToString() => $"{GetType().Name}({name})";
}
