/*
 * Paints the parts of a character as vector shapes, with the look supplying colours and its animal
 * choosing the geometry. Draw gives the atlas a name, a box and a painting callback for each part,
 * while DrawFace calls some of the same part methods straight on a canvas after moving the origin
 * to a joint. Nothing is remembered between calls: the methods work from their arguments, the body
 * plan and fixed colours. Within a part the painting order is the depth order, so later shapes
 * cover earlier ones, and a canvas clip is closed by its own Restore before unclipped painting
 * goes on.
 */
using SkiaSharp;
using static Content.Characters.PartPaint;
using Color = Platform.Core.Color;

namespace Content.Characters;

/// <summary>
/// Draws every part of one character around its joint (see <see cref="BodyPlan"/>): body, head,
/// limbs, ears, tail, the faces it pulls and a party hat. Far limbs are a shade darker, so the
/// character reads in depth.
/// </summary>
internal static partial class CharacterParts
{
    /// <summary>
    /// Amount given to Darker for far limbs and ears. Fur, patches and inner ears all take the same
    /// amount, so the far twin keeps its pattern.
    /// </summary>
    public const float FarShade = 0.1f;

    /// <summary>
    /// The four numbers after a name are left, bottom, right and top of the part's box in skeleton
    /// units, with the joint at 0,0. A shape that grows must still fit its box: the foot ends at
    /// -0.52 - 0.1 = -0.62, inside the leg's bottom of -0.72. At 200 pixels per unit the head's 1.8
    /// by 1.4 box comes to 360 by 280 pixels.
    /// </summary>
    public static void Draw(CharacterLook look, PartAtlas atlas)
    {
        atlas.Add("shadow", -0.75f, -0.2f, 0.75f, 0.2f, c => Fill(c, Ellipse(0, 0, 0.55f, 0.085f), CharacterLook.Ink.WithAlpha(0.18f), 0.025f));
        atlas.Add("body", -0.75f, -0.25f, 0.65f, 0.9f, c => Body(c, look));
        atlas.Add("head", -0.8f, -0.2f, 1.0f, 1.2f, c => Head(c, look));
        atlas.Add("leg_front", -0.3f, -0.72f, 0.45f, 0.25f, c => Leg(c, look, far: false));
        atlas.Add("leg_back", -0.3f, -0.72f, 0.45f, 0.25f, c => Leg(c, look, far: true));
        atlas.Add("arm_front", -0.22f, -0.52f, 0.22f, 0.2f, c => Arm(c, look, far: false));
        atlas.Add("arm_back", -0.22f, -0.52f, 0.22f, 0.2f, c => Arm(c, look, far: true));
        // The dinosaur gets no ear pictures, so code that looks parts up by name must not expect
        // ear_front or ear_back for it. DrawFace makes the same exception.
        if (look.Animal != Animal.Dino)
        {
            atlas.Add("ear_front", -0.3f, -0.15f, 0.3f, 0.95f, c => Ear(c, look, far: false));
            atlas.Add("ear_back", -0.3f, -0.15f, 0.3f, 0.95f, c => Ear(c, look, far: true));
        }
        atlas.Add("tail", -1.0f, -0.5f, 0.25f, 0.8f, c => Tail(c, look));
        // The four eye pictures share one box, so one can replace another without the eyes
        // shifting. The box has to hold the largest, the wide eyes of the bunny: 0.095 * 1.08 *
        // 1.18 is about 0.121 high from the centre, under the 0.2 allowed.
        atlas.Add("eyes", -0.32f, -0.2f, 0.32f, 0.2f, c => Eyes(c, look, EyeKind.Open));
        atlas.Add("eyes_blink", -0.32f, -0.2f, 0.32f, 0.2f, c => Eyes(c, look, EyeKind.Blink));
        atlas.Add("eyes_happy", -0.32f, -0.2f, 0.32f, 0.2f, c => Eyes(c, look, EyeKind.Happy));
        atlas.Add("eyes_wide", -0.32f, -0.2f, 0.32f, 0.2f, c => Eyes(c, look, EyeKind.Wide));
        atlas.Add("mouth_smile", -0.2f, -0.2f, 0.2f, 0.1f, c => MouthSmile(c, look));
        // The open and laughing mouths are one shape at two sizes; the laugh is wider and deeper,
        // so its box is larger too.
        atlas.Add("mouth_open", -0.2f, -0.22f, 0.2f, 0.1f, c => MouthOpen(c, 0.09f, 0.11f));
        atlas.Add("mouth_laugh", -0.22f, -0.25f, 0.22f, 0.1f, c => MouthOpen(c, 0.12f, 0.15f));
        atlas.Add("mouth_howl", -0.15f, -0.2f, 0.15f, 0.1f, c => MouthHowl(c));
        atlas.Add("hat", -0.28f, -0.1f, 0.28f, 0.62f, c => Hat(c, look));
    }

