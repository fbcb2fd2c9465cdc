/*
 * Shared by SkeletonRenderer and SkeletonGraphic: Advance runs from their LateUpdate and rebuilds
 * the world matrices that Draw later reads to turn each visible slot into one tinted quad.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Animation;

/// <summary>Writes a posed skeleton's attachments, back to front, into a draw list.</summary>
internal static class SkeletonDrawing
{
    public static void Draw(Skeleton skeleton, Matrix3x2 skeletonToScreen, Color tint, DrawList list)
    {
        var baseColor = skeleton.Color * tint;
        foreach (var slot in skeleton.DrawOrder)
        {
            var a = slot.Attachment;
            if (a == null) continue;
            var c = baseColor * slot.Color * a.Color;
            if (c.a <= 0.001f) continue;
            // Vectors multiply from the left, so a corner goes attachment, bone, skeleton, screen;
            // swapping factors misplaces it.
            var m = a.LocalMatrix * slot.Bone.WorldMatrix * skeletonToScreen;
            a.Corners(out var bl, out var br, out var tr, out var tl);
            var (uv0, uv1) = a.Sprite.Uv;
            list.AddQuad(a.Sprite.texture, Vector2.Transform(bl, m), Vector2.Transform(br, m), Vector2.Transform(tr, m), Vector2.Transform(tl, m), uv0, uv1, c);
        }
    }

    /// <summary>Advances the state by a frame and poses the skeleton.</summary>
    public static void Advance(AnimationState state, Skeleton? skeleton, float delta)
    {
        state.Update(delta);
        // The state's time has already moved on, even with nothing to pose.
        if (skeleton == null) return;
        state.Apply(skeleton);
        // Timelines write local bone values, so the world matrices must be rebuilt after them.
        skeleton.UpdateWorldTransform();
    }
}
