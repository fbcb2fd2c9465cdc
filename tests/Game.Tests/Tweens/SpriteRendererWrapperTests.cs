/*
 * Checks that the sprite renderer's alpha and colour tweens apply their start value at the call,
 * before a frame has run, and land on the target once their time is up.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Tweening;
using Vanto.Common;

namespace Game.Tests.Tweens;

public class SpriteRendererWrapperTests
{
    [Fact]
    public void Sprite_renderer_alpha_and_colour_tweens_start_where_told_and_end_on_target()
    {
        using var host = new HeadlessHost();
        host.LoadScene("S", _ => { });
        var sr = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        sr.color = new Color(0.2f, 0.4f, 0.6f, 1f);

        TweenManager.Instance.TweenChangeAlphaSpriteRend(sr, 0f, 1f, 1f).SetEase(Ease.Linear);
        Assert.Equal(0f, sr.color.a);
        host.Run(0.5f, 0.05f);
        Assert.Equal(0.5f, sr.color.a, 2);
        // Brings the total to 1.1 s, just past the 1 s duration, so the end value has been set.
        host.Run(0.6f, 0.05f);
        Assert.Equal(1f, sr.color.a, 4);
        Assert.Equal(0.4f, sr.color.g, 4); // only the alpha moved

        TweenManager.Instance.TweenColorSpriteRend(sr, Color.Black, Color.White, 0.5f);
        Assert.Equal(Color.Black, sr.color);
        host.Run(0.6f, 0.05f);
        Assert.Equal(Color.White, sr.color);
    }
}
