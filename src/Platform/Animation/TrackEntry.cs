using Platform.Core;

namespace Platform.Animation;

/// <summary>An animation playing on a track: what plays, whether it loops, how far it has got.</summary>
public sealed class TrackEntry
{
    public int TrackIndex { get; }
    public Animation Animation { get; }
    public bool Loop { get; }
    /// <summary>Seconds played since it was set, scaled by the state's time scale.</summary>
    public float TrackTime { get; internal set; }
    /// <summary>How much of the bones' travel and squash shows: damped when calmer motion was on as it was set.</summary>
    public float Amplitude { get; }

    internal TrackEntry(int trackIndex, Animation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Amplitude = Motion.Calmer ? Motion.CalmerBounce : 1f;
    }

    /// <summary>Where in the animation it is: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (Loop) return d > 0 ? TrackTime % d : 0;
            return Math.Min(TrackTime, d);
        }
    }

    /// <summary>True once a non-looping animation has played to its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    public override string ToString() => $"{Animation.Name} on track {TrackIndex}{(Loop ? " (loop)" : "")}";
}