    /// <summary>
    /// Applied to a base colour before painting. Colours derived from the result, such as the toe
    /// lines, are already shaded and must not pass through here again.
    /// </summary>
    private static Color Far(Color c, bool far) => far ? Darker(c, FarShade) : c;

    /// <summary>
    /// Paints from back to front: the dinosaur's plates, the fur, the belly, then stripes or scarf.
    /// Moving the plates after the fur would lay their bases over the back.
    /// </summary>
    private static void Body(SKCanvas c, CharacterLook look)
    {
        var body = Ellipse(BodyPlan.BodyCx, BodyPlan.BodyCy, BodyPlan.BodyRx, BodyPlan.BodyRy);
        if (look.Animal == Animal.Dino)
        {
            // Back plates along the back, behind the body.
            for (int i = 0; i < 4; i++)
            {
                // Angles run 105, 135, 165 and 195 degrees, from just behind the top of the body
                // down its back on the left side.
                float a = (105 + i * 30) * MathF.PI / 180f;
                float bx = BodyPlan.BodyRx * MathF.Cos(a), by = BodyPlan.BodyCy + BodyPlan.BodyRy * MathF.Sin(a);
                // (nx, ny) points outwards at that angle and (tx, ty) is the same vector turned a
                // quarter, so the base spreads along the back while the tip stands away from it.
                float nx = MathF.Cos(a), ny = MathF.Sin(a), tx = -ny, ty = nx;
                // Half the base width, shrinking from 0.1 to 0.064 down the back. The tip is 1.7
                // times this far out, so the plates get lower as well, from 0.17 to about 0.109.
                float s = 0.1f - i * 0.012f;
                using var spike = Rounded(0.03f, (bx + tx * s, by + ty * s), (bx - tx * s, by - ty * s), (bx + nx * s * 1.7f, by + ny * s * 1.7f));
                Soft(c, spike, look.Marking, sheen: 0.1f);
            }
        }
        Soft(c, body, look.Fur);
        switch (look.Animal)
        {
            case Animal.Fox:
                using (var chest = Blob((0.1f, 0.62f), (0.3f, 0.4f), (0.32f, 0.12f), (0.1f, -0.06f), (-0.14f, 0.08f), (-0.12f, 0.36f)))
                    Patch(c, body, chest, look.Belly);
                break;
            case Animal.Dino:
                using (var belly = Ellipse(0.12f, 0.22f, 0.24f, 0.3f)) Patch(c, body, belly, look.Belly);
                // Belly bands.
                for (int i = 0; i < 3; i++) Line(c, Darker(look.Belly, 0.16f), 0.016f, (-0.02f, 0.08f + i * 0.13f), (0.12f, 0.05f + i * 0.13f), (0.28f, 0.09f + i * 0.13f));
                break;
            default:
                using (var belly = Ellipse(0.1f, 0.24f, 0.26f, 0.29f)) Patch(c, body, belly, look.Belly);
                break;
        }
        if (look.Animal == Animal.Kitten)
        {
            // The stripes start at x -0.45 and are clipped to the body, so they end at its edge
            // whatever its width.
            c.Save();
            c.ClipPath(body, antialias: true);
            for (int i = 0; i < 3; i++)
                Line(c, look.Marking, 0.05f, (-0.45f, 0.5f - i * 0.17f), (-0.3f, 0.46f - i * 0.17f), (-0.2f, 0.5f - i * 0.17f));
            c.Restore();
        }
        if (look.Animal == Animal.WolfPup)
        {
            // A scarf: the main character's mark.
            var scarf = look.Marking;
            // A closed loop: the first four points run left to right along the lower edge, the
            // last four come back along the upper one.
            using var band = Blob((-0.36f, 0.55f), (-0.1f, 0.5f), (0.2f, 0.5f), (0.38f, 0.55f), (0.36f, 0.66f), (0.12f, 0.63f), (-0.12f, 0.64f), (-0.34f, 0.68f));
            c.Save();
            c.ClipPath(body, antialias: true);
            // Painted without an outline because the clip would cut it at the body's sides; the
            // edge is stroked separately below.
            Soft(c, band, scarf, sheen: 0.1f, outline: false);
            c.Restore();
            using var clip = Ellipse(BodyPlan.BodyCx, BodyPlan.BodyCy, BodyPlan.BodyRx, BodyPlan.BodyRy);
            c.Save();
            c.ClipPath(clip, antialias: true);
            Stroke(c, band, OutlineOf(scarf), 0.02f);
            c.Restore();
            // The two hanging ends are painted with no clip, so they may swing past the body. The
            // second goes down first and a little darker, which puts it behind the first, and the
            // knot covers the tops of both.
            using var tail1 = Rounded(0.03f, (0.2f, 0.56f), (0.3f, 0.54f), (0.34f, 0.32f), (0.24f, 0.36f));
            using var tail2 = Rounded(0.03f, (0.26f, 0.56f), (0.34f, 0.58f), (0.44f, 0.4f), (0.36f, 0.38f));
            Soft(c, tail2, Darker(scarf, 0.08f), sheen: 0.05f);
            Soft(c, tail1, scarf, sheen: 0.08f);
            using var knot = Ellipse(0.27f, 0.57f, 0.065f, 0.06f);
            Soft(c, knot, scarf, sheen: 0.2f);
        }
    }

