using System.Numerics;
using Platform.Core;

namespace Content.Art.Modelling;

/// <summary>
/// One soft light from above and the viewer's left: tops are brightest, faces towards the left
/// wall keep their colour, faces towards the back wall fall into a cool shade.
/// </summary>
public static class Lighting
{
    public static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.25f, 1f, 0.6f));

    // The brightness at which a face shows its colour unchanged (a face turned towards +Z).
    private const float Reference = 0.5f;

    public static Color Shade(Color c, Vector3 normal)
    {
        if (normal == Vector3.Zero) return c;
        float d = Vector3.Dot(Vector3.Normalize(normal), Light);
        return d >= Reference ? Palette.Lighten(c, (d - Reference) * 0.55f) : Palette.Darken(c, (Reference - d) * 0.62f);
    }
}
