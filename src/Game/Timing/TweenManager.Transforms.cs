/*
 * Tweens scale, size, position, rotation and camera size, over a given duration or at a given
 * velocity. Tweens built from a getter and a setter go through Mode, while whole-position moves,
 * jumps, rotations and shakes use the transform's own tween calls and choose the clock with
 * SetUpdate. A start value is written to the object during the call, before the tween is built.
 * Velocity forms measure a distance when called and let ByVelocity turn it into a duration, so a
 * start has to be written, or passed in, before that. Single-axis forms replace one component and
 * keep the rest.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace Vanto.Common;

public sealed partial class TweenManager
{
    // ---- scale ----

    public Tweener<Vector3> TweenScaleTime(Transform trans, Vector3 endValue, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => trans.localScale, v => trans.localScale = v, endValue, duration), trans, isUsingUnscaleTime);

    /// <summary>
    /// The object jumps to start during this call, so a caller that delays or chains the returned
    /// tween already sees the start scale.
    /// </summary>
    public Tweener<Vector3> TweenScaleTime(Transform trans, Vector3 start, Vector3 endValue, float duration, bool isUsingUnscaleTime = false)
    {
        trans.localScale = start;
        return TweenScaleTime(trans, endValue, duration, isUsingUnscaleTime);
    }

    /// <summary>Only y of the local scale; x and z stay as they are.</summary>
    public Tweener<float> TweenScaleY(Transform trans, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => trans.localScale.Y, v => trans.localScale = trans.localScale with { Y = v }, endValue, duration), trans, isUsingUnscaleTime);

    /// <summary>
    /// The number of floats picks the overload: TweenScaleY(trans, 0f, 1f) goes to 0 in one second,
    /// while TweenScaleY(trans, 0f, 1f, 2f) goes from 0 to 1 in two.
    /// </summary>
    public Tweener<float> TweenScaleY(Transform trans, float start, float endValue, float duration, bool isUsingUnscaleTime = false)
    {
        trans.localScale = trans.localScale with { Y = start };
        return TweenScaleY(trans, endValue, duration, isUsingUnscaleTime);
    }

    /// <summary>To the uniform scale (s, s, s).</summary>
    public Tweener<Vector3> TweenScale(Transform trans, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        TweenScaleTime(trans, new Vector3(endValue), duration, isUsingUnscaleTime);

    /// <summary>
    /// Both ends are spread over the three axes, so an uneven scale is lost at once: a start of 0.5
    /// sets (0.5, 0.5, 0.5).
    /// </summary>
    public Tweener<Vector3> TweenScale(Transform trans, float start, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        TweenScaleTime(trans, new Vector3(start), new Vector3(endValue), duration, isUsingUnscaleTime);

    /// <summary>To a uniform scale; the distance is measured on x of the current scale.</summary>
    public Tweener<Vector3> TweenScaleVelocity(Transform trans, float endValue, float velocity, bool isUsingUnscaleTime = false) =>
        TweenScale(trans, endValue, ByVelocity(MathF.Abs(trans.localScale.X - endValue), velocity), isUsingUnscaleTime);

    /// <summary>
    /// The distance comes from the start argument, not from the current scale, because the start is
    /// written only later, inside TweenScale. From 1 to 1.5 it is 0.5, whatever the scale is now.
    /// </summary>
    public Tweener<Vector3> TweenScaleVelocity(Transform trans, float start, float endValue, float velocity, bool isUsingUnscaleTime = false) =>
        TweenScale(trans, start, endValue, ByVelocity(MathF.Abs(start - endValue), velocity), isUsingUnscaleTime);

    // ---- UI sizes ----

    public Tweener<Vector2> TweenSizeDelta(RectTransform rect, Vector2 endValue, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => rect.sizeDelta, v => rect.sizeDelta = v, endValue, duration), rect, isUsingUnscaleTime);

    /// <summary>
    /// Sets both width and height to start; to leave the width alone, use TweenSizeDeltaY, which
    /// has no form with a start.
    /// </summary>
    public Tweener<Vector2> TweenSizeDelta(RectTransform rect, Vector2 start, Vector2 endValue, float duration, bool isUsingUnscaleTime = false)
    {
        rect.sizeDelta = start;
        return TweenSizeDelta(rect, endValue, duration, isUsingUnscaleTime);
    }

    /// <summary>Only the height; the width stays.</summary>
    public Tweener<float> TweenSizeDeltaY(RectTransform rect, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => rect.sizeDelta.Y, v => rect.sizeDelta = rect.sizeDelta with { Y = v }, endValue, duration), rect, isUsingUnscaleTime);

    // ---- moves ----

    private static Vector3 GetPosition(Transform trans, bool isLocal) => isLocal ? trans.localPosition : trans.position;

    /// <summary>
    /// Counterpart of GetPosition. A read and the write that follows must use the same isLocal, or
    /// a value from one space would be stored in the other.
    /// </summary>
    private static void SetPosition(Transform trans, Vector3 value, bool isLocal)
    {
        if (isLocal) trans.localPosition = value;
        else trans.position = value;
    }

    /// <summary>Moves in the parent's space when <paramref name="isLocal"/>, else in world space.</summary>
    public Tweener<Vector3> TweenMoveTime(Transform trans, Vector3 endValue, float duration, bool isLocal = false, bool isUsingUnscaleTime = false) =>
        trans.TweenMove(endValue, duration, isLocal).SetUpdate(isUsingUnscaleTime);

    /// <summary>
    /// isLocal applies to start and endValue alike, so both must be given in the same space. The
    /// jump forms differ here: their start is a world position.
    /// </summary>
    public Tweener<Vector3> TweenMoveTime(Transform trans, Vector3 start, Vector3 endValue, float duration, bool isLocal = false, bool isUsingUnscaleTime = false)
    {
        SetPosition(trans, start, isLocal);
        return TweenMoveTime(trans, endValue, duration, isLocal, isUsingUnscaleTime);
    }

    /// <summary>
    /// Measures the straight line in the space the move runs in, so the velocity is in that space's
    /// units too: from (0, 0, 0) to (3, 4, 0) the distance is 5. It is measured once, so a later
    /// change of position does not alter the duration.
    /// </summary>
    public Tweener<Vector3> TweenMoveVelocity(Transform trans, Vector3 endValue, float velocity, bool isLocal = false, bool isUsingUnscaleTime = false) =>
        TweenMoveTime(trans, endValue, ByVelocity(Vector3.Distance(GetPosition(trans, isLocal), endValue), velocity), isLocal, isUsingUnscaleTime);

    public Tweener<Vector3> TweenMoveVelocity(Transform trans, Vector3 start, Vector3 endValue, float velocity, bool isLocal = false, bool isUsingUnscaleTime = false)
    {
        // Written first because the velocity form called next reads the position back to measure
        // the distance.
        SetPosition(trans, start, isLocal);
        return TweenMoveVelocity(trans, endValue, velocity, isLocal, isUsingUnscaleTime);
    }

    /// <summary>Only x of the position; y and z stay as they are.</summary>
    public Tweener<float> TweenMoveVelocityX(Transform trans, float endValue, float velocity, bool isLocal = false, bool isUsingUnscaleTime = false) =>
        MoveAxis(trans, 0, endValue, velocity, isLocal, isUsingUnscaleTime);

    public Tweener<float> TweenMoveVelocityX(Transform trans, float start, float endValue, float velocity, bool isLocal = false, bool isUsingUnscaleTime = false)
    {
        // Only x jumps to start, in the space chosen by isLocal. MoveAxis then finds the object
        // there and measures from it.
        SetPosition(trans, GetPosition(trans, isLocal) with { X = start }, isLocal);
        return MoveAxis(trans, 0, endValue, velocity, isLocal, isUsingUnscaleTime);
    }

    /// <summary>Only y of the position; x and z stay as they are.</summary>
    public Tweener<float> TweenMoveVelocityY(Transform trans, float endValue, float velocity, bool isLocal = false, bool isUsingUnscaleTime = false) =>
        MoveAxis(trans, 1, endValue, velocity, isLocal, isUsingUnscaleTime);

    public Tweener<float> TweenMoveVelocityY(Transform trans, float start, float endValue, float velocity, bool isLocal = false, bool isUsingUnscaleTime = false)
    {
        // As for x, the start must be in place before MoveAxis measures; x and z are written back
        // as they were read.
        SetPosition(trans, GetPosition(trans, isLocal) with { Y = start }, isLocal);
        return MoveAxis(trans, 1, endValue, velocity, isLocal, isUsingUnscaleTime);
    }

    /// <summary>
    /// Shared by the x and y moves: axis 0 is x and any other value is y. It tweens a single float
    /// instead of a whole position, which leaves the other axes free for other tweens, and it works
    /// out the duration itself from the coordinate at the time of the call.
    /// </summary>
    private static Tweener<float> MoveAxis(Transform trans, int axis, float endValue, float velocity, bool isLocal, bool unscaled)
    {
        float Get() => axis == 0 ? GetPosition(trans, isLocal).X : GetPosition(trans, isLocal).Y;
        void Set(float v)
        {
            // The position is read again on each step, so changes made to the other axes in the
            // meantime are kept. This lets an x tween and a y tween run together on one transform.
            var p = GetPosition(trans, isLocal);
            SetPosition(trans, axis == 0 ? p with { X = v } : p with { Y = v }, isLocal);
        }
        // Only the moving axis counts, without sign: from x = 2 to x = -4 the distance is 6,
        // however far the object is from the target on y or z.
        float duration = ByVelocity(MathF.Abs(Get() - endValue), velocity);
        return Mode(Tweens.To(Get, Set, endValue, duration), trans, unscaled);
    }

    /// <summary>Moves to the target in <paramref name="numJump"/> hops of height <paramref name="jumpPower"/>.</summary>
    public Sequence TweenJumpTime(Transform trans, Vector3 endValue, float jumpPower, int numJump, float duration, bool isLocal = false, bool isUsingUnscaleTime = false) =>
        trans.TweenJump(endValue, jumpPower, numJump, duration, isLocal).SetUpdate(isUsingUnscaleTime);

    /// <summary>The start is set in world space, even for a local jump.</summary>
    public Sequence TweenJumpTime(Transform trans, Vector3 start, Vector3 endValue, float jumpPower, int numJump, float duration, bool isLocal = false, bool isUsingUnscaleTime = false)
    {
        trans.position = start;
        return TweenJumpTime(trans, endValue, jumpPower, numJump, duration, isLocal, isUsingUnscaleTime);
    }

    /// <summary>The distance is measured from the world position, even for a local jump.</summary>
    public Sequence TweenJumpVelocity(Transform trans, Vector3 endValue, float jumpPower, int numJump, float velocity, bool isLocal = false, bool isUsingUnscaleTime = false) =>
        TweenJumpTime(trans, endValue, jumpPower, numJump, ByVelocity(Vector3.Distance(trans.position, endValue), velocity), isLocal, isUsingUnscaleTime);

    public Sequence TweenJumpVelocity(Transform trans, Vector3 start, Vector3 endValue, float jumpPower, int numJump, float velocity, bool isLocal = false, bool isUsingUnscaleTime = false)
    {
        // Has to precede the call below, which measures from trans.position. With start (0, 0, 0)
        // and end (0, 0, 8) the distance is 8; the height and number of hops do not enter into it.
        trans.position = start;
        return TweenJumpVelocity(trans, endValue, jumpPower, numJump, velocity, isLocal, isUsingUnscaleTime);
    }

    // ---- rotation and shake ----

    /// <summary>Turns the Euler angles, local or world, as <paramref name="mode"/> says.</summary>
    public Tweener<Vector3> TweenRotate(Transform trans, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast, bool isLocal = false, bool isUsingUnscaleTime = false) =>
        trans.TweenRotate(endValue, duration, mode, isLocal).SetUpdate(isUsingUnscaleTime);

    public Tweener<Vector3> TweenRotate(Transform trans, Vector3 start, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast, bool isLocal = false, bool isUsingUnscaleTime = false)
    {
        // The start goes to the same set of angles that the tween then turns. For an object under
        // a rotated parent the local and world angles differ, so the two must not be mixed.
        if (isLocal) trans.localEulerAngles = start;
        else trans.eulerAngles = start;
        return TweenRotate(trans, endValue, duration, mode, isLocal, isUsingUnscaleTime);
    }

    /// <summary>Shakes the position and brings it back where it was.</summary>
    public Tweener TweenShake(Transform trans, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, bool isUsingUnscaleTime = false) =>
        trans.TweenShakePosition(duration, strength, vibrato, randomness, snapping, fadeOut).SetUpdate(isUsingUnscaleTime);

    // ---- anchored positions ----

    public Tweener<Vector2> TweenMoveAnchorTime(RectTransform rect, Vector2 endValue, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, endValue, duration), rect, isUsingUnscaleTime);

    /// <summary>
    /// Places the rect at start on both axes at once; the X and Y forms below set and move one axis
    /// only.
    /// </summary>
    public Tweener<Vector2> TweenMoveAnchorTime(RectTransform rect, Vector2 start, Vector2 endValue, float duration, bool isUsingUnscaleTime = false)
    {
        rect.anchoredPosition = start;
        return TweenMoveAnchorTime(rect, endValue, duration, isUsingUnscaleTime);
    }

    /// <summary>
    /// The distance is measured between anchored positions, not world positions: from (0, 0) to
    /// (30, 40) it is 50. A rect already at endValue gives a distance of 0.
    /// </summary>
    public Tweener<Vector2> TweenMoveAnchorVelocity(RectTransform rect, Vector2 endValue, float velocity, bool isUsingUnscaleTime = false) =>
        TweenMoveAnchorTime(rect, endValue, ByVelocity(Vector2.Distance(rect.anchoredPosition, endValue), velocity), isUsingUnscaleTime);

    public Tweener<Vector2> TweenMoveAnchorVelocity(RectTransform rect, Vector2 start, Vector2 endValue, float velocity, bool isUsingUnscaleTime = false)
    {
        // Moves the rect before the distance is measured; in the other order the duration would
        // fit the old position instead of start.
        rect.anchoredPosition = start;
        return TweenMoveAnchorVelocity(rect, endValue, velocity, isUsingUnscaleTime);
    }

    /// <summary>
    /// Takes the duration as given, so unlike the velocity form it lasts equally long however far
    /// the rect has to go.
    /// </summary>
    public Tweener<float> TweenMoveAnchorTimeX(RectTransform rect, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        AnchorAxis(rect, 0, endValue, duration, isUsingUnscaleTime);

    public Tweener<float> TweenMoveAnchorTimeX(RectTransform rect, float start, float endValue, float duration, bool isUsingUnscaleTime = false)
    {
        // Keeps the current y, so a y tween already running on this rect is not disturbed.
        rect.anchoredPosition = rect.anchoredPosition with { X = start };
        return AnchorAxis(rect, 0, endValue, duration, isUsingUnscaleTime);
    }

    /// <summary>
    /// Axis 1 selects y in AnchorAxis; x is left as it is.
    /// </summary>
    public Tweener<float> TweenMoveAnchorTimeY(RectTransform rect, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        AnchorAxis(rect, 1, endValue, duration, isUsingUnscaleTime);

    public Tweener<float> TweenMoveAnchorTimeY(RectTransform rect, float start, float endValue, float duration, bool isUsingUnscaleTime = false)
    {
        // Replaces y only; x keeps its current value, even in the middle of an x tween.
        rect.anchoredPosition = rect.anchoredPosition with { Y = start };
        return AnchorAxis(rect, 1, endValue, duration, isUsingUnscaleTime);
    }

    /// <summary>
    /// Only the gap on x counts: a rect at (10, 500) going to x = 40 has a distance of 30.
    /// </summary>
    public Tweener<float> TweenMoveAnchorVelocityX(RectTransform rect, float endValue, float velocity, bool isUsingUnscaleTime = false) =>
        AnchorAxis(rect, 0, endValue, ByVelocity(MathF.Abs(rect.anchoredPosition.X - endValue), velocity), isUsingUnscaleTime);

    public Tweener<float> TweenMoveAnchorVelocityX(RectTransform rect, float start, float endValue, float velocity, bool isUsingUnscaleTime = false)
    {
        // Applied before delegating, since the form without a start measures from the current x:
        // start 0 and end 120 give a distance of 120 wherever the rect stood.
        rect.anchoredPosition = rect.anchoredPosition with { X = start };
        return TweenMoveAnchorVelocityX(rect, endValue, velocity, isUsingUnscaleTime);
    }

    /// <summary>
    /// The absolute gap on y makes the way up and the way down take equally long at the same
    /// velocity.
    /// </summary>
    public Tweener<float> TweenMoveAnchorVelocityY(RectTransform rect, float endValue, float velocity, bool isUsingUnscaleTime = false) =>
        AnchorAxis(rect, 1, endValue, ByVelocity(MathF.Abs(rect.anchoredPosition.Y - endValue), velocity), isUsingUnscaleTime);

    public Tweener<float> TweenMoveAnchorVelocityY(RectTransform rect, float start, float endValue, float velocity, bool isUsingUnscaleTime = false)
    {
        // Sets y before the call below reads it to measure the distance.
        rect.anchoredPosition = rect.anchoredPosition with { Y = start };
        return TweenMoveAnchorVelocityY(rect, endValue, velocity, isUsingUnscaleTime);
    }

    /// <summary>
    /// Shared by the x and y anchor tweens: axis 0 is x and any other value is y. Unlike MoveAxis
    /// it takes a finished duration, so the time forms pass theirs straight through and the
    /// velocity forms work it out beforehand.
    /// </summary>
    private static Tweener<float> AnchorAxis(RectTransform rect, int axis, float endValue, float duration, bool unscaled)
    {
        // Getter and setter go back to the rect on each step and touch one component, so separate
        // x and y tweens, each with its own duration or easing, can share a rect.
        var tween = Tweens.To(
            () => axis == 0 ? rect.anchoredPosition.X : rect.anchoredPosition.Y,
            v => rect.anchoredPosition = axis == 0 ? rect.anchoredPosition with { X = v } : rect.anchoredPosition with { Y = v },
            endValue, duration);
        return Mode(tween, rect, unscaled);
    }

    // ---- camera ----

    public Tweener<float> TweenOrthoCameraSize(Camera cam, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => cam.orthographicSize, v => cam.orthographicSize = v, endValue, duration), cam, isUsingUnscaleTime);

    /// <summary>
    /// Measures from the camera's current size without sign, so zooming from 5 to 3 lasts as long
    /// as from 3 to 5. To begin at another size, set orthographicSize before calling.
    /// </summary>
    public Tweener<float> TweenOrthoCameraSizeVelocity(Camera cam, float endValue, float velocity, bool isUsingUnscaleTime = false) =>
        TweenOrthoCameraSize(cam, endValue, ByVelocity(MathF.Abs(cam.orthographicSize - endValue), velocity), isUsingUnscaleTime);
}