    /// <summary>
    /// Returns a new path that the caller disposes. Skull and snout are merged into one path so
    /// that they are shaded and outlined as one shape, with no line where they meet; kitten and
    /// bunny need only an ellipse. An animal without its own case gets the dinosaur's head.
    /// </summary>
    private static SKPath HeadShape(CharacterLook look)
    {
        float cx = BodyPlan.HeadCx, cy = BodyPlan.HeadCy;
        return look.Animal switch
        {
            Animal.WolfPup => Union(Ellipse(cx, cy, 0.6f, 0.54f), Ellipse(0.54f, 0.27f, 0.27f, 0.175f)),
            Animal.Fox => Union(Ellipse(cx, cy, 0.58f, 0.53f), Blob((0.3f, 0.42f), (0.62f, 0.36f), (0.8f, 0.28f), (0.66f, 0.18f), (0.34f, 0.14f))),
            Animal.Kitten => Ellipse(cx, cy, 0.62f, 0.52f),
            Animal.Bunny => Ellipse(cx, cy + 0.01f, 0.57f, 0.55f),
            _ => Union(Ellipse(cx + 0.02f, cy, 0.56f, 0.5f), Ellipse(0.46f, 0.33f, 0.32f, 0.25f)),
        };
    }

    /// <summary>
    /// Crest, tuft and ruff come first so that the skull covers their roots; muzzle, nose and
    /// cheeks go on top. Eyes and mouth are left out because they are parts of their own, which
    /// lets the expression change over the same head.
    /// </summary>
    private static void Head(SKCanvas c, CharacterLook look)
    {
        float cx = BodyPlan.HeadCx, cy = BodyPlan.HeadCy;
        if (look.Animal == Animal.Dino)
            for (int i = 0; i < 3; i++)
            {
                // Angles of 85, 113 and 141 degrees, from the top of the head towards the back.
                float a = (85 + i * 28) * MathF.PI / 180f;
                // The radii 0.54 and 0.48 are slightly smaller than the skull's 0.56 and 0.5, so
                // the bases sink under the fur painted later and no gap shows.
                float bx = cx + 0.54f * MathF.Cos(a), by = cy + 0.48f * MathF.Sin(a);
                float nx = MathF.Cos(a), ny = MathF.Sin(a), tx = -ny, ty = nx;
                float s = 0.085f - i * 0.012f;
                using var spike = Rounded(0.028f, (bx + tx * s, by + ty * s), (bx - tx * s, by - ty * s), (bx + nx * s * 1.8f, by + ny * s * 1.8f));
                Soft(c, spike, look.Marking, sheen: 0.1f);
            }
        if (look.Animal == Animal.WolfPup)
        {
            // A tuft of fur on top and fluffy cheeks at the back: a wolf's ruff.
            using var tuft = Blob((-0.04f, 0.9f), (0.04f, 1.08f), (0.1f, 0.96f), (0.2f, 1.06f), (0.22f, 0.9f));
            Soft(c, tuft, look.Fur, sheen: 0.1f);
            // The points alternate between outer tips and inner notches down the back of the head,
            // and the last ones lie under the skull.
            using var ruff = Rounded(0.035f, (-0.3f, 0.62f), (-0.62f, 0.46f), (-0.5f, 0.38f), (-0.66f, 0.26f), (-0.47f, 0.2f), (-0.55f, 0.06f), (-0.34f, 0.08f), (-0.3f, -0.02f), (-0.1f, 0.1f));
            Soft(c, ruff, Darker(look.Fur, 0.04f), sheen: 0f);
        }
        using var head = HeadShape(look);
        Soft(c, head, look.Fur, shade: 0.12f);

        switch (look.Animal)
        {
            case Animal.WolfPup:
                using (var m = Ellipse(0.5f, 0.23f, 0.32f, 0.19f)) Patch(c, head, m, look.Belly);
                Nose(c, 0.74f, 0.34f, 0.075f, look.Nose);
                break;
            case Animal.Fox:
                using (var m = Blob((0.0f, 0.3f), (0.3f, 0.34f), (0.62f, 0.36f), (0.82f, 0.26f), (0.6f, 0.1f), (0.2f, 0.0f), (-0.1f, 0.12f)))
                    Patch(c, head, m, look.Belly);
                Nose(c, 0.75f, 0.3f, 0.06f, look.Nose);
                break;
            case Animal.Kitten:
                using (var m = Ellipse(0.46f, 0.26f, 0.19f, 0.13f)) Patch(c, head, m, look.Belly);
                Nose(c, 0.56f, 0.34f, 0.05f, look.Nose);
                // The clip trims the forehead stripes, at x 0, 0.13 and 0.26, to the head. It is
                // lifted before the whiskers, which would otherwise be cut off at the outline.
                c.Save();
                c.ClipPath(head, antialias: true);
                for (int i = 0; i < 3; i++)
                    Line(c, look.Marking, 0.04f, (0.0f + i * 0.13f, 1.02f), (0.02f + i * 0.13f, 0.88f));
                c.Restore();
                var whisker = Darker(look.Fur, 0.4f).WithAlpha(0.8f);
                Line(c, whisker, 0.014f, (0.66f, 0.29f), (0.8f, 0.31f), (0.9f, 0.34f));
                Line(c, whisker, 0.014f, (0.66f, 0.24f), (0.8f, 0.23f), (0.9f, 0.21f));
                Line(c, whisker, 0.014f, (0.3f, 0.26f), (0.17f, 0.28f), (0.05f, 0.31f));
                break;
            case Animal.Bunny:
                using (var m = Ellipse(0.45f, 0.27f, 0.18f, 0.13f)) Patch(c, head, m, look.Belly);
                Nose(c, 0.55f, 0.35f, 0.05f, look.Nose);
                break;
            default:
                using (var jaw = Ellipse(0.44f, 0.17f, 0.3f, 0.11f)) Patch(c, head, jaw, look.Belly);
                // Two nostrils take the place of a nose; the second is smaller, as it sits on the
                // side turned away.
                using (var n1 = Ellipse(0.7f, 0.42f, 0.018f, 0.014f)) Fill(c, n1, look.Nose);
                using (var n2 = Ellipse(0.63f, 0.43f, 0.016f, 0.013f)) Fill(c, n2, look.Nose);
                break;
        }
        // Cheeks: a warm blush on the near side and a glimpse on the far side.
        using (var b1 = Ellipse(0.15f, 0.28f, 0.09f, 0.055f)) Fill(c, b1, CharacterLook.Blush, 0.02f);
        using (var b2 = Ellipse(0.63f, 0.3f, 0.045f, 0.04f)) Fill(c, b2, CharacterLook.Blush, 0.015f);
    }

