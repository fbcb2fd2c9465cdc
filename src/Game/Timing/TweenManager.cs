using System.Numerics;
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
public sealed partial class TweenManager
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
}
