/*
 * Gives game code static access to tweens, so it can make, count and kill them without holding an
 * engine. Each public member finds the current engine's TweenEngine through E and passes its
 * arguments on unchanged. No state is kept here: settings, counts and kills concern only the
 * engine that is current at the call, while a tween stays with the engine that made it.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tweening;

/// <summary>The tween library of the current engine, for game code. See <see cref="TweenEngine"/>.</summary>
public static class Tweens
{
    private static TweenEngine E => Engine.Current.Tweens;

    /// <summary>
    /// The live object, not a copy; Init swaps in a new one, so a reference kept from before Init
    /// no longer changes anything.
    /// </summary>
    public static TweenSettings Settings => E.Settings;

    /// <summary>
    /// Stores a copy, so later edits to the passed object have no effect; null applies the
    /// defaults. Shake seeds start over from RandomSeed.
    /// </summary>
    public static void Init(TweenSettings? settings = null) => E.Init(settings);

    public static int ActiveCount => E.ActiveCount;
    public static int TotalPlaying => E.TotalPlaying;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        E.To(getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        E.To(getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        E.To(getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        E.To(getter, setter, endValue, duration);

    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        E.ToAlpha(getter, setter, endAlpha, duration);

    public static Tweener<Vector3> Rotate(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        E.Rotate(getter, setter, endValue, duration, mode);

    /// <summary>
    /// A null seed draws the next number from the engine's random source, so the order of making
    /// shakes affects their paths; a given seed draws nothing.
    /// </summary>
    public static Tweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, int? seed = null) =>
        E.Shake(getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut, seed);

    /// <summary>
    /// A strength of 2 becomes (2, 2, 0).
    /// </summary>
    public static Tweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, int? seed = null) =>
        E.Shake(getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut, seed);

    public static Sequence Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        E.Jump(getter, setter, endValue, jumpPower, numJumps, duration);

    public static Sequence Sequence() => E.Sequence();

    public static Tween DelayedCall(float seconds, Action? callback, bool unscaled = false) => E.DelayedCall(seconds, callback, unscaled);

    public static int Kill(object? target, bool complete = false) => E.Kill(target, complete);

    /// <summary>
    /// Ids are compared with Equals, so a boxed 7 matches another boxed 7; a null id kills nothing
    /// and returns 0.
    /// </summary>
    public static int KillById(object? id, bool complete = false) => E.KillById(id, complete);

    public static int KillAll(bool complete = false) => E.KillAll(complete);

    /// <summary>
    /// True as soon as a tween is made and given this target, even before it joins the running
    /// ones.
    /// </summary>
    public static bool IsTweening(object? target) => E.IsTweening(target);
}
