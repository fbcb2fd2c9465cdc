/*
 * Registers the particle effects as templates: a set found by name for use on a canvas, and a
 * separate one for touches. Each canvas effect passes through Entry into Build, which makes the
 * object, sets shared defaults and then lets that effect's own method adjust them. The touch
 * effect is assembled on its own from two particle systems, because its sizes and speeds are in
 * world units. Install also defines the sorting layer that the touch systems refer to by name.
 * Built objects start inactive, so whoever uses one has to switch it on.
 */
using System.Numerics;
using Content.Art;
using Platform.Core;
using Platform.Particles;
using Platform.UI;
using Vanto.Common;
using Vanto.Effect;

namespace Content.Effects;

/// <summary>
/// The "ParticleSystem Settings" asset with the effects screens play on their pictures (in canvas
/// units: "Star", "Cut eff", "Confetti", "Hearts", "Sparkle"), and the touch sparkle (in world units)
/// of the "Touch Screen Effect" asset, drawn on a layer of its own above the screens.
/// </summary>
public static class EffectAssets
{
    public const string TouchLayer = "Touch effect";
    /// <summary>
    /// These repeat, in the same order, the names given to Entry in Install; a rename or addition
    /// has to be made in both places.
    /// </summary>
    public static readonly string[] EffectNames = { "Star", "Cut eff", "Confetti", "Hearts", "Sparkle" };

    public static void Install(Engine engine)
    {
        // Layers stack in the order they are defined, so this installer's place in ContentRegistry
        // decides which layers the touch sparkle covers.
        engine.Canvases.Layers.Define(TouchLayer);
        engine.Resources.Register(ParticleSystemCallMaster.AssetName, new ParticleSystemCallMaster
        {
            parsP = new[]
            {
                Entry("Star", BuildStar),
                Entry("Cut eff", BuildCut),
                Entry("Confetti", BuildConfetti),
                Entry("Hearts", BuildHearts),
                Entry("Sparkle", BuildSparkle),
            },
        });
        engine.Resources.Register(TouchScreenEffect.AssetName, new TouchScreenEffect { effect = new Template("Touch sparkle", BuildTouch) });
    }

    /// <summary>The first scene's set-up hook: every touch sparkles from then on.</summary>
    public static void SetupTouchScreen() =>
        LoadSource.LoadObject<TouchScreenEffect>(TouchScreenEffect.AssetName)?.SetupTouchScreen();

    /// <summary>
    /// The name goes to both the template and the object it builds, while tune is only captured
    /// here and runs when the builder does.
    /// </summary>
    private static ParticleTemplate Entry(string name, Action<ParticleSystem> tune) =>
        new(new Template(name, parent => Build(name, parent, tune)));