    /// <summary>
    /// A rounded triangle pointing down, centred near (x, y). Its measures are all multiples of s:
    /// at 0.075 it is 0.15 wide, with its top about 0.034 above y and its tip 0.045 below.
    /// </summary>
    private static void Nose(SKCanvas c, float x, float y, float s, Color color)
    {
        using var nose = Rounded(s * 0.45f, (x - s, y + s * 0.45f), (x + s, y + s * 0.45f), (x, y - s * 0.6f));
        Soft(c, nose, color, sheen: 0.4f, outline: false);
    }

    /// <summary>
    /// The origin is the hip, and the capsule begins 0.06 above it so the top stays tucked against
    /// the body as the leg turns. Near and far legs have the same geometry and differ only in
    /// shade.
    /// </summary>
    private static void Leg(SKCanvas c, CharacterLook look, bool far)
    {
        var fur = Far(look.Fur, far);
        float footX = look.Animal == Animal.Bunny ? 0.11f : 0.07f, footRx = look.Animal == Animal.Bunny ? 0.22f : 0.17f;
        // Shin and foot are merged before painting, so the outline runs round both without
        // crossing the ankle.
        using var leg = Union(Capsule(0, 0.06f, 0, -0.42f, 0.12f), Ellipse(footX, -0.52f, footRx, 0.1f));
        Soft(c, leg, fur);
        if (look.Animal == Animal.Fox)
            using (var sock = Ellipse(footX, -0.56f, 0.3f, 0.26f)) Patch(c, leg, sock, Far(look.Marking, far));
        if (look.Animal == Animal.Bunny)
            using (var sole = Ellipse(footX + 0.04f, -0.59f, 0.13f, 0.035f)) Patch(c, leg, sole, Far(look.Belly, far));
        var toe = OutlineOf(fur).WithAlpha(0.6f);
        // Toe lines are placed by the foot's own centre and width, so they follow the bunny's
        // longer foot: the first starts at 0.11 + 0.22 * 0.45 = 0.209, against about 0.147 on the
        // others.
        Line(c, toe, 0.014f, (footX + footRx * 0.45f, -0.47f), (footX + footRx * 0.55f, -0.56f));
        Line(c, toe, 0.014f, (footX + footRx * 0.15f, -0.46f), (footX + footRx * 0.22f, -0.57f));
    }

