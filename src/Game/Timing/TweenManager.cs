using System.Numerics;
using System.Text;
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace Vanto.Common;

/// <summary>
/// The one entry through which the game animates values: a one-time set-up of the tween library,
/// a family of wrappers (each with a time mode, most with a to-form and a from-to form that first
/// sets the start value) and ready-made presets that give the game its look.
/// <para>
/// Every tween made here has the animated object as its target, so it can be killed through that
/// object and, with safe mode on, ends quietly when the object is destroyed. Wrappers set no ease
/// unless stated: the library's default applies.
/// </para>
/// </summary>
public sealed class TweenManager
{
    public const string AssetName = "TweenManager";

    /// <summary>Tween of the step a multi-step preset is running now; kill it to end the preset.</summary>
    public sealed class TweenerExtra
    {
        public Tween? tweener;
    }

    // The library's settings belong to one engine, so the manager (and its set-up) lives in the engine's registry.
    private static TweenManager? Registered { get => ServiceRegistry.Current.Find<TweenManager>(); set => ServiceRegistry.Current.Set(value); }

    /// <summary>The manager; the first access (and any while the asset is missing) runs the set-up.</summary>
    public static TweenManager Instance
    {
        get
        {
            if (Registered != null) return Registered;
            var loaded = Setup();
            // Without the asset the game still animates; the set-up (and its error) comes back next time.
            return loaded ?? new TweenManager();
        }
    }

    private static TweenManager? Setup()
    {
        Registered = LoadSource.LoadObject<TweenManager>(AssetName);
        if (Registered == null)
            Log.Error("TweenManager asset not found: please create the \"" + AssetName + "\" configuration asset.");
        var current = Tweens.Settings;
        Tweens.Init(new TweenSettings
        {
            RecycleTweens = false,
            SafeMode = true,
            LogBehaviour = TweenLogBehaviour.Verbose,
            TweenCapacity = 500,
            SequenceCapacity = 50,
            DefaultEase = current.DefaultEase,
            RandomSeed = current.RandomSeed,
        });
        return Registered;
    }

    private static T Mode<T>(T tween, object target, bool unscaled) where T : Tween =>
        tween.SetTarget(target).SetUpdate(unscaled);

    private static float ByVelocity(float distance, float velocity) => distance / velocity;

    // ---- images ----

