using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Animation;

/// <summary>
/// An animated skeleton drawn inside a canvas, in hierarchy order with the other UI elements, at
/// <see cref="meshScale"/> canvas units per skeleton unit with its origin at the rectangle's pivot.
/// It advances like <see cref="SkeletonRenderer"/> (or on real time). It lets the pointer through unless told otherwise.
/// </summary>
public sealed class SkeletonGraphic : Graphic, ISkeletonComponent
{
    private SkeletonData? data;

    public float meshScale = 100f;
    /// <summary>Advances on real time, for a screen that moves while the game stands still.</summary>
    public bool unscaledTime;

    public SkeletonGraphic() => raycastTarget = false;

    public AnimationState AnimationState { get; } = new();
    public Skeleton? Skeleton { get; private set; }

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

    protected internal override bool WantsFrameCalls => true;

    protected internal override void LateUpdate() => SkeletonDrawing.Advance(AnimationState, Skeleton, unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Poses the skeleton from its animation now, so a change (a skin, a pose) shows without waiting for the frame.</summary>
    public void Refresh() => SkeletonDrawing.Advance(AnimationState, Skeleton, 0f);

    internal override void Populate(in DrawContext ctx, DrawList list)
    {
        if (Skeleton == null) return;
        Skeleton.UpdateWorldTransform();
        var tint = DrawColor; tint.a *= ctx.Alpha;
        SkeletonDrawing.Draw(Skeleton, Matrix3x2.CreateScale(meshScale) * ctx.ToScreen, tint, list);
    }
}
