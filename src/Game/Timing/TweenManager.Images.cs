/*
 * Tweens the fill of images and the alpha or colour of images, sprite renderers and canvas groups.
 * The tweens are built from a getter and a setter on the object, then passed to Mode with that
 * object and the unscaled flag. Forms with a start write it to the object during the call, so it
 * shows before the tween takes its first step. Velocity forms measure the distance from the
 * current fill and let ByVelocity turn it into a duration.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace Vanto.Common;

public sealed partial class TweenManager
{
    // ---- images ----

    public Tweener<float> TweenFillImageTime(Image image, float endValue, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => image.fillAmount, v => image.fillAmount = v, endValue, duration), image, isUsingUnscaleTime);

    /// <summary>
    /// The number of floats picks the overload: two mean end and duration, three mean start, end
    /// and duration.
    /// </summary>
    public Tweener<float> TweenFillImageTime(Image image, float start, float endValue, float duration, bool isUsingUnscaleTime = false)
    {
        image.fillAmount = start;
        return TweenFillImageTime(image, endValue, duration, isUsingUnscaleTime);
    }

    /// <summary>
    /// The distance is taken at the time of the call and has no sign, so 0.2 to 0.8 and 0.8 to 0.2
    /// both count as 0.6.
    /// </summary>
    public Tweener<float> TweenFillImageVelocity(Image image, float endValue, float velocity, bool isUsingUnscaleTime = false) =>
        TweenFillImageTime(image, endValue, ByVelocity(MathF.Abs(image.fillAmount - endValue), velocity), isUsingUnscaleTime);

    public Tweener<float> TweenFillImageVelocity(Image image, float start, float endValue, float velocity, bool isUsingUnscaleTime = false)
    {
        // Must come before the call below, which measures from fillAmount: start 0 and end 0.75
        // give a distance of 0.75 wherever the fill stood.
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

    /// <summary>
    /// Alpha is part of the colour, so the alpha of endColor is reached too; an alpha tween running
    /// on the same image would be a second writer of image.color.
    /// </summary>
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
        // The start goes in through the whole colour, as the renderer's alpha is set here only as
        // part of sprite.color.
        sprite.color = sprite.color.WithAlpha(startAlpha);
        return TweenChangeAlphaSpriteRend(sprite, endAlpha, duration, isUsingUnscaleTime);
    }

    /// <summary>Colour of a sprite renderer, from <paramref name="startColor"/> (the only form).</summary>
    public Tweener<Color> TweenColorSpriteRend(SpriteRenderer sprite, Color startColor, Color endColor, float duration, bool isUsingUnscaleTime = false)
    {
        sprite.color = startColor;
        return Mode(Tweens.To(() => sprite.color, c => sprite.color = c, endColor, duration), sprite, isUsingUnscaleTime);
    }

    // ---- canvas groups ----

    public Tweener<float> TweenChangeAlphaCanvasGroup(CanvasGroup group, float endAlpha, float duration, bool isUsingUnscaleTime = false) =>
        Mode(Tweens.To(() => group.alpha, v => group.alpha = v, endAlpha, duration), group, isUsingUnscaleTime);

    /// <summary>
    /// A canvas group's alpha is a plain float, so it is tweened directly and no colour is
    /// involved.
    /// </summary>
    public Tweener<float> TweenChangeAlphaCanvasGroup(CanvasGroup group, float startAlpha, float endAlpha, float duration, bool isUsingUnscaleTime = false)
    {
        group.alpha = startAlpha;
        return TweenChangeAlphaCanvasGroup(group, endAlpha, duration, isUsingUnscaleTime);
    }
}
