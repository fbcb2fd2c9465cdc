/*
 * Tweens the colour and alpha of a text and types a string out letter by letter. Typing runs a
 * float from 0 to the letter count found by RichTextTyping and writes the matching prefix on each
 * step. The colour and alpha forms work on text.color, and a given start is applied before their
 * tween is built.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace Vanto.Common;

public sealed partial class TweenManager
{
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
        // A null string is typed as an empty one, which has no letters.
        st ??= "";
        var typing = new RichTextTyping(st);
        // The progress lives in this captured variable, because the text itself holds tags and
        // cannot tell how many letters are shown.
        float shown = 0f;
        text.text = "";
        var tween = Tweens.To(() => shown, v =>
        {
            shown = v;
            // A letter appears once it is fully reached. The small addition absorbs float error:
            // 2.99995 shows 3 letters, while 2.5 shows 2.
            text.text = typing.Prefix((int)MathF.Floor(v + 1e-4f));
        }, typing.Letters, duration);
        // Linear easing keeps the pace of the letters even.
        return Mode(tween, text, isUsingUnscaleTime).SetEase(Ease.Linear);
    }

    /// <summary>As <see cref="TweenRunTextTime"/>, lasting the string's length times <paramref name="secondPerLetter"/>.</summary>
    public Tweener<float> TweenRunTextVelocity(Text text, string st, float secondPerLetter, bool isUsingUnscaleTime = false) =>
        TweenRunTextTime(text, st, (st ?? "").Length * secondPerLetter, isUsingUnscaleTime);
}
