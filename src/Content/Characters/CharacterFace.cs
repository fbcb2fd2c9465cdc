using SkiaSharp;

namespace Content.Characters;

internal static partial class CharacterParts
{
    /// <summary>
    /// The head alone with ears, open eyes and a smile, in head space (skeleton units, y up), laid
    /// out as the skeleton lays them out, for pictures of the character outside the game.
    /// </summary>
    public static void DrawFace(SKCanvas c, CharacterLook look)
    {
        bool bunny = look.Animal == Animal.Bunny;
        if (look.Animal != Animal.Dino)
        {
            At(c, BodyPlan.EarBack, bunny ? 14 : 18, () => Ear(c, look, far: true));
            At(c, BodyPlan.EarFront, bunny ? -8 : -12, () => Ear(c, look, far: false));
        }
        Head(c, look);
        At(c, BodyPlan.Eyes, 0, () => Eyes(c, look, EyeKind.Open));
        At(c, BodyPlan.MouthOf(look.Animal), 0, () => MouthSmile(c, look));
    }

    /// <summary>The box the face fills, in head space: ears, ruff and snout included.</summary>
    public static SKRect FaceBounds => new(-0.7f, -0.12f, 0.86f, 1.38f);

    private static void At(SKCanvas c, (float x, float y) joint, float degrees, Action draw)
    {
        c.Save();
        c.Translate(joint.x, joint.y);
        c.RotateDegrees(degrees);
        draw();
        c.Restore();
    }
}
