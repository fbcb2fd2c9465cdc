using System.Collections;
using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// Builds routines for delayed and repeated calls. Each operation only builds the routine: the caller
/// starts it on a host of its choice and keeps the handle if it may cancel it. A routine must be
/// started once only.
/// </summary>
public static class DelayCallMaster
{
    private static object Wait(float seconds, bool unscaled) =>
        unscaled ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);

    /// <summary>Waits <paramref name="time"/> seconds, then calls <paramref name="OnComplete"/>.</summary>
    public static IEnumerator WaitAndDoIE(float time, Action? OnComplete, bool isUsingUnscaleTime = false)
    {
        yield return Wait(time, isUsingUnscaleTime);
        OnComplete?.Invoke();
    }

    /// <summary>Calls action(0) at once, then action(1), action(2)... every <paramref name="timeRate"/> seconds, without end.</summary>
    public static IEnumerator RepeatCall(float timeRate, Action<int>? action, bool isUsingUnscaleTime = false)
    {
        for (int k = 0; ; k++)
        {
            action?.Invoke(k);
            yield return Wait(timeRate, isUsingUnscaleTime);
        }
    }

    /// <summary>Calls action at once, then every <paramref name="timeRate"/> seconds, without end.</summary>
    public static IEnumerator RepeatCall(float timeRate, Action? action, bool isUsingUnscaleTime = false)
    {
        while (true)
        {
            action?.Invoke();
            yield return Wait(timeRate, isUsingUnscaleTime);
        }
    }

    /// <summary>
    /// Calls action(0) .. action(callTimes - 1), waiting <paramref name="timeRate"/> seconds after each call
    /// (so the end comes one wait after the last call); nothing at all when callTimes is 0 or less.
    /// </summary>
    public static IEnumerator RepeatCall(float timeRate, int callTimes, Action<int>? action, bool isUsingUnscaleTime = false)
    {
        for (int k = 0; k < callTimes; k++)
        {
            action?.Invoke(k);
            yield return Wait(timeRate, isUsingUnscaleTime);
        }
    }

    /// <summary>Calls action at the end of the current frame, after it has been drawn.</summary>
    public static IEnumerator WaitForEndOfFrame(Action? action)
    {
        yield return Platform.Core.WaitForEndOfFrame.Instance;
        action?.Invoke();
    }

    /// <summary>Waits <paramref name="frame"/> frames, then calls action; 0 or less calls it in the first step.</summary>
    public static IEnumerator WaitForFrame(Action? action, int frame)
    {
        for (int i = 0; i < frame; i++) yield return null;
        action?.Invoke();
    }
}
