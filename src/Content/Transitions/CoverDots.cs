using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Content.Transitions;

/// <summary>Three dots hopping one after another under the running character: something is on its way.</summary>
public sealed class CoverDots : Behaviour
{
    public RectTransform[] dots = Array.Empty<RectTransform>();
    public float height = 26f, period = 0.9f;

    protected override void Update()
    {
        float t = Time.unscaledTime;
        for (int i = 0; i < dots.Length; i++)
        {
            float phase = (t / period - i * 0.18f) % 1f;
            if (phase < 0) phase += 1;
            float hop = phase < 0.5f ? MathF.Sin(phase * 2 * MathF.PI) : 0f;
            var p = dots[i].anchoredPosition;
            dots[i].anchoredPosition = new Vector2(p.X, hop * height);
        }
    }
}
