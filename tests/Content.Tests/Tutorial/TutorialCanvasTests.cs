/*
 * Checks the tutorial hand as the installed content provides it: first the canvas and its settings
 * in a running host, then the picture alone, by sampling its alpha around the fingertip. The
 * second test needs no host, and also writes the picture out as a PNG.
 */
using System.Numerics;
using Content.Tutorial;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using SkiaSharp;
using Vanto.Common;
using Vanto.Tutorial;

namespace Content.Tests.Tutorial;

public class TutorialCanvasTests
{
    [Fact]
    public void The_template_makes_a_hidden_hand_above_every_screen_that_touches_pass_through()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install(host.Engine);
        // The scene holds nothing but a camera, so the hand cannot come from the scene itself, and
        // the canvas has a main camera to be tied to.
        host.LoadScene("T", _ => new GameObject("Main Camera").AddComponent<Camera>());
        Assert.NotNull(host.Engine.Resources.Load<TweenManager>(TweenManager.AssetName));

        var manager = TutorialManager.Instance!;
        Assert.False(manager.IsPointerShown);
        var canvas = manager.GetComponent<Canvas>()!;
        Assert.Equal(TutorialCanvasTemplate.OrderInLayer, canvas.sortingOrder);
        Assert.Same(Camera.main, canvas.worldCamera);
        var hand = manager.imageTrans!.GetComponent<Image>()!;
        Assert.Same(HandArt.Sprite, hand.sprite);
        Assert.False(hand.raycastTarget);
        Assert.Equal(manager.vt, manager.imageTrans.anchoredPosition);
        Assert.Equal(5f, manager.noReactTime);
    }

    [Fact]
    public void The_hand_picture_has_its_fingertip_at_the_pivot()
    {
        var sprite = HandArt.Sprite;
        var tip = HandArt.Fingertip;
        var centre = new Vector2(0.5f, 0.5f);
        // Just inside the tip the finger is solid; just beyond it, and in the corners, there is nothing.
        Assert.True(sprite.AlphaAt(Vector2.Lerp(tip, centre, 0.06f)) > 0.9f);
        // A negative amount steps away from the centre: a tip at (0.25, 0.75) would give (0.235,
        // 0.765).
        Assert.True(sprite.AlphaAt(Vector2.Lerp(tip, centre, -0.06f)) < 0.05f);
        foreach (var corner in new[] { new Vector2(0.01f, 0.01f), new Vector2(0.99f, 0.99f), new Vector2(0.01f, 0.99f) })
            Assert.True(sprite.AlphaAt(corner) < 0.05f);
        // Pointing up and to the left, so it can rest below right of the spot.
        Assert.InRange(tip.X, 0.1f, 0.4f);
        Assert.InRange(tip.Y, 0.6f, 0.9f);

        // Kept with the test output, to look at.
        var tex = sprite.texture;
        // The copy below moves raw values without converting them, so the bitmap is declared with
        // the layout the pixels are taken to have: RGBA order, alpha not premultiplied.
        using var bitmap = new SKBitmap(new SKImageInfo(tex.Width, tex.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(tex.Pixels, 0, bitmap.GetPixels(), tex.Pixels.Length);
        Directory.CreateDirectory("shots");
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine("shots", "tutorial-hand.png"), data.ToArray());
    }
}
