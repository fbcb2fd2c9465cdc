/*
 * Builds the celebration's object tree in code and hands it over as a CelebratePanel with its
 * references filled in. Burst makes the two star emitters, and Anchor makes the start and end
 * points of the two runs. The characters themselves are passed as templates, to be created later
 * under the Characters object. Install defines the sorting layer that the panel and the bursts
 * name, and the room photo's flash uses the same layer.
 */
using System.Numerics;
using Content.Art;
using Content.Characters;
using Content.Kit;
using Content.Menu;
using Platform.Core;
using Platform.Particles;
using Color = Platform.Core.Color;

namespace Content.Gameplay;

/// <summary>
/// The celebration of a finished room: two bursts of stars from the lower corners and the runs
/// of the characters, the main character from the right and the room's owner from the left,
/// drawn above every piece of the room.
/// </summary>
public static class CelebrationTemplate
{
    /// <summary>Above the room's layers, below the scene-change cover.</summary>
    public const string Layer = "Celebration";
    /// <summary>
    /// Shared by all four run anchors, so both characters run level and at the same height.
    /// </summary>
    public const float FloorY = -3.6f;

    public static void Install(Engine engine) => engine.Canvases.Layers.Define(Layer);

    public static CelebratePanel Build(Transform? parent = null)
    {
        var root = GameObject.Create("Celebrate", parent);
        // Kept inactive until the last field is assigned, so the panel does not come alive with
        // missing references.
        root.SetActive(false);
        var colors = new[] { Palette.Sun, Palette.Berry, Palette.Mint, Palette.Ocean, Palette.Coral, Color.White };
        // The directions mirror each other about the vertical (180 - 65 = 115), so both bursts
        // lean inwards from their corners.
        var left = Burst("Burst left", root.transform, new Vector3(-7.5f, -5.2f, 0), 65f, colors);
        var right = Burst("Burst right", root.transform, new Vector3(7.5f, -5.2f, 0), 115f, colors);
        var characters = GameObject.Create("Characters", root.transform);

        var panel = root.AddComponent<CelebratePanel>();
        panel.celebrateEffect = new[] { left, right };
        panel.specialPos0 = new[] { Anchor("Main starts", root.transform, new Vector3(11f, FloorY, 0)), Anchor("Main ends", root.transform, new Vector3(2.6f, FloorY, 0)) };
        panel.specialPos1 = new[] { Anchor("Owner starts", root.transform, new Vector3(-11f, FloorY, 0)), Anchor("Owner ends", root.transform, new Vector3(-2.6f, FloorY, 0)) };
        panel.characterTrans = characters.transform;
        // The position in this array is the character's catalogue index, so the order must stay
        // that of CharacterCatalog.
        panel.characterTemplates = Enumerable.Range(0, CharacterCatalog.Count)
            .Select(i => new Template(CharacterCatalog.TemplateName(i), p => CharacterCatalog.CreateWorld(i, p)))
            .ToArray();
        panel.sortingLayer = Layer;
        panel.sortingOrder = 10;
        root.SetActive(true);
        return panel;
    }

    private static ParticleSystem Burst(string name, Transform parent, Vector3 at, float direction, Color[] colors)
    {
        var ps = UiKit.Sparkles(name, parent, 70, 0.55f, colors);
        ps.transform.position = at;
        ps.direction = direction;
        ps.spread = 40f;
        // A star leaving at 12 along 65 degrees climbs at about 10.9, which a pull of 6 uses up in
        // some 1.8 seconds, within the longest lifetime of 2.2.
        ps.startSpeed = new MinMax(7f, 12f);
        ps.gravity = new Vector2(0, -6f);
        ps.startLifetime = new MinMax(1.4f, 2.2f);
        ps.duration = 2.2f;
        ps.sortingLayerName = Layer;
        // Above the panel's order of 10, so the stars pass in front of the characters; the photo's
        // flash uses 100 to cover both.
        ps.sortingOrder = 20;
        return ps;
    }

    private static Transform Anchor(string name, Transform parent, Vector3 at)
    {
        var go = GameObject.Create(name, parent);
        go.transform.position = at;
        return go.transform;
    }
}