    /// <summary>
    /// The origin is the shoulder, and upper arm and paw are one merged shape hanging straight down
    /// at rest.
    /// </summary>
    private static void Arm(SKCanvas c, CharacterLook look, bool far)
    {
        var fur = Far(look.Fur, far);
        using var arm = Union(Capsule(0, 0.04f, 0, -0.3f, 0.095f), Ellipse(0.01f, -0.34f, 0.12f, 0.115f));
        Soft(c, arm, fur);
        // The paw colour is chosen unshaded, and Far is applied once when it is painted, so all
        // three choices darken alike on the far arm.
        var paw = look.Animal == Animal.Fox ? look.Marking : look.Animal == Animal.Dino ? Lighter(look.Fur, 0.25f) : look.Belly;
        using (var p = Ellipse(0.02f, -0.38f, 0.11f, 0.08f)) Patch(c, arm, p, Far(paw, far));
    }

    /// <summary>
    /// The origin is the middle of the ear's base, which is where DrawFace and the skeleton tilt
    /// it. The caller chooses the tilt; the shape here stands upright.
    /// </summary>
    private static void Ear(SKCanvas c, CharacterLook look, bool far)
    {
        var fur = Far(look.Fur, far);
        var inner = Far(look.Accent, far);
        switch (look.Animal)
        {
            case Animal.Bunny:
            {
                // Reaches from -0.05 to 0.85: the bottom dips under the joint so that the rounded
                // end stays hidden when the ear tilts.
                using var ear = Ellipse(0, 0.4f, 0.125f, 0.45f);
                Soft(c, ear, fur);
                using var ins = Ellipse(0.01f, 0.44f, 0.06f, 0.33f);
                Patch(c, ear, ins, inner, 0.06f);
                break;
            }
            case Animal.Fox:
            {
                using var ear = Rounded(0.05f, (-0.16f, 0), (0.16f, 0), (0.03f, 0.48f));
                Soft(c, ear, fur);
                using var ins = Rounded(0.04f, (-0.08f, 0.04f), (0.09f, 0.04f), (0.02f, 0.3f));
                Patch(c, ear, ins, inner, 0.06f);
                // The dark tip starts at 0.5 - 0.14 = 0.36, above the inner ear's top point of
                // 0.3, so the two patches do not meet.
                using var tip = Ellipse(0.03f, 0.5f, 0.2f, 0.14f);
                Patch(c, ear, tip, Far(look.Marking, far));
                break;
            }
            case Animal.Kitten:
            {
                using var ear = Rounded(0.06f, (-0.17f, 0), (0.16f, 0), (-0.01f, 0.34f));
                Soft(c, ear, fur);
                using var ins = Rounded(0.04f, (-0.09f, 0.04f), (0.08f, 0.04f), (-0.01f, 0.22f));
                Patch(c, ear, ins, inner, 0.06f);
                break;
            }
            // Serves the wolf pup, since Draw and DrawFace do not ask for the dinosaur's ears.
            default:
            {
                using var ear = Rounded(0.08f, (-0.16f, 0), (0.16f, 0), (0.02f, 0.4f));
                Soft(c, ear, fur);
                using var ins = Rounded(0.05f, (-0.08f, 0.04f), (0.09f, 0.04f), (0.02f, 0.26f));
                Patch(c, ear, ins, inner, 0.06f);
                break;
            }
        }
    }

