namespace Platform.Core;

/// <summary>
/// Reads the result of a task that has already ended. A task's Result blocks until the task ends,
/// which on the frame loop is a freeze, so it is banned; code polls IsCompleted once per frame and
/// then reads the result through here, which never waits.
/// </summary>
public static class TaskResults
{
    /// <summary>The result of a task that ended successfully; asking before that is a mistake and throws.</summary>
    public static T CompletedResult<T>(this Task<T> task)
    {
        if (!task.IsCompletedSuccessfully)
            throw new InvalidOperationException("The task has not ended successfully; poll IsCompleted before reading its result.");
#pragma warning disable RS0030 // The task has ended: this reads, it does not wait.
        return task.Result;
#pragma warning restore RS0030
    }
}
