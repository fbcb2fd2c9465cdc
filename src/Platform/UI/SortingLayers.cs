namespace Platform.UI;

/// <summary>The drawing layers, back to front. "Default" is always first.</summary>
public sealed class SortingLayers
{
    private readonly List<string> names = new() { "Default" };

    public IReadOnlyList<string> Names => names;

    /// <summary>Appends layers (in back-to-front order) that are not defined yet.</summary>
    public void Define(params string[] layerNames)
    {
        foreach (var n in layerNames) if (!names.Contains(n)) names.Add(n);
    }

    /// <summary>Position of a layer from the back; an unknown name draws as "Default".</summary>
    public int IndexOf(string name)
    {
        int i = names.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}