    /// <summary>
    /// The origin is the root of the tail, and the shapes extend to the left, behind the character.
    /// They start slightly right of the origin so that the root overlaps the body when the tail
    /// wags.
    /// </summary>
    private static void Tail(SKCanvas c, CharacterLook look)
    {
        switch (look.Animal)
        {
            case Animal.WolfPup:
            {
                using var tail = Blob((0.06f, 0.06f), (-0.08f, -0.1f), (-0.36f, -0.04f), (-0.6f, 0.18f), (-0.7f, 0.44f), (-0.62f, 0.66f),
                    (-0.5f, 0.62f), (-0.46f, 0.5f), (-0.36f, 0.4f), (-0.3f, 0.26f), (-0.12f, 0.16f));
                Soft(c, tail, look.Fur);
                using var tip = Ellipse(-0.64f, 0.6f, 0.17f, 0.15f);
                Patch(c, tail, tip, look.Belly);
                var fluff = OutlineOf(look.Fur).WithAlpha(0.5f);
                Line(c, fluff, 0.016f, (-0.3f, 0.08f), (-0.38f, 0.16f));
                Line(c, fluff, 0.016f, (-0.46f, 0.22f), (-0.52f, 0.32f));
                break;
            }
            case Animal.Fox:
            {
                using var tail = Blob((0.06f, 0.08f), (-0.1f, -0.1f), (-0.44f, -0.04f), (-0.7f, 0.22f), (-0.74f, 0.56f), (-0.56f, 0.66f), (-0.42f, 0.44f), (-0.16f, 0.2f));
                Soft(c, tail, look.Fur);
                using var tip = Ellipse(-0.7f, 0.6f, 0.2f, 0.18f);
                Patch(c, tail, tip, look.Belly);
                break;
            }
            case Animal.Kitten:
            {
                var pts = new (float x, float y)[] { (0.02f, 0.02f), (-0.18f, 0.02f), (-0.34f, 0.14f), (-0.38f, 0.34f), (-0.3f, 0.5f), (-0.16f, 0.54f) };
                // Five capsules join six points. The first is made here, and the loop merges in
                // the other four, each starting where the last one ended, so the bends close up
                // and the tail has a single outline.
                SKPath tail = Capsule(pts[0].x, pts[0].y, pts[1].x, pts[1].y, 0.065f);
                for (int i = 1; i < pts.Length - 1; i++) tail = Union(tail, Capsule(pts[i].x, pts[i].y, pts[i + 1].x, pts[i + 1].y, 0.065f));
                Soft(c, tail, look.Fur);
                c.Save();
                c.ClipPath(tail, antialias: true);
                // Rings sit on the four inner points only, leaving root and tip plain. They are
                // wider than the tail, so the clip trims them to its sides.
                for (int i = 1; i < pts.Length - 1; i++)
                    using (var ring = Ellipse(pts[i].x, pts[i].y, 0.1f, 0.035f)) Fill(c, ring, look.Marking);
                c.Restore();
                // Stroked again because the rings paint over the edge laid down before them.
                Stroke(c, tail, OutlineOf(look.Fur));
                // Disposed by hand: the variable is reassigned in the loop, which a using
                // declaration does not allow.
                tail.Dispose();
                break;
            }
            case Animal.Bunny:
            {
                using var puff = Blob((0.04f, 0.04f), (-0.04f, -0.1f), (-0.18f, -0.08f), (-0.24f, 0.04f), (-0.18f, 0.16f), (-0.04f, 0.16f));
                // The puff is belly coloured, but its outline is taken from the fur, so its edge
                // matches the coat and not the pale fill.
                Soft(c, puff, look.Belly, shade: 0.08f, outlineColor: OutlineOf(look.Fur));
                break;
            }
            default:
            {
                for (int i = 0; i < 3; i++)
                {
                    // Each spike moves 0.17 back and 0.13 down, following the slope of the tail,
                    // and shrinks from 0.075 to 0.051. They are painted before the tail, which
                    // hides their bases.
                    float x = -0.2f - i * 0.17f, y = 0.1f - i * 0.13f, s = 0.075f - i * 0.012f;
                    using var spike = Rounded(0.025f, (x - s, y - s * 0.1f), (x + s, y + s * 0.3f), (x - s * 0.3f, y + s * 1.9f));
                    Soft(c, spike, look.Marking, sheen: 0.1f);
                }
                using var tail = Blob((0.06f, 0.14f), (-0.2f, 0.12f), (-0.5f, -0.04f), (-0.86f, -0.3f), (-0.56f, -0.24f), (-0.26f, -0.18f), (0.04f, -0.12f));
                Soft(c, tail, look.Fur);
                break;
            }
        }
    }

