namespace Vanto.Ads;

/// <summary>The growing schedule on which ad loads and creative downloads are tried again.</summary>
internal static class RetrySchedule
{
    /// <summary>Seconds before each attempt; the last one repeats.</summary>
    public static readonly float[] Delays = { 0, 2, 5, 10, 20, 60, 60, 120, 120, 240, 240, 400, 400, 600 };

    /// <summary>The delay before the attempt <paramref name="counter"/> counts, which stops at the last step.</summary>
    public static float Delay(ref int counter)
    {
        if (counter >= Delays.Length) counter = Delays.Length - 1;
        return Delays[counter];
    }
}
