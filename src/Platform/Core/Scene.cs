namespace Platform.Core;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    public string name { get; }
    public bool isLoaded { get; internal set; }
    public bool IsPersistent { get; }

    internal Scene(string name, bool persistent = false) { this.name = name; IsPersistent = persistent; }

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;

    public override string ToString() => $"Scene({name})";
}