    private enum EyeKind { Open, Blink, Happy, Wide }

    /// <summary>
    /// The second eye is narrower and slightly higher because the head is turned to the right,
    /// which makes it the far one. The bunny's factor scales sizes only, not the spacing.
    /// </summary>
    private static void Eyes(SKCanvas c, CharacterLook look, EyeKind kind)
    {
        float big = look.Animal == Animal.Bunny ? 1.08f : 1f;
        Eye(c, -0.13f, 0f, 0.07f * big, 0.095f * big, kind);
        Eye(c, 0.15f, 0.01f, 0.06f * big, 0.09f * big, kind);
    }

    /// <summary>
    /// Blink and happy are single lines that use only the width: blink bends down in the middle
    /// (-0.045), happy arches up (+0.045). Open and wide share the filled eye below.
    /// </summary>
    private static void Eye(SKCanvas c, float x, float y, float rx, float ry, EyeKind kind)
    {
        var ink = CharacterLook.Ink;
        switch (kind)
        {
            case EyeKind.Blink:
                Line(c, ink, 0.026f, (x - rx, y - 0.01f), (x, y - 0.045f), (x + rx, y - 0.01f));
                break;
            case EyeKind.Happy:
                Line(c, ink, 0.028f, (x - rx, y - 0.03f), (x, y + 0.045f), (x + rx, y - 0.03f));
                break;
            default:
            {
                // Wide eyes grow by 18 percent in place; the highlights grow too, but their
                // offsets stay as they are for the open eye.
                float k = kind == EyeKind.Wide ? 1.18f : 1f;
                using var eye = Ellipse(x, y, rx * k, ry * k);
                Fill(c, eye, ink);
                // Both radii come from rx, which keeps the highlight round in an oval eye. For the
                // near open eye it is about 0.029 in radius, up and to the left of the centre.
                using var hi = Ellipse(x - rx * 0.28f, y + ry * 0.36f, rx * 0.42f * k, rx * 0.42f * k);
                Fill(c, hi, Color.White);
                using var lo = Ellipse(x + rx * 0.35f, y - ry * 0.35f, rx * 0.2f * k, rx * 0.2f * k);
                Fill(c, lo, Color.White.WithAlpha(0.85f));
                if (kind == EyeKind.Wide)
                    using (var sp = Ellipse(x + rx * 0.3f, y + ry * 0.52f, rx * 0.16f, rx * 0.16f)) Fill(c, sp, Color.White);
                break;
            }
        }
    }

