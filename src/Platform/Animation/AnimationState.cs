using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// Plays one animation at a time on track 0 of a skeleton. <see cref="Update"/> advances it by
/// scaled frame time, <see cref="Apply"/> poses the skeleton. A newly set animation replaces the
/// old one at once; there is no blending.
/// </summary>
public sealed class AnimationState
{
    private TrackEntry? current;

    /// <summary>The design whose animations are set by name.</summary>
    public SkeletonData? Data { get; set; }

    /// <summary>Speed of play: 1 normal, 0 frozen.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised when an animation is set on a track, before anything of it is applied.</summary>
    public event Action<TrackEntry>? Start;

    public AnimationState(SkeletonData? data = null) => Data = data;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex == 0 ? current : null;

    /// <summary>Plays the named animation on the track from its start; null (and an error line) when it cannot.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var animation = Data?.FindAnimation(animationName);
        if (animation == null)
        {
            Log.Error($"Skeleton '{Data?.Name ?? "(none)"}' has no animation '{animationName}'.");
            return null;
        }
        return SetAnimation(trackIndex, animation, loop);
    }

    public TrackEntry? SetAnimation(int trackIndex, Animation animation, bool loop)
    {
        if (trackIndex != 0)
        {
            Log.Error($"Only track 0 plays; '{animation.Name}' was asked for track {trackIndex}.");
            return null;
        }
        current = new TrackEntry(0, animation, loop);
        Start?.Invoke(current);
        return current;
    }

    /// <summary>Stops every track; the skeleton keeps its last pose.</summary>
    public void ClearTracks() => current = null;

    public void Update(float delta)
    {
        if (current == null || !(delta > 0)) return;
        current.TrackTime += delta * Math.Max(0f, TimeScale);
    }

    public void Apply(Skeleton skeleton)
    {
        if (current == null) return;
        skeleton.Amplitude = current.Amplitude;
        current.Animation.Apply(skeleton, current.AnimationTime, current.Loop);
        skeleton.Amplitude = 1f;
    }
}
