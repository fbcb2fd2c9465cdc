namespace Platform.Core;

/// <summary>
/// The store of assets shipped with the app: configuration assets and templates under names.
/// A name may hold a ready object or a factory run once on the first load.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, object> assets = new();
    private readonly Dictionary<string, Func<object>> factories = new();

    public void Register(string name, object asset) { assets[name] = asset; factories.Remove(name); }

    public void RegisterFactory(string name, Func<object> factory) { factories[name] = factory; assets.Remove(name); }

    public void Remove(string name) { assets.Remove(name); factories.Remove(name); }

    public bool Contains(string name) => assets.ContainsKey(name) || factories.ContainsKey(name);

    /// <summary>The asset of type <typeparamref name="T"/> under <paramref name="name"/>, or null.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (!assets.TryGetValue(name, out var asset))
        {
            if (!factories.Remove(name, out var make)) return null;
            asset = make();
            assets[name] = asset;
        }
        return asset as T;
    }
}

/// <summary>Static view of the current engine's resource store.</summary>
public static class Resources
{
    public static T? Load<T>(string name) where T : class => Engine.Current.Resources.Load<T>(name);
}

/// <summary>
/// A template: a builder that makes a fresh object tree each time it is instantiated.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> build;

    public string Name { get; }

    public Template(string name, Func<Transform?, GameObject> build) { Name = name; this.build = build; }

    /// <summary>Builds a new copy, as a child of <paramref name="parent"/> when given.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var go = build(parent);
        if (parent != null && go.transform.parent != parent) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Builds a new copy and returns its component of type <typeparamref name="T"/>.</summary>
    public T? Instantiate<T>(Transform? parent = null) where T : class => Instantiate(parent).GetComponent<T>();
}