    private static void MouthSmile(SKCanvas c, CharacterLook look)
    {
        if (look.Animal == Animal.Bunny)
        {
            // The bunny's teeth are painted before the lips, so the smile line covers their top
            // edge. The thin line down the middle makes one block read as two teeth.
            using var teeth = Rounded(0.012f, (-0.035f, 0f), (0.035f, 0f), (0.035f, -0.06f), (-0.035f, -0.06f));
            Fill(c, teeth, Color.White);
            Stroke(c, teeth, CharacterLook.Ink.WithAlpha(0.7f), 0.012f);
            Line(c, CharacterLook.Ink.WithAlpha(0.6f), 0.008f, (0f, -0.005f), (0f, -0.055f));
        }
        // Two curves meet at the origin, each dipping to -0.04, which gives an animal's
        // double-curved smile hanging from the mouth joint.
        Line(c, CharacterLook.Ink, 0.024f, (-0.085f, 0.02f), (-0.045f, -0.04f), (0f, 0f));
        Line(c, CharacterLook.Ink, 0.024f, (0f, 0f), (0.045f, -0.04f), (0.085f, 0.02f));
    }

    /// <summary>
    /// Draws a closed mouth outline that is symmetric about x 0: a slightly raised upper lip from
    /// left to right, then two curves that meet at the lowest point, -depth. The corners stay at
    /// height 0.01 whatever the size, so a deeper mouth opens downwards.
    /// </summary>
    private static void MouthOpen(SKCanvas c, float halfWidth, float depth)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-halfWidth, 0.01f);
        b.QuadTo(0, 0.03f, halfWidth, 0.01f);
        b.CubicTo(halfWidth, -depth * 0.8f, halfWidth * 0.4f, -depth, 0, -depth);
        b.CubicTo(-halfWidth * 0.4f, -depth, -halfWidth, -depth * 0.8f, -halfWidth, 0.01f);
        b.Close();
        using var mouth = b.Detach();
        Fill(c, mouth, CharacterLook.MouthInside);
        c.Save();
        c.ClipPath(mouth, antialias: true);
        // The tongue is centred on the mouth's bottom edge, so the clip leaves only its upper
        // half. In the laugh, with depth 0.15, it rises to -0.15 + 0.0675 = -0.0825.
        using (var tongue = Ellipse(0.01f, -depth, halfWidth * 0.7f, depth * 0.45f)) Fill(c, tongue, CharacterLook.Tongue);
        c.Restore();
        // The stroke comes after Restore, so its full width shows and it covers the clipped edge
        // of the tongue.
        Stroke(c, mouth, CharacterLook.Ink, 0.022f);
    }

    /// <summary>
    /// A small upright oval from 0.025 down to -0.125. The tongue reaches lower, to -0.16, and
    /// needs the clip to stay inside.
    /// </summary>
    private static void MouthHowl(SKCanvas c)
    {
        using var mouth = Ellipse(0, -0.05f, 0.055f, 0.075f);
        Fill(c, mouth, CharacterLook.MouthInside);
        c.Save();
        c.ClipPath(mouth, antialias: true);
        using (var tongue = Ellipse(0, -0.12f, 0.05f, 0.04f)) Fill(c, tongue, CharacterLook.Tongue);
        c.Restore();
        Stroke(c, mouth, CharacterLook.Ink, 0.022f);
    }

    /// <summary>
    /// The origin is the middle of the brim, so the hat can be set on a head and tilted from there.
    /// </summary>
    private static void Hat(SKCanvas c, CharacterLook look)
    {
        using var cone = Rounded(0.03f, (-0.17f, 0), (0.17f, 0), (0f, 0.46f));
        // The outline waits until the stripes are on, or they would paint over it.
        Soft(c, cone, look.Hat, sheen: 0.15f, outline: false);
        c.Save();
        c.ClipPath(cone, antialias: true);
        for (int i = 0; i < 3; i++)
            using (var band = Capsule(-0.3f, 0.06f + i * 0.15f, 0.3f, 0.14f + i * 0.15f, 0.028f)) Fill(c, band, Color.White.WithAlpha(0.85f));
        c.Restore();
        Stroke(c, cone, OutlineOf(look.Hat));
        // Painted last so that it hides the cone's point at 0.46. Its top, 0.545, stays under the
        // box's 0.62.
        using var pom = Ellipse(0, 0.47f, 0.075f, 0.075f);
        Soft(c, pom, Color.FromHex("#FFF3B0"), sheen: 0.3f);
    }
}
