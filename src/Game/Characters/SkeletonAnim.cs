namespace Vanto.Animation;

/// <summary>A named animation of a character and the times (seconds from its start, ascending) of its events.</summary>
public sealed class SkeletonAnim
{
    public string animName = "";
    public float[] eventTime = Array.Empty<float>();

    public SkeletonAnim() { }

    public SkeletonAnim(string animName, params float[] eventTime)
    {
        this.animName = animName;
        this.eventTime = eventTime;
    }

    public override string ToString() => animName;
}
