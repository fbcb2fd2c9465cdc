namespace Platform.Animation;

/// <summary>A component that owns a live skeleton and the animation state that poses it.</summary>
public interface ISkeletonComponent
{
    SkeletonData? SkeletonData { get; set; }
    Skeleton? Skeleton { get; }
    AnimationState AnimationState { get; }
}
