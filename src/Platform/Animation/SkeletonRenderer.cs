using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Animation;

/// <summary>
/// An animated skeleton in world space, one skeleton unit per world unit, drawn by its own sorting
/// layer and order. Its animation advances by game time each frame after the updates, routines and
/// tweens, so whatever was set during the frame is shown, already one frame on, when it is drawn.
/// </summary>
public sealed class SkeletonRenderer : WorldRenderer, ISkeletonComponent
{
    private SkeletonData? data;

    public Color color = Color.White;

    public AnimationState AnimationState { get; } = new();
    public Skeleton? Skeleton { get; private set; }

    /// <summary>Setting the design makes a fresh skeleton in its setup pose and clears the track.</summary>
    public SkeletonData? SkeletonData
    {
        get => data;
        set
        {
            data = value;
            AnimationState.Data = value;
            AnimationState.ClearTracks();
            Skeleton = value == null ? null : new Skeleton(value);
        }
    }

    protected internal override void LateUpdate() => SkeletonDrawing.Advance(AnimationState, Skeleton, Time.deltaTime);

    internal override void Populate(in DrawContext ctx, DrawList list)
    {
        if (Skeleton == null) return;
        // A skeleton made this frame has not had its first update yet.
        Skeleton.UpdateWorldTransform();
        var tint = color; tint.a *= ctx.Alpha;
        SkeletonDrawing.Draw(Skeleton, ctx.ToScreen, tint, list);
    }
}
