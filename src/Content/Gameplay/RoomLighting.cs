using System.Numerics;
using Content.Art;
using Platform.Core;
using Platform.UI;

namespace Content.Gameplay;

/// <summary>
/// The room's light over its pieces. With every window's curtains shut (in a room without windows,
/// once a lamp is on) the room dims gently to dusk, the pieces further from the middle a little
/// more, and each lamp that is on throws a warm pool of light round its foot; with daylight in, a
/// lamp's pool is only a soft glow. The dusk is a tint of what is drawn anyway (a full-screen shade
/// cost the software renderer about ten milliseconds a frame); the light is two quads per lamp.
/// Nothing is made per frame; changes fade, slower with calmer motion.
/// </summary>
[Needs(typeof(Axis), typeof(GameplayGround), typeof(RoomOwner))]
public sealed class RoomLighting : Behaviour
{
    private const int MaxPools = 4;
    private const float FadeSeconds = 0.8f, CalmerFadeSeconds = 2.5f;
    // The room's colours at dusk, as a multiplier; a piece at the room's far corners gets a little more of it.
    private static readonly Color Dusk = new(0.6f, 0.62f, 0.8f, 1f);
    private const float CornerShare = 0.25f;
    // How far into the dusk the owner goes, against the pieces' whole way.
    private const float OwnerShare = 0.6f;
    private static readonly Vector2 PoolSize = new(560, 300), ShadeGlowSize = new(300, 300);

    private Image? shell;
    private readonly Image[] pools = new Image[MaxPools];
    // Over the shade of each lamp that is on, so the light itself stays bright in a dim room.
    private readonly Image[] shades = new Image[MaxPools];
    private float dark;
    // The room opens as it was left: the first look at its pieces takes their light at once.
    private bool opened;

    /// <summary>How dim the room is, 0 (daylight) to 1.</summary>
    public float Dark => dark;

    /// <summary>The lighting over a room's pieces, drawn above them on <paramref name="layer"/>.</summary>
    public static RoomLighting Build(Transform room, string layer, Image? shell)
    {
        var go = GameObject.CreateUI("Room light", room);
        ((RectTransform)go.transform).StretchToParent();
        var canvas = go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = layer;
        canvas.sortingOrder = 1000;
        var light = go.AddComponent<RoomLighting>();
        light.shell = shell;
        for (int i = 0; i < MaxPools; i++)
        {
            light.pools[i] = Quad("Pool", go.transform, LightArt.Glow);
            light.shades[i] = Quad("Shade glow", go.transform, LightArt.Glow);
            ((RectTransform)light.shades[i].transform).sizeDelta = ShadeGlowSize;
        }
        light.Apply(0);
        return light;
    }

    private static Image Quad(string name, Transform parent, Sprite? sprite)
    {
        var image = GameObject.CreateUI(name, parent).AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        ((RectTransform)image.transform).sizeDelta = PoolSize;
        image.gameObject.SetActive(false);
        return image;
    }

    protected override void LateUpdate()
    {
        var ground = GameplayGround.Instance;
        if (ground == null) return;
        // Shut windows darken the room as their curtains close; without windows, lamps on do.
        float windows = 1, lamps = 0;
        int windowCount = 0;
        foreach (var piece in ground.ListCurrentObjs)
        {
            if (!Lit(piece, out var s)) continue;
            if (s.SwitchKind == LightReaction.Kind.Curtains)
            {
                windowCount++;
                windows = MathF.Min(windows, s.Shown);
            }
            else if (s.SwitchKind == LightReaction.Kind.Lamp) lamps = MathF.Max(lamps, s.Shown);
        }
        float target = windowCount > 0 ? windows : lamps;
        if (!opened && ground.ListCurrentObjs.Length > 0)
        {
            opened = true;
            dark = target;
        }
        float rate = Time.unscaledDeltaTime / (Motion.Calmer ? CalmerFadeSeconds : FadeSeconds);
        dark = dark < target ? MathF.Min(target, dark + rate) : MathF.Max(target, dark - rate);
        Apply(dark);
    }

    private static bool Lit(ObjectBase? piece, out LightReaction reaction)
    {
        reaction = null!;
        if (piece == null || !piece.Active || !piece.ItemData.IsExisted) return false;
        var r = piece.GetComponent<LightReaction>();
        if (r == null) return false;
        reaction = r;
        return true;
    }

    private void Apply(float dark)
    {
        var dusk = Color.Lerp(Color.White, Dusk, dark);
        if (shell != null) shell.TintMultiplier = dusk;
        int used = 0;
        var ground = GameplayGround.Instance;
        var axis = Axis.Instance;
        if (ground != null && axis != null)
        {
            var middle = axis.CalculatePos(new Platform.Core.Vector3Int(Axis.LengthX / 2, 0, Axis.LengthZ / 2));
            var corner = axis.CalculatePos(Platform.Core.Vector3Int.zero);
            float reach = MathF.Max(1e-3f, Vector3.Distance(middle, corner));
            foreach (var piece in ground.ListCurrentObjs)
            {
                if (piece == null) continue;
                float away = Math.Clamp(Vector3.Distance(piece.transform.position, middle) / reach, 0, 1);
                var tint = Color.Lerp(Color.White, Dusk * Color.Lerp(Color.White, Dusk, CornerShare * away), dark);
                piece.BodyImage.TintMultiplier = tint;
                piece.GetComponent<LightReaction>()?.Tint(tint);
            }
        }
        // The owner lives in the same dusk, a little lighter than the pieces so a child still finds it.
        if (RoomOwner.Instance?.Character?.AnimController.SkeletonRenderer is { } owner)
            owner.color = Color.Lerp(Color.White, Dusk, dark * OwnerShare).WithAlpha(owner.color.a);
        if (ground != null && axis != null)
            foreach (var piece in ground.ListCurrentObjs)
            {
                if (used == MaxPools) break;
                if (!Lit(piece, out var s) || s.SwitchKind != LightReaction.Kind.Lamp || s.Shown <= 0) continue;
                var pool = pools[used];
                pool.transform.position = piece!.transform.position + axis.FootprintMiddle(piece.CurrentSize, Axis.FlatMode.XZ);
                Show(pool, LightArt.Warm, s.Shown * (0.22f + 0.4f * dark));
                var shade = shades[used++];
                shade.transform.position = s.LightPoint;
                Show(shade, LightArt.Warm, s.Shown * 0.6f * dark);
            }
        for (int i = used; i < MaxPools; i++)
        {
            pools[i].gameObject.SetActive(false);
            shades[i].gameObject.SetActive(false);
        }
    }

    private static void Show(Image image, Color colour, float alpha)
    {
        bool on = alpha > 0.001f;
        if (image.gameObject.activeSelf != on) image.gameObject.SetActive(on);
        if (on) image.color = colour.WithAlpha(alpha);
    }
}
