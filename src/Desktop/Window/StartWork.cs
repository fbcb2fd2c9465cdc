using System.Runtime.ExceptionServices;
using Platform.Core;

namespace Desktop.Window;

/// <summary>Work the start hands to another thread while the window opens, and its result once the window needs it.</summary>
internal static class StartWork
{
    /// <summary>Seconds the window waits for such work; it takes well under one.</summary>
    public const double LimitSeconds = 30;

    /// <summary>
    /// The result of <paramref name="work"/> once it has ended. Work that has not ended within
    /// <see cref="LimitSeconds"/> fails the start with a clear error naming <paramref name="what"/>
    /// rather than leave a window that never draws; work that failed throws its own error.
    /// </summary>
    public static T Ready<T>(Task<T> work, string what)
    {
        bool done;
        try { done = work.Wait(TimeSpan.FromSeconds(LimitSeconds)); }
        catch (AggregateException e) { ExceptionDispatchInfo.Capture(e.GetBaseException()).Throw(); throw; }
        if (!done) throw new TimeoutException($"{what} was not ready within {LimitSeconds:0} s.");
        return work.CompletedResult();
    }
}