    public Tweener<float> TweenFillImageTime(Image image, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => image.fillAmount, v => image.fillAmount = v, endValue, duration), image, isUsingUnscaleTime);

    public Tweener<float> TweenFillImageTime(Image image, float start, float endValue, float duration, bool isUsingUnscaleTime = false)
    {
        image.fillAmount = start;
        return TweenFillImageTime(image, endValue, duration, isUsingUnscaleTime);
    }

    public Tweener<float> TweenFillImageVelocity(Image image, float endValue, float velocity, bool isUsingUnscaleTime = false) =>
        TweenFillImageTime(image, endValue, ByVelocity(MathF.Abs(image.fillAmount - endValue), velocity), isUsingUnscaleTime);

    public Tweener<float> TweenFillImageVelocity(Image image, float start, float endValue, float velocity, bool isUsingUnscaleTime = false)
    {
        image.fillAmount = start;
        return TweenFillImageVelocity(image, endValue, velocity, isUsingUnscaleTime);
    }

    public Tweener<float> TweenChangeAlphaImage(Image image, float endAlpha, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.ToAlpha(() => image.color, c => image.color = c, endAlpha, duration), image, isUsingUnscaleTime);

    public Tweener<float> TweenChangeAlphaImage(Image image, float startAlpha, float endAlpha, float duration, bool isUsingUnscaleTime = false)
    {
        Master.ChangeAlpha(image, startAlpha);
        return TweenChangeAlphaImage(image, endAlpha, duration, isUsingUnscaleTime);
    }

    public Tweener<Color> TweenColorImage(Image image, Color endColor, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => image.color, c => image.color = c, endColor, duration), image, isUsingUnscaleTime);

    public Tweener<Color> TweenColorImage(Image image, Color startColor, Color endColor, float duration, bool isUsingUnscaleTime = false)
    {
        image.color = startColor;
        return TweenColorImage(image, endColor, duration, isUsingUnscaleTime);
    }

    // ---- sprite renderers ----

    public Tweener<float> TweenChangeAlphaSpriteRend(SpriteRenderer sprite, float endAlpha, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.ToAlpha(() => sprite.color, c => sprite.color = c, endAlpha, duration), sprite, isUsingUnscaleTime);

    public Tweener<float> TweenChangeAlphaSpriteRend(SpriteRenderer sprite, float startAlpha, float endAlpha, float duration, bool isUsingUnscaleTime = false)
    {
        sprite.color = sprite.color.WithAlpha(startAlpha);
        return TweenChangeAlphaSpriteRend(sprite, endAlpha, duration, isUsingUnscaleTime);
    }

    /// <summary>Colour of a sprite renderer, from <paramref name="startColor"/> (the only form).</summary>
    public Tweener<Color> TweenColorSpriteRend(SpriteRenderer sprite, Color startColor, Color endColor, float duration, bool isUsingUnscaleTime = false)
    {
        sprite.color = startColor;
        return Mode(Tweens.To(() => sprite.color, c => sprite.color = c, endColor, duration), sprite, isUsingUnscaleTime);
    }

    // ---- texts ----

    public Tweener<Color> TweenerColorText(Text text, Color endColor, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => text.color, c => text.color = c, endColor, duration), text, isUsingUnscaleTime);

    public Tweener<Color> TweenerColorText(Text text, Color startColor, Color endColor, float duration, bool isUsingUnscaleTime = false)
    {
        text.color = startColor;
        return TweenerColorText(text, endColor, duration, isUsingUnscaleTime);
    }

    public Tweener<float> TweenChangeAlphaText(Text text, float endAlpha, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.ToAlpha(() => text.color, c => text.color = c, endAlpha, duration), text, isUsingUnscaleTime);

    public Tweener<float> TweenChangeAlphaText(Text text, float startAlpha, float endAlpha, float duration, bool isUsingUnscaleTime = false)
    {
        Master.ChangeAlpha(text, startAlpha);
        return TweenChangeAlphaText(text, endAlpha, duration, isUsingUnscaleTime);
    }

    /// <summary>Types <paramref name="st"/> into the text letter by letter; rich-text tags count as no letters and are never cut.</summary>
    public Tweener<float> TweenRunTextTime(Text text, string st, float duration, bool isUsingUnscaleTime = false)
    {
        st ??= "";
        var typing = new RichTextTyping(st);
        float shown = 0f;
        text.text = "";
        var tween = Tweens.To(() => shown, v =>
        {
            shown = v;
            text.text = typing.Prefix((int)MathF.Floor(v + 1e-4f));
        }, typing.Letters, duration);
        return Mode(tween, text, isUsingUnscaleTime).SetEase(Ease.Linear);
    }

    /// <summary>As <see cref="TweenRunTextTime"/>, lasting the string's length times <paramref name="secondPerLetter"/>.</summary>
    public Tweener<float> TweenRunTextVelocity(Text text, string st, float secondPerLetter, bool isUsingUnscaleTime = false) =>
        TweenRunTextTime(text, st, (st ?? "").Length * secondPerLetter, isUsingUnscaleTime);

    // ---- canvas groups ----

    public Tweener<float> TweenChangeAlphaCanvasGroup(CanvasGroup group, float endAlpha, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => group.alpha, v => group.alpha = v, endAlpha, duration), group, isUsingUnscaleTime);

    public Tweener<float> TweenChangeAlphaCanvasGroup(CanvasGroup group, float startAlpha, float endAlpha, float duration, bool isUsingUnscaleTime = false)
    {
        group.alpha = startAlpha;
        return TweenChangeAlphaCanvasGroup(group, endAlpha, duration, isUsingUnscaleTime);
    }

    // ---- scale ----

    public Tweener<Vector3> TweenScaleTime(Transform trans, Vector3 endValue, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => trans.localScale, v => trans.localScale = v, endValue, duration), trans, isUsingUnscaleTime);

    public Tweener<Vector3> TweenScaleTime(Transform trans, Vector3 start, Vector3 endValue, float duration, bool isUsingUnscaleTime = false)
    {
        trans.localScale = start;
        return TweenScaleTime(trans, endValue, duration, isUsingUnscaleTime);
    }

    /// <summary>Only y of the local scale; x and z stay as they are.</summary>
    public Tweener<float> TweenScaleY(Transform trans, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => trans.localScale.Y, v => trans.localScale = trans.localScale with { Y = v }, endValue, duration), trans, isUsingUnscaleTime);

    public Tweener<float> TweenScaleY(Transform trans, float start, float endValue, float duration, bool isUsingUnscaleTime = false)
    {
        trans.localScale = trans.localScale with { Y = start };
        return TweenScaleY(trans, endValue, duration, isUsingUnscaleTime);
    }

    /// <summary>To the uniform scale (s, s, s).</summary>
    public Tweener<Vector3> TweenScale(Transform trans, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        TweenScaleTime(trans, new Vector3(endValue), duration, isUsingUnscaleTime);

    public Tweener<Vector3> TweenScale(Transform trans, float start, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        TweenScaleTime(trans, new Vector3(start), new Vector3(endValue), duration, isUsingUnscaleTime);

    /// <summary>To a uniform scale; the distance is measured on x of the current scale.</summary>
    public Tweener<Vector3> TweenScaleVelocity(Transform trans, float endValue, float velocity, bool isUsingUnscaleTime = false) =>
        TweenScale(trans, endValue, ByVelocity(MathF.Abs(trans.localScale.X - endValue), velocity), isUsingUnscaleTime);

    public Tweener<Vector3> TweenScaleVelocity(Transform trans, float start, float endValue, float velocity, bool isUsingUnscaleTime = false) =>
        TweenScale(trans, start, endValue, ByVelocity(MathF.Abs(start - endValue), velocity), isUsingUnscaleTime);

    // ---- UI sizes ----

    public Tweener<Vector2> TweenSizeDelta(RectTransform rect, Vector2 endValue, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => rect.sizeDelta, v => rect.sizeDelta = v, endValue, duration), rect, isUsingUnscaleTime);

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

    private static void SetPosition(Transform trans, Vector3 value, bool isLocal)
    {
        if (isLocal) trans.localPosition = value;
        else trans.position = value;
    }

    /// <summary>Moves in the parent's space when <paramref name="isLocal"/>, else in world space.</summary>
    public Tweener<Vector3> TweenMoveTime(Transform trans, Vector3 endValue, float duration, bool isLocal = false, bool isUsingUnscaleTime = false) =>
        trans.TweenMove(endValue, duration, isLocal).SetUpdate(isUsingUnscaleTime);

    public Tweener<Vector3> TweenMoveTime(Transform trans, Vector3 start, Vector3 endValue, float duration, bool isLocal = false, bool isUsingUnscaleTime = false)
    {
        SetPosition(trans, start, isLocal);
        return TweenMoveTime(trans, endValue, duration, isLocal, isUsingUnscaleTime);
    }

    public Tweener<Vector3> TweenMoveVelocity(Transform trans, Vector3 endValue, float velocity, bool isLocal = false, bool isUsingUnscaleTime = false) =>
        TweenMoveTime(trans, endValue, ByVelocity(Vector3.Distance(GetPosition(trans, isLocal), endValue), velocity), isLocal, isUsingUnscaleTime);

    public Tweener<Vector3> TweenMoveVelocity(Transform trans, Vector3 start, Vector3 endValue, float velocity, bool isLocal = false, bool isUsingUnscaleTime = false)
    {
        SetPosition(trans, start, isLocal);
        return TweenMoveVelocity(trans, endValue, velocity, isLocal, isUsingUnscaleTime);
    }

    /// <summary>Only x of the position; y and z stay as they are.</summary>
    public Tweener<float> TweenMoveVelocityX(Transform trans, float endValue, float velocity, bool isLocal = false, bool isUsingUnscaleTime = false) =>
        MoveAxis(trans, 0, endValue, velocity, isLocal, isUsingUnscaleTime);

    public Tweener<float> TweenMoveVelocityX(Transform trans, float start, float endValue, float velocity, bool isLocal = false, bool isUsingUnscaleTime = false)
    {
        SetPosition(trans, GetPosition(trans, isLocal) with { X = start }, isLocal);
        return MoveAxis(trans, 0, endValue, velocity, isLocal, isUsingUnscaleTime);
    }

    /// <summary>Only y of the position; x and z stay as they are.</summary>
    public Tweener<float> TweenMoveVelocityY(Transform trans, float endValue, float velocity, bool isLocal = false, bool isUsingUnscaleTime = false) =>
        MoveAxis(trans, 1, endValue, velocity, isLocal, isUsingUnscaleTime);

    public Tweener<float> TweenMoveVelocityY(Transform trans, float start, float endValue, float velocity, bool isLocal = false, bool isUsingUnscaleTime = false)
    {
        SetPosition(trans, GetPosition(trans, isLocal) with { Y = start }, isLocal);
        return MoveAxis(trans, 1, endValue, velocity, isLocal, isUsingUnscaleTime);
    }

    private static Tweener<float> MoveAxis(Transform trans, int axis, float endValue, float velocity, bool isLocal, bool unscaled)
    {
        float Get() => axis == 0 ? GetPosition(trans, isLocal).X : GetPosition(trans, isLocal).Y;
        void Set(float v)
        {
            var p = GetPosition(trans, isLocal);
            SetPosition(trans, axis == 0 ? p with { X = v } : p with { Y = v }, isLocal);
        }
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
        trans.position = start;
        return TweenJumpVelocity(trans, endValue, jumpPower, numJump, velocity, isLocal, isUsingUnscaleTime);
    }

    // ---- rotation and shake ----

    /// <summary>Turns the Euler angles, local or world, as <paramref name="mode"/> says.</summary>
    public Tweener<Vector3> TweenRotate(Transform trans, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast, bool isLocal = false, bool isUsingUnscaleTime = false) =>
        trans.TweenRotate(endValue, duration, mode, isLocal).SetUpdate(isUsingUnscaleTime);

    public Tweener<Vector3> TweenRotate(Transform trans, Vector3 start, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast, bool isLocal = false, bool isUsingUnscaleTime = false)
    {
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

    public Tweener<Vector2> TweenMoveAnchorTime(RectTransform rect, Vector2 start, Vector2 endValue, float duration, bool isUsingUnscaleTime = false)
    {
        rect.anchoredPosition = start;
        return TweenMoveAnchorTime(rect, endValue, duration, isUsingUnscaleTime);
    }

    public Tweener<Vector2> TweenMoveAnchorVelocity(RectTransform rect, Vector2 endValue, float velocity, bool isUsingUnscaleTime = false) =>
        TweenMoveAnchorTime(rect, endValue, ByVelocity(Vector2.Distance(rect.anchoredPosition, endValue), velocity), isUsingUnscaleTime);

    public Tweener<Vector2> TweenMoveAnchorVelocity(RectTransform rect, Vector2 start, Vector2 endValue, float velocity, bool isUsingUnscaleTime = false)
    {
        rect.anchoredPosition = start;
        return TweenMoveAnchorVelocity(rect, endValue, velocity, isUsingUnscaleTime);
    }

    public Tweener<float> TweenMoveAnchorTimeX(RectTransform rect, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        AnchorAxis(rect, 0, endValue, duration, isUsingUnscaleTime);

    public Tweener<float> TweenMoveAnchorTimeX(RectTransform rect, float start, float endValue, float duration, bool isUsingUnscaleTime = false)
    {
        rect.anchoredPosition = rect.anchoredPosition with { X = start };
        return AnchorAxis(rect, 0, endValue, duration, isUsingUnscaleTime);
    }

    public Tweener<float> TweenMoveAnchorTimeY(RectTransform rect, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        AnchorAxis(rect, 1, endValue, duration, isUsingUnscaleTime);

    public Tweener<float> TweenMoveAnchorTimeY(RectTransform rect, float start, float endValue, float duration, bool isUsingUnscaleTime = false)
    {
        rect.anchoredPosition = rect.anchoredPosition with { Y = start };
        return AnchorAxis(rect, 1, endValue, duration, isUsingUnscaleTime);
    }

    public Tweener<float> TweenMoveAnchorVelocityX(RectTransform rect, float endValue, float velocity, bool isUsingUnscaleTime = false) =>
        AnchorAxis(rect, 0, endValue, ByVelocity(MathF.Abs(rect.anchoredPosition.X - endValue), velocity), isUsingUnscaleTime);

    public Tweener<float> TweenMoveAnchorVelocityX(RectTransform rect, float start, float endValue, float velocity, bool isUsingUnscaleTime = false)
    {
        rect.anchoredPosition = rect.anchoredPosition with { X = start };
        return TweenMoveAnchorVelocityX(rect, endValue, velocity, isUsingUnscaleTime);
    }

    public Tweener<float> TweenMoveAnchorVelocityY(RectTransform rect, float endValue, float velocity, bool isUsingUnscaleTime = false) =>
        AnchorAxis(rect, 1, endValue, ByVelocity(MathF.Abs(rect.anchoredPosition.Y - endValue), velocity), isUsingUnscaleTime);

    public Tweener<float> TweenMoveAnchorVelocityY(RectTransform rect, float start, float endValue, float velocity, bool isUsingUnscaleTime = false)
    {
        rect.anchoredPosition = rect.anchoredPosition with { Y = start };
        return TweenMoveAnchorVelocityY(rect, endValue, velocity, isUsingUnscaleTime);
    }

    private static Tweener<float> AnchorAxis(RectTransform rect, int axis, float endValue, float duration, bool unscaled)
    {
        var tween = Tweens.To(
            () => axis == 0 ? rect.anchoredPosition.X : rect.anchoredPosition.Y,
            v => rect.anchoredPosition = axis == 0 ? rect.anchoredPosition with { X = v } : rect.anchoredPosition with { Y = v },
            endValue, duration);
        return Mode(tween, rect, unscaled);
    }

    // ---- camera ----

    public Tweener<float> TweenOrthoCameraSize(Camera cam, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => cam.orthographicSize, v => cam.orthographicSize = v, endValue, duration), cam, isUsingUnscaleTime);

    public Tweener<float> TweenOrthoCameraSizeVelocity(Camera cam, float endValue, float velocity, bool isUsingUnscaleTime = false) =>
        TweenOrthoCameraSize(cam, endValue, ByVelocity(MathF.Abs(cam.orthographicSize - endValue), velocity), isUsingUnscaleTime);

    // ---- time and values ----

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delayTime"/> seconds.</summary>
    public Tween TweenDelay(float delayTime, Action? callback, bool isUsingUnscaleTime = false) =>
        Tweens.DelayedCall(delayTime, callback, isUsingUnscaleTime);

    /// <summary>A free number from <paramref name="from"/> to <paramref name="to"/> on game time; each new value goes to <paramref name="onUpdate"/>.</summary>
    public Tweener<float> TweenFloat(float from, float to, float duration, Action<float>? onUpdate)
    {
        float value = from;
        var tween = Tweens.To(() => value, v =>
        {
            value = v;
            onUpdate?.Invoke(v);
        }, to, duration);
        tween.ChangeStartValue(from);
        return tween;
    }

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at a fraction (0..1) of the ease; no tween is made.</summary>
    public float TweenEasedValue(float from, float to, float lifetimePercentage, Ease ease) =>
        EaseFunctions.Interpolate(from, to, lifetimePercentage, ease);

    /// <summary>As the other form, with a custom curve from time fraction to value fraction.</summary>
    public float TweenEasedValue(float from, float to, float lifetimePercentage, Func<float, float> easeCurve) =>
        EaseFunctions.Interpolate(from, to, lifetimePercentage, easeCurve);

    /// <summary>Pauses and kills a running tween without completing it; nothing for an ended or absent one.</summary>
    public void KillTween(Tween? tween)
    {
        if (tween == null || !tween.IsActive) return;
        tween.Pause();
        tween.Kill(false);
    }

    public void KillAllTween() => Tweens.KillAll(false);

    // ---- presets ----

    /// <summary>Pops in from nothing, overshooting a little (0.4 s, out-back).</summary>
    public Tweener<Vector3> ScaleToShow(GameObject obj, Action? onComplete = null) => ScaleToShow(obj.transform, onComplete);

    public Tweener<Vector3> ScaleToShow(Transform trans, Action? onComplete = null) =>
        TweenScaleTime(trans, Vector3.Zero, Vector3.One, 0.4f).SetEase(Ease.OutBack).OnComplete(onComplete);

    /// <summary>Shrinks away with a small pull back first (0.4 s, in-back).</summary>
    public Tweener<Vector3> ScaleToHide(GameObject obj, Action? onComplete = null) => ScaleToHide(obj.transform, onComplete);

    public Tweener<Vector3> ScaleToHide(Transform trans, Action? onComplete = null) =>
        TweenScaleTime(trans, Vector3.One, Vector3.Zero, 0.4f).SetEase(Ease.InBack).OnComplete(onComplete);

    /// <summary>A confirming bounce: up to 1.2 in 0.2 s, back to 1 in 0.1 s.</summary>
    public void ScaleConfirm(Transform trans, Action? onComplete = null)
    {
        TweenScale(trans, 1.2f, 0.2f).OnComplete(() => TweenScale(trans, 1f, 0.1f).OnComplete(onComplete));
    }

    /// <summary>A "no" wiggle: 15°, −15°, back to 0 in 0.4 s.</summary>
    public void ShakeFail(Transform trans, Action? onComplete = null)
    {
        Tweener<Vector3> Turn(float z, float time) => TweenRotate(trans, new Vector3(0, 0, z), time, RotateMode.Fast, isLocal: true);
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

    /// <summary>
    /// The visible letters of a rich text and how to cut it after n of them: tags before the cut
    /// are kept whole and the ones still open are closed, so a half-typed text never shows a tag.
    /// </summary>
    private sealed class RichTextTyping
    {
        private readonly string text;
        private readonly List<(int index, bool isTag, int end)> parts = new();

        public RichTextTyping(string text)
        {
            this.text = text;
            for (int i = 0; i < text.Length;)
            {
                int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
                if (close > i + 1 && IsTag(text.AsSpan(i + 1, close - i - 1)))
                {
                    parts.Add((i, true, close + 1));
                    i = close + 1;
                }
                else
                {
                    parts.Add((i, false, i + 1));
                    Letters++;
                    i++;
                }
            }
        }

        public int Letters { get; }

        private static bool IsTag(ReadOnlySpan<char> inner)
        {
            var name = inner[0] == '/' ? inner[1..] : inner;
            int stop = name.IndexOfAny('=', ' ');
            if (stop >= 0) name = name[..stop];
            if (name.Length == 0) return false;
            foreach (var c in name) if (!char.IsAsciiLetter(c)) return false;
            return true;
        }

        public string Prefix(int letters)
        {
            if (letters >= Letters) return text;
            var sb = new StringBuilder();
            var open = new Stack<string>();
            int shown = 0;
            foreach (var (index, isTag, end) in parts)
            {
                if (!isTag)
                {
                    if (shown == letters) break;
                    sb.Append(text[index]);
                    shown++;
                    continue;
                }
                var tag = text.AsSpan(index + 1, end - index - 2);
                if (tag[0] == '/') { if (open.Count > 0) open.Pop(); }
                else
                {
                    int stop = tag.IndexOfAny('=', ' ');
                    open.Push((stop >= 0 ? tag[..stop] : tag).ToString());
                }
                sb.Append(text, index, end - index);
            }
            while (open.Count > 0) sb.Append("</").Append(open.Pop()).Append('>');
            return sb.ToString();
        }
    }
}
