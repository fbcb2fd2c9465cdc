using Platform.Audio;
using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// Holds the game still under a full-screen layer: time scale 0 and every playing sound paused;
/// letting go brings back the time scale it had and only the sounds it paused itself.
/// </summary>
public sealed class GameFreeze
{
    private readonly List<AudioSource> pausedSources = new();
    private float savedTimeScale = 1f;

    public bool IsFrozen { get; private set; }

    /// <summary>The game's time scale from before the freeze.</summary>
    public float SavedTimeScale => savedTimeScale;

    public void Freeze()
    {
        // A second freeze while frozen must not take 0 for the game's own time scale.
        if (!IsFrozen)
        {
            savedTimeScale = Time.timeScale;
            IsFrozen = true;
        }
        Time.timeScale = 0f;
        foreach (var source in Engine.Current.Audio.Playing.ToArray())
        {
            if (!source.isActiveAndEnabled) continue;
            source.Pause();
            if (!pausedSources.Contains(source)) pausedSources.Add(source);
        }
    }

    public void Thaw()
    {
        Time.timeScale = savedTimeScale;
        IsFrozen = false;
        // Only the sounds frozen here: one the game had paused itself stays paused.
        foreach (var source in pausedSources)
            if (EngineObject.IsAlive(source) && source.isPaused) source.UnPause();
        pausedSources.Clear();
    }
}
