using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace Vanto.Common;

public sealed partial class TweenManager
{
    // ---- presets ----

    /// <summary>Pops in from nothing, overshooting a little (0.4 s, out-back; without the overshoot under calmer motion).</summary>
    public Tweener<Vector3> ScaleToShow(GameObject obj, Action? onComplete = null) => ScaleToShow(obj.transform, onComplete);

    public Tweener<Vector3> ScaleToShow(Transform trans, Action? onComplete = null) =>
        TweenScaleTime(trans, Vector3.Zero, Vector3.One, 0.4f).SetEase(Motion.Calmer ? Ease.OutQuad : Ease.OutBack).OnComplete(onComplete);

    /// <summary>Shrinks away with a small pull back first (0.4 s, in-back).</summary>
    public Tweener<Vector3> ScaleToHide(GameObject obj, Action? onComplete = null) => ScaleToHide(obj.transform, onComplete);

    public Tweener<Vector3> ScaleToHide(Transform trans, Action? onComplete = null) =>
        TweenScaleTime(trans, Vector3.One, Vector3.Zero, 0.4f).SetEase(Ease.InBack).OnComplete(onComplete);

    /// <summary>A confirming bounce: up to 1.2 in 0.2 s, back to 1 in 0.1 s.</summary>
    public void ScaleConfirm(Transform trans, Action? onComplete = null)
    {
        TweenScale(trans, 1.2f, 0.2f).OnComplete(() => TweenScale(trans, 1f, 0.1f).OnComplete(onComplete));
    }

    /// <summary>A "no" wiggle: 15°, −15°, back to 0 in 0.4 s (standing still, in the same time, under calmer motion).</summary>
    public void ShakeFail(Transform trans, Action? onComplete = null)
    {
        float swing = Motion.Calmer ? 0f : 1f;
        Tweener<Vector3> Turn(float z, float time) => TweenRotate(trans, new Vector3(0, 0, z * swing), time, RotateMode.Fast, isLocal: true);
        Turn(15f, 0.1f).OnComplete(() => Turn(-15f, 0.2f).OnComplete(() => Turn(0f, 0.1f).OnComplete(onComplete)));
    }

    /// <summary>
    /// A pulse: to <paramref name="scaleValue"/> in <paramref name="scaleTime"/>, back to 1 in as long.
    /// When looping the next pulse starts before <paramref name="onComplete"/> runs, so a looping
    /// pulse calls it after every pulse until its <see cref="TweenerExtra.tweener"/> is killed.
    /// </summary>
    public TweenerExtra ScaleBlinkEffectTime(Transform trans, float scaleTime, float scaleValue, bool isLoop, Action? onComplete = null)
    {
        var extra = new TweenerExtra();
        BlinkCycle(trans, scaleTime, scaleValue, isLoop, onComplete, extra);
        return extra;
    }

    private void BlinkCycle(Transform trans, float scaleTime, float scaleValue, bool isLoop, Action? onComplete, TweenerExtra extra)
    {
        extra.tweener = TweenScale(trans, scaleValue, scaleTime).OnComplete(() =>
        {
            extra.tweener = TweenScale(trans, 1f, scaleTime).OnComplete(() =>
            {
                if (isLoop) BlinkCycle(trans, scaleTime, scaleValue, isLoop, onComplete, extra);
                onComplete?.Invoke();
            });
        });
    }

    /// <summary>
    /// A blink of an image: from transparent to opaque and back, each half lasting
    /// <paramref name="timeBlink"/> seconds (0.5 s unless told otherwise); looping as <paramref name="loop"/> says.
    /// </summary>
    public TweenerExtra BlinkImage(Image imageBlink, bool loop, Action? onComplete = null, float timeBlink = 0.5f, bool isUsingUnscaleTime = false)
    {
        var extra = new TweenerExtra();
        BlinkImageCycle(imageBlink, loop, onComplete, timeBlink, isUsingUnscaleTime, extra);
        return extra;
    }

    private void BlinkImageCycle(Image image, bool loop, Action? onComplete, float half, bool unscaled, TweenerExtra extra)
    {
        extra.tweener = TweenChangeAlphaImage(image, 0f, 1f, half, unscaled).OnComplete(() =>
        {
            extra.tweener = TweenChangeAlphaImage(image, 1f, 0f, half, unscaled).OnComplete(() =>
            {
                if (loop) BlinkImageCycle(image, loop, onComplete, half, unscaled, extra);
                onComplete?.Invoke();
            });
        });
    }

    /// <summary>
    /// A swing about z: to <paramref name="angle"/>, −angle, angle, −angle and back to 0, lasting
    /// 4 × <paramref name="time"/> in all, every step with <paramref name="easeType"/>.
    /// </summary>
    public TweenerExtra SwingObj(Transform trans, float angle, float time, bool isLoop, Action? onComplete = null, Ease easeType = Ease.Linear)
    {
        var extra = new TweenerExtra();
        SwingCycle(trans, angle, time, isLoop, onComplete, easeType, extra);
        return extra;
    }

    private void SwingCycle(Transform trans, float angle, float time, bool isLoop, Action? onComplete, Ease ease, TweenerExtra extra)
    {
        var steps = new (float z, float duration)[]
        {
            (angle, time / 2f), (-angle, time), (angle, time), (-angle, time), (0f, time / 2f),
        };
        void Step(int i)
        {
            if (i == steps.Length)
            {
                if (isLoop) SwingCycle(trans, angle, time, isLoop, onComplete, ease, extra);
                onComplete?.Invoke();
                return;
            }
            extra.tweener = TweenRotate(trans, new Vector3(0, 0, steps[i].z), steps[i].duration, RotateMode.Fast, isLocal: true)
                .SetEase(ease).OnComplete(() => Step(i + 1));
        }
        Step(0);
    }

    /// <summary>Spins clockwise about the object's own z axis, one turn per <paramref name="timePerSpin"/>, without end.</summary>
    public TweenerExtra Rotate(Transform trans, float timePerSpin, bool isUsingUnscaleTime = false)
    {
        var extra = new TweenerExtra();
        Spin(trans, timePerSpin, isUsingUnscaleTime, extra);
        return extra;
    }

    private void Spin(Transform trans, float timePerSpin, bool unscaled, TweenerExtra extra)
    {
        // Whole turns are dropped between spins so the angle never grows past float precision.
        var e = trans.localEulerAngles;
        trans.localEulerAngles = e with { Z = e.Z % 360f };
        extra.tweener = TweenRotate(trans, new Vector3(0, 0, -360f), timePerSpin, RotateMode.LocalAxisAdd, isLocal: true, unscaled)
            .OnComplete(() => Spin(trans, timePerSpin, unscaled, extra));
    }
}
