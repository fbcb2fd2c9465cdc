namespace Vanto.Common;

/// <summary>Draws every element once, in random order, before any repeats; then starts a new cycle.</summary>
public sealed class RandomNoRepeat<T>
{
    private readonly List<T> listRandom;

    public RandomNoRepeat(IEnumerable<T> listR)
    {
        listRandom = new List<T>(listR);
        ListTemp = new List<T>(listRandom);
    }

    /// <summary>The elements not yet drawn in this cycle.</summary>
    public List<T> ListTemp { get; set; }

    /// <summary>The next element; over an empty source, the type's empty value (null, 0).</summary>
    public T? Random()
    {
        if (ListTemp == null || ListTemp.Count == 0) ListTemp = new List<T>(listRandom);
        if (ListTemp.Count == 0) return default;
        var item = ListTemp[System.Random.Shared.Next(0, ListTemp.Count)];
        ListTemp.Remove(item);
        return item;
    }
}
