using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// Plays one clip at a time through the engine's mixer. The playback position moves on with real
/// time (the time scale does not slow a sound), except while paused; at the clip's end the source
/// stops unless it loops. Disabling the source or its object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clipValue;
    private float volumeValue = 1f;
    private bool pausedValue;
    private bool playedSinceEnable;

    internal double position;         // frames into the clip
    internal int voiceIndex = -1;     // slot in the mixer's list of playing sources
    internal float mixGain = float.NaN; // gain of the last mixed buffer; NaN starts at the target
    internal bool fadeIn, fadeInAlways; // the next buffer fades in (always, or only if the clip starts loud)

    public bool loop;
    /// <summary>Plays the clip when the source is enabled or first started.</summary>
    public bool playOnAwake = true;
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>The clip; a new clip stops what was playing.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            if (isPlaying || paused) Stop();
            clipValue = value;
        }
    }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float volume
    {
        get => volumeValue;
        set { if (!float.IsNaN(value)) volumeValue = Math.Clamp(value, 0f, 1f); }
    }

    public bool isPlaying => voiceIndex >= 0;

    // A paused clip still counts as in use, so its samples are not let go before it resumes.
    private bool paused
    {
        get => pausedValue;
        set
        {
            if (pausedValue == value) return;
            pausedValue = value;
            if (clipValue != null) clipValue.pausedUses += value ? 1 : -1;
        }
    }

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed or stopped.</summary>
    public bool isPaused => paused;

    /// <summary>The playback position in seconds; setting it moves playback there.</summary>
    public float time
    {
        get => clipValue == null ? 0f : (float)(position / clipValue.frequency);
        set
        {
            if (clipValue == null || float.IsNaN(value)) return;
            position = Math.Clamp((double)value, 0, clipValue.length) * clipValue.frequency;
            if (isPlaying) fadeIn = fadeInAlways = true; // a jump fades in instead of clicking
        }
    }

    protected internal override bool WantsFrameCalls => false;

    protected override void OnEnable()
    {
        if (playOnAwake && clipValue != null) Play();
    }

    protected override void Start()
    {
        // A template sets the clip after adding the source, so the first enable had nothing to play.
        if (playOnAwake && clipValue != null && !playedSinceEnable) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        playedSinceEnable = false;
    }

    /// <summary>Plays the clip from its beginning.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            Log.Warning($"Audio source on '{name}' is disabled and cannot play.");
            return;
        }
        if (clipValue == null) return;
        var audio = Engine.Current.Audio;
        if (isPlaying) audio.Remove(this, fadeOut: true);
        playedSinceEnable = true;
        paused = false;
        position = 0;
        mixGain = float.NaN;
        // A loop's first frame carries the tails of its last notes: fade that in rather than click.
        fadeIn = true;
        fadeInAlways = false;
        audio.Add(this);
    }

    public void Stop()
    {
        if (isPlaying) Engine.Current.Audio.Remove(this, fadeOut: true);
        paused = false;
        position = 0;
    }

    /// <summary>Holds playback at its position until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (!isPlaying) return;
        Engine.Current.Audio.Remove(this, fadeOut: true);
        paused = true;
    }

    public void UnPause()
    {
        if (!paused || !isActiveAndEnabled) return;
        paused = false;
        Engine.Current.Audio.Add(this);
        fadeIn = fadeInAlways = true; // resumed mid-clip: fade in instead of jumping in
    }
}
