namespace Vanto.Common;

/// <summary>Random choices: a percentage chance, a weighted index, a range with exclusions, an element of a list.</summary>
public static class RandomMaster
{
    private const int Steps = 1 << 24;

    /// <summary>True with a chance of <paramref name="rate"/> percent (a draw of exactly 100 never hits).</summary>
    public static bool RandomRate(float rate) => Percent() < rate;

    /// <summary>An index drawn with the weights (percentages); the count when the draw falls past them.</summary>
    public static int RandomRate(List<float> listRate) => WeightedIndex(listRate, Percent());

    public static int RandomRate(float[] listRate) => WeightedIndex(listRate, Percent());

    /// <summary>The first i with S(i) ≤ r &lt; S(i+1) over the running sums of the weights; the count when none.</summary>
    internal static int WeightedIndex(IReadOnlyList<float> weights, float r)
    {
        float sum = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            float next = sum + weights[i];
            if (sum <= r && r < next) return i;
            sum = next;
        }
        return weights.Count;
    }

    /// <summary>An integer from <paramref name="start"/> (included) to <paramref name="end"/> (excluded) not in <paramref name="excepts"/>.</summary>
    public static int RandomRangeExcept(int start, int end, List<int>? excepts)
    {
        if (excepts != null && excepts.Count > 0 && end > start)
        {
            // A range with nothing left would draw for ever; that is a caller's mistake, so say so.
            bool anyLeft = false;
            for (long v = start; v < end && !anyLeft; v++) anyLeft = !excepts.Contains((int)v);
            if (!anyLeft) throw new ArgumentException("Every value of the range is excluded.", nameof(excepts));
        }
        while (true)
        {
            int v = System.Random.Shared.Next(start, end);
            if (excepts == null || !excepts.Contains(v)) return v;
        }
    }

    /// <summary>A uniformly chosen element; the type's empty value for an empty list.</summary>
    public static T? RandomInList<T>(List<T> listRandom) =>
        listRandom.Count == 0 ? default : listRandom[System.Random.Shared.Next(0, listRandom.Count)];

    /// <summary>A uniformly chosen element of a non-empty array.</summary>
    public static T RandomInList<T>(T[] listRandom) => listRandom[System.Random.Shared.Next(0, listRandom.Length)];

    /// <summary>A real number from 0 to 100, both ends included.</summary>
    internal static float Percent() => (float)(System.Random.Shared.Next(0, Steps + 1) * (100.0 / Steps));
}
