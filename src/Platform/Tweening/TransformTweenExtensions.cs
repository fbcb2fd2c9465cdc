using System.Numerics;
using Platform.Core;

namespace Platform.Tweening;

/// <summary>Tweens of a transform; each has the transform as its target, so it can be killed by it and ends with its object.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves to <paramref name="end"/>: in the parent's space when <paramref name="local"/>, else in world space.</summary>
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 end, float duration, bool local = false)
    {
        var tween = local
            ? Engine.Current.Tweens.To(() => transform.localPosition, v => transform.localPosition = v, end, duration)
            : Engine.Current.Tweens.To(() => transform.position, v => transform.position = v, end, duration);
        return tween.SetTarget(transform);
    }

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 end, float duration) =>
        Engine.Current.Tweens.To(() => transform.localScale, v => transform.localScale = v, end, duration).SetTarget(transform);

    /// <summary>Turns the Euler angles (local, or world when <paramref name="local"/> is false) as <paramref name="mode"/> says.</summary>
    public static Tweener<Vector3> TweenRotate(this Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Fast, bool local = false)
    {
        var tween = local
            ? Engine.Current.Tweens.Rotate(() => transform.localEulerAngles, v => transform.localEulerAngles = v, end, duration, mode)
            : Engine.Current.Tweens.Rotate(() => transform.eulerAngles, v => transform.eulerAngles = v, end, duration, mode);
        return tween.SetTarget(transform);
    }

    /// <summary>Shakes the local position and brings it back; see <see cref="TweenEngine.Shake(Func{Vector3},Action{Vector3},float,Vector3,int,float,bool,bool,int?)"/>.</summary>
    public static Tweener TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Engine.Current.Tweens.Shake(() => transform.localPosition, v => transform.localPosition = v, duration, strength,
            vibrato, randomness, snapping, fadeOut).SetTarget(transform);

    public static Tweener TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        transform.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    /// <summary>Jumps to <paramref name="end"/> in <paramref name="numJumps"/> hops of height <paramref name="jumpPower"/>.</summary>
    public static Sequence TweenJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration, bool local = false)
    {
        var jump = local
            ? Engine.Current.Tweens.Jump(() => transform.localPosition, v => transform.localPosition = v, end, jumpPower, numJumps, duration)
            : Engine.Current.Tweens.Jump(() => transform.position, v => transform.position = v, end, jumpPower, numJumps, duration);
        return jump.SetTarget(transform);
    }
}