    // Idle copies wait switched off, as pooled objects do.
    private static GameObject Build(string name, Transform? parent, Action<ParticleSystem> tune)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).sizeDelta = new Vector2(100, 100);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.startRotation = new MinMax(0, 360);
        ps.colorOverLifetime = ParticleGradient.FadeOut(0.55f);
        // Runs after the defaults so that an effect can replace them: confetti sets its own fade,
        // hearts and sparkle their own start rotation, while the others keep both.
        tune(ps);
        go.AddComponent<ParticleObj>();
        go.SetActive(false);
        return go;
    }

    private static readonly Color Gold = Color.FromHex("#FFE27A");

    /// <summary>
    /// One play emits 16 at once plus about 8 over time (14 per second for 0.6 seconds), well under
    /// the cap of 64.
    /// </summary>
    private static void BuildStar(ParticleSystem ps)
    {
        ps.duration = 0.6f;
        ps.bursts = new[] { new ParticleBurst(0, 16) };
        ps.rateOverTime = 14;
        ps.maxParticles = 64;
        ps.sprites = new[] { EffectArt.Star, EffectArt.Twinkle64 };
        ps.startColors = new[] { Gold, Color.White, Palette.Sun, Color.FromHex("#FFF3B0") };
        ps.startLifetime = new MinMax(0.7f, 1.1f);
        ps.startSpeed = new MinMax(180, 460);
        ps.startSize = new MinMax(28, 62);
        ps.angularVelocity = new MinMax(-200, 200);
        ps.radius = 30;
        ps.drag = 2.2f;
        ps.gravity = new Vector2(0, -160);
        // Pairs are (share of lifetime, size factor): a star pops from 20% to 115%, settles at
        // full size by 35% of its life, then shrinks to 30%.
        ps.sizeOverLifetime = new ParticleCurve((0, 0.2f), (0.15f, 1.15f), (0.35f, 1f), (1, 0.3f));
    }

    /// <summary>
    /// A single burst of 22 with strong downward gravity makes the pieces fly out and drop like
    /// scraps.
    /// </summary>
    private static void BuildCut(ParticleSystem ps)
    {
        ps.duration = 0.2f;
        ps.bursts = new[] { new ParticleBurst(0, 22) };
        ps.maxParticles = 48;
        ps.sprites = new[] { EffectArt.Chip, EffectArt.Twinkle64 };
        ps.startColors = Palette.Bright;
        ps.startLifetime = new MinMax(0.6f, 1f);
        ps.startSpeed = new MinMax(240, 560);
        ps.startSize = new MinMax(18, 34);
        ps.angularVelocity = new MinMax(-540, 540);
        ps.drag = 1.6f;
        ps.gravity = new Vector2(0, -900);
    }

    private static void BuildConfetti(ParticleSystem ps)
    {
        ps.duration = 0.3f;
        // The second burst must start within the 0.3 second duration. Together they emit 80
        // pieces, half the cap of 160.
        ps.bursts = new[] { new ParticleBurst(0, 50), new ParticleBurst(0.15f, 30) };
        ps.maxParticles = 160;
        ps.sprites = new[] { EffectArt.Chip, EffectArt.Star };
        ps.startColors = Palette.Bright;
        ps.direction = 90;
        ps.spread = 110;
        ps.startLifetime = new MinMax(1.6f, 2.3f);
        ps.startSpeed = new MinMax(600, 1250);
        ps.startSize = new MinMax(12, 24);
        ps.angularVelocity = new MinMax(-360, 360);
        ps.drag = 1.5f;
        ps.gravity = new Vector2(0, -850);
        ps.colorOverLifetime = ParticleGradient.FadeOut(0.8f);
    }

    private static void BuildHearts(ParticleSystem ps)
    {
        ps.duration = 0.8f;
        ps.rateOverTime = 12;
        ps.bursts = new[] { new ParticleBurst(0, 3) };
        ps.maxParticles = 32;
        ps.sprites = new[] { EffectArt.Heart64 };
        ps.startColors = new[] { Palette.Berry, Palette.Coral, Color.FromHex("#FF9EC4") };
        // Replaces the full-circle default so that hearts stay nearly upright.
        ps.startRotation = new MinMax(-15, 15);
        ps.direction = 90;
        ps.spread = 50;
        ps.radius = 40;
        ps.startLifetime = new MinMax(1.1f, 1.6f);
        ps.startSpeed = new MinMax(90, 180);
        ps.startSize = new MinMax(34, 56);
        // Positive, unlike the other effects' gravity, so hearts speed up upwards instead of
        // falling.
        ps.gravity = new Vector2(0, 60);
        ps.sizeOverLifetime = new ParticleCurve((0, 0.3f), (0.2f, 1f), (1, 0.8f));
    }

    private static void BuildSparkle(ParticleSystem ps)
    {
        ps.duration = 0.5f;
        ps.bursts = new[] { new ParticleBurst(0, 10), new ParticleBurst(0.25f, 6) };
        ps.maxParticles = 40;
        ps.sprites = new[] { EffectArt.Twinkle64 };
        ps.startColors = new[] { Color.White, Gold, Color.FromHex("#CFF4FF") };
        ps.radius = 70;
        ps.startLifetime = new MinMax(0.5f, 0.9f);
        ps.startSpeed = new MinMax(10, 60);
        ps.startSize = new MinMax(26, 52);
        ps.startRotation = 0;
        // Size starts and ends at zero, so each twinkle swells and vanishes in place; the low
        // speed and wide radius spread them over the picture without much drift.
        ps.sizeOverLifetime = new ParticleCurve((0, 0), (0.3f, 1.2f), (1, 0));
    }

    /// <summary>
    /// Bypasses Build, so none of its defaults apply: rotation, fade and looping are set here or in
    /// Touch. The root holds no particle system itself, only the two children, and switching it off
    /// covers both.
    /// </summary>
    private static GameObject BuildTouch(Transform? parent)
    {
        var go = GameObject.Create("Touch sparkle", parent);
        var glow = GameObject.Create("Glow", go.transform).AddComponent<ParticleSystem>();
        Touch(glow);
        glow.duration = 0.05f;
        glow.bursts = new[] { new ParticleBurst(0, 1) };
        glow.sprites = new[] { EffectArt.Glow64 };
        glow.startColors = new[] { Color.White.WithAlpha(0.8f) };
        // A single particle without speed stays at the touch point and grows from 0.4 to 1.2 times
        // its size, that is from 0.6 to 1.8 units.
        glow.startSpeed = 0;
        glow.startLifetime = 0.32f;
        glow.startSize = 1.5f;
        glow.sizeOverLifetime = new ParticleCurve((0, 0.4f), (1, 1.2f));
        glow.colorOverLifetime = ParticleGradient.FadeOut(0);

        var bits = GameObject.Create("Stars", go.transform).AddComponent<ParticleSystem>();
        Touch(bits);
        // Both systems share one layer, so the higher order is what draws the stars over the glow.
        bits.sortingOrder = 1;
        bits.duration = 0.1f;
        bits.bursts = new[] { new ParticleBurst(0, 10) };
        bits.sprites = new[] { EffectArt.Star, EffectArt.Twinkle64 };
        bits.startColors = new[] { Gold, Color.White, Palette.Berry, Palette.Ocean, Palette.Mint };
        bits.startLifetime = new MinMax(0.45f, 0.75f);
        bits.startSpeed = new MinMax(2.6f, 4.6f);
        bits.startSize = new MinMax(0.3f, 0.52f);
        bits.startRotation = new MinMax(0, 360);
        bits.angularVelocity = new MinMax(-300, 300);
        bits.drag = 3.2f;
        bits.gravity = new Vector2(0, -1.5f);
        bits.sizeOverLifetime = new ParticleCurve((0, 1f), (1, 0.2f));
        bits.colorOverLifetime = ParticleGradient.FadeOut(0.5f);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Holds what both touch systems must agree on; the layer name has to be the one Install
    /// defines. The cap of 24 leaves room above the bursts of 1 and 10.
    /// </summary>
    private static void Touch(ParticleSystem ps)
    {
        ps.loop = false;
        ps.maxParticles = 24;
        ps.sortingLayerName = TouchLayer;
    }
}
