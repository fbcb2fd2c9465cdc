using Platform.Core;
using Platform.UI;
using SkiaSharp;

namespace Content.Art;

/// <summary>
/// The soft picture of the room's light: a warm round glow (a lamp's halo and the pool it throws),
/// drawn once and scaled.
/// </summary>
public static class LightArt
{
    public static readonly Color Warm = Color.FromHex("#FFD98A");

    private static readonly Lazy<Sprite> glow = new(() => Radial("light-glow", 128, Warm, 1f, 0f));

    /// <summary>White-warm in the middle, fading to nothing at the edge.</summary>
    public static Sprite Glow => glow.Value;

    private static Sprite Radial(string name, int size, Color c, float inner, float outer)
    {
        var tex = Shapes.Render(name, size, size, canvas =>
        {
            var centre = new SKPoint(size / 2f, size / 2f);
            var colours = new[] { Palette.SkScaled(c, inner), Palette.SkScaled(c, (inner + outer) / 2 * 0.9f), Palette.SkScaled(c, outer) };
            using var shader = SKShader.CreateRadialGradient(centre, size * (outer > inner ? 0.71f : 0.5f), colours, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            canvas.DrawRect(0, 0, size, size, paint);
        });
        return new Sprite(tex, name: name);
    }
}
