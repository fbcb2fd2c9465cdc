using Platform.Core;
using Platform.Tweening;

namespace Platform.Animation;

/// <summary>A key of one number; <see cref="Ease"/> shapes the way to the next key.</summary>
public readonly record struct FloatKey(float Time, float Value, Ease Ease = Ease.InOutSine);

/// <summary>A key of two numbers (translation or scale); <see cref="Ease"/> shapes the way to the next key.</summary>
public readonly record struct Vector2Key(float Time, float X, float Y, Ease Ease = Ease.InOutSine);

/// <summary>A key of a colour; <see cref="Ease"/> shapes the way to the next key.</summary>
public readonly record struct ColorKey(float Time, Color Color, Ease Ease = Ease.Linear);

/// <summary>A key that shows an attachment (null: none) from its time on.</summary>
public readonly record struct AttachmentKey(float Time, string? AttachmentName);

internal static class KeySearch
{
    /// <summary>Index of the last key at or before <paramref name="time"/>; −1 before the first.</summary>
    public static int LastAtOrBefore<T>(T[] keys, float time, Func<T, float> timeOf)
    {
        int lo = 0, hi = keys.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (timeOf(keys[mid]) <= time) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }

    /// <summary>Eased progress at <paramref name="time"/> between a key at <paramref name="t0"/> and the next at <paramref name="t1"/>.</summary>
    public static float Progress(float t0, float t1, float time, Ease ease) =>
        t1 <= t0 ? 1f : EaseFunctions.Evaluate(ease, (time - t0) / (t1 - t0));

    public static void CheckOrder(IReadOnlyList<float> times, string what)
    {
        for (int i = 1; i < times.Count; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException($"The keys of {what} must be in time order.");
    }
}
