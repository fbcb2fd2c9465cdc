namespace Platform.Core;

/// <summary>A background scene load: progress rises to 0.9 over a few frames, then the scene activates.</summary>
public sealed class AsyncOperation
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>While false the load holds at 0.9 and the old scene stays.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public string SceneName { get; }

    public event Action<AsyncOperation>? completed;

    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
