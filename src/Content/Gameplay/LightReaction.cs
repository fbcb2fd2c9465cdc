using System.Numerics;
using Content.Art;
using Content.Audio;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Content.Gameplay;

/// <summary>
/// A switch on a piece: a floor lamp lights (its shade glows, a warm halo round it), a window's
/// curtains draw shut, a garland's little lights come on and twinkle. The switched picture is
/// drawn with the piece's other art and fades in over the plain one; the piece itself and its
/// record are never touched. Changes fade slowly with calmer motion.
/// </summary>
[Needs(typeof(AudioPlayer))]
public sealed class LightReaction : PieceReaction
{
    public enum Kind { Lamp, Curtains, Garland }

    private const float FadeSeconds = 0.35f, CalmerFadeSeconds = 1.2f;

    private Kind kind;
    private ObjectBase piece = null!;
    private Image? overlay;
    private Image? halo;
    private Sprite? shownFor;
    private bool on;
    private float shown;
    private float twinkle;

    /// <summary>How far the switch is on, 0 to 1, fading.</summary>
    public float Shown => shown;
    public bool On => on;
    public ObjectBase Piece => piece;

    public override int State => on ? 1 : 0;

    /// <summary>Where a lamp's light comes from, in world space (its shade); the piece's place for other switches.</summary>
    public Vector3 LightPoint => halo != null ? halo.transform.position : transform.position;

    public Kind SwitchKind => kind;

    /// <summary>Made on the piece just made from its template: the pictures it lays over the piece's.</summary>
    public void Setup(Kind kind)
    {
        this.kind = kind;
        piece = GetComponent<ObjectBase>()!;
        var picture = piece.bodyImage.transform;
        if (kind == Kind.Lamp)
        {
            halo = NewImage("Halo", picture);
            halo.sprite = LightArt.Glow;
            var rt = halo.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.82f);
            rt.sizeDelta = new Vector2(260, 260);
        }
        overlay = NewImage("Switched", picture);
        ((RectTransform)overlay.transform).StretchToParent();
        LightSounds.Preload();
        Show();
    }

    private static Image NewImage(string name, Transform parent)
    {
        var image = GameObject.CreateUI(name, parent).AddComponent<Image>();
        image.raycastTarget = false;
        image.color = new Color(1, 1, 1, 0);
        return image;
    }

    /// <summary>The room's dusk on the switched picture; a light that is on shines untinted.</summary>
    public void Tint(Color dusk)
    {
        if (overlay != null) overlay.TintMultiplier = kind == Kind.Curtains ? dusk : Color.White;
    }

    public override void Play()
    {
        on = !on;
        var clip = kind switch
        {
            Kind.Lamp => on ? LightSounds.LampOn : LightSounds.LampOff,
            Kind.Curtains => on ? LightSounds.CurtainsShut : LightSounds.CurtainsOpen,
            _ => on ? LightSounds.GarlandOn : LightSounds.GarlandOff,
        };
        AudioPlayer.Instance.PlaySound(clip);
    }

    public override void Restore(int state)
    {
        on = state != 0;
        shown = on ? 1 : 0;
        shownFor = null;
        Show();
    }

    protected override void Update()
    {
        float target = on ? 1 : 0;
        float rate = Time.unscaledDeltaTime / (Motion.Calmer ? CalmerFadeSeconds : FadeSeconds);
        shown = shown < target ? MathF.Min(target, shown + rate) : MathF.Max(target, shown - rate);
        // The garland's lights breathe, slowly and never to dark.
        if (overlay == null) return;
        if (kind == Kind.Garland) twinkle += Time.unscaledDeltaTime * (Motion.Calmer ? 1.2f : 2.6f);
        Show();
    }

    private void Show()
    {
        if (overlay == null) return;
        var body = piece.bodyImage.sprite;
        if (body != shownFor)
        {
            shownFor = body;
            overlay.sprite = SwitchedOf(body);
            overlay.SetNativeSize();
            ((RectTransform)overlay.transform).StretchToParent();
        }
        float a = overlay.sprite == null ? 0 : shown;
        if (kind == Kind.Garland) a *= 0.88f + 0.12f * MathF.Sin(twinkle);
        overlay.color = new Color(1, 1, 1, a);
        overlay.gameObject.SetActive(a > 0);
        if (halo != null)
        {
            halo.color = LightArt.Warm.WithAlpha(0.55f * shown);
            halo.gameObject.SetActive(shown > 0);
        }
    }

    // The switched picture of the picture the piece shows: its colour and side.
    private Sprite? SwitchedOf(Sprite? body)
    {
        if (body == null || piece.Stats == null) return null;
        foreach (var v in piece.Stats.ListItems)
        {
            if (v.Sprite == body) return v.SwitchedSprite;
            if (v.BackSprite == body) return v.SwitchedBackSprite;
        }
        return null;
    }
}
