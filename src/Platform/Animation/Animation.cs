namespace Platform.Animation;

/// <summary>A named animation: timelines over <see cref="Duration"/> seconds.</summary>
public sealed class Animation
{
    public string Name { get; }
    public float Duration { get; }
    private readonly Timeline[] timelines;

    public IReadOnlyList<Timeline> Timelines => timelines;

    public Animation(string name, float duration, IReadOnlyList<Timeline> timelines)
    {
        if (!(duration >= 0) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "A duration is 0 or more seconds.");
        Name = name;
        Duration = duration;
        this.timelines = timelines.ToArray();
    }

    /// <summary>Poses the skeleton at <paramref name="time"/> seconds in; a loop wraps, otherwise the time holds at the end.</summary>
    public void Apply(Skeleton skeleton, float time, bool loop)
    {
        if (loop && Duration > 0)
        {
            time %= Duration;
            if (time < 0) time += Duration;
        }
        else time = Math.Clamp(time, 0, Duration);
        // An array, not the read-only view, so posing a skeleton every frame allocates nothing.
        foreach (var t in timelines) t.Apply(skeleton, time);
    }

    public override string ToString() => $"{Name} ({Duration:0.###} s)";
}
