using System.Numerics;
using Content.Art.Furniture;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Content.Gameplay;

/// <summary>
/// A piece's answer to a tap, as its category's style says: the picture squashes, sways or
/// swings about a point that stays put, a few small pictures play around it, and a sound plays.
/// Only the picture's own rectangle and the overlays move; the piece, its record, its cells and
/// its drawing order never do, and everything is back where it began when the reaction ends. A
/// tap mid-reaction carries on from where the motion stands, without a jump or a second sound
/// on top. Calmer motion makes it slower and smaller.
/// </summary>
[Needs(typeof(AudioPlayer))]
public sealed class TapReaction : PieceReaction
{
    /// <summary>How much longer a reaction lasts with calmer motion.</summary>
    public const float CalmerSlowing = 1.5f;
    // The motion grows to full over this long, so a tap mid-reaction never jumps.
    private const float RiseSeconds = 0.12f;
    private const float Stagger = 0.22f;

    private ObjectBase piece = null!;
    private ReactionStyle style = null!;
    private Image[] overlays = Array.Empty<Image>();
    private float elapsed, phase, seconds, amplitude, envelopeFrom, pace;
    private int playedFrame = -1;

    public ReactionStyle Style => style;
    public bool IsPlaying { get; private set; }
    public IReadOnlyList<Image> Overlays => overlays;

    /// <summary>Wires the reaction to its piece and makes its overlays, hidden; called once as the piece is made.</summary>
    public void Setup(ObjectBase piece, ReactionStyle style)
    {
        this.piece = piece;
        this.style = style;
        var art = ReactionArt.Shared;
        var sprite = style.Overlay switch
        {
            ReactionOverlay.Leaf => art.Leaf,
            ReactionOverlay.Notes => art.Note,
            ReactionOverlay.Sleep => art.Sleep,
            ReactionOverlay.Toy => art.Toy,
            ReactionOverlay.Sparkles => art.Sparkle,
            ReactionOverlay.Hearts => art.Heart,
            ReactionOverlay.Book => art.Book,
            _ => null,
        };
        int count = sprite == null ? 0 : Math.Max(1, style.Count);
        // The book is part of the piece and moves with it; the rest float free.
        var parent = Attached ? (Transform)piece.mainObjRect : piece.pivotRect;
        overlays = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var go = GameObject.CreateUI($"Reaction {i}", parent);
            var image = go.AddComponent<Image>();
            image.sprite = sprite;
            image.raycastTarget = false;
            image.SetNativeSize();
            // The book tips over its bottom corner.
            if (style.Overlay == ReactionOverlay.Book) image.rectTransform.pivot = new Vector2(1, 0);
            go.SetActive(false);
            overlays[i] = image;
        }
        enabled = false;
    }

    private bool Attached => style.Overlay is ReactionOverlay.Book;

    public override void Play()
    {
        if (piece == null) return;
        // Two callers answering one tap play it once.
        if (Time.frameCount == playedFrame) return;
        playedFrame = Time.frameCount;
        bool calm = Motion.Calmer;
        amplitude = style.Strength * (calm ? Motion.CalmerBounce : 1f);
        pace = calm ? 1f / CalmerSlowing : 1f;
        seconds = style.Seconds * (calm ? CalmerSlowing : 1f);
        envelopeFrom = IsPlaying ? Envelope() : 0f;
        if (!IsPlaying) phase = 0;
        elapsed = 0;
        IsPlaying = true;
        enabled = true;
        foreach (var o in overlays) o.gameObject.SetActive(true);
        // A bed's cover turns down on one tap and back up on the next, whatever a redraw did meanwhile.
        if (style.KeepsPlayed && Pictures() is ({ } rest, { } played)) piece.bodyImage.sprite = piece.bodyImage.sprite == played ? rest : played;
        var player = AudioPlayer.Instance;
        var clip = style.Sound();
        player.StopSound(clip);
        player.PlaySound(clip);
        Apply();
    }

    protected override void Update()
    {
        if (!IsPlaying) { enabled = false; return; }
        float dt = Time.deltaTime;
        elapsed += dt;
        phase += dt * pace;
        if (elapsed >= seconds)
        {
            Settle();
            enabled = false;
            return;
        }
        Apply();
    }

    protected override void OnDisable()
    {
        if (IsPlaying) Settle();
    }

    /// <summary>Ends the reaction at once: the picture at rest, the overlays hidden.</summary>
    public void Settle()
    {
        IsPlaying = false;
        if (piece == null) return;
        var body = piece.mainObjRect;
        body.localScale = Vector3.One;
        body.localEulerAngles = Vector3.Zero;
        body.anchoredPosition = piece.Stats?.BodyPos ?? body.anchoredPosition;
        if (!style.KeepsPlayed && piece.Stats != null && Pictures() is ({ } rest, _)) piece.bodyImage.sprite = rest;
        foreach (var o in overlays) o.gameObject.SetActive(false);
    }

    /// <summary>The piece's picture at rest and as a tap leaves it, for its colour and side; the second is null for models without one.</summary>
    private (Sprite? rest, Sprite? played) Pictures()
    {
        var variants = piece.Stats.ListItems;
        if (variants.Length == 0) return (null, null);
        int i = piece.ItemData.ColorOrder;
        var variant = variants[i >= 0 && i < variants.Length ? i : 0];
        return piece.ItemData.IsBack ? (variant.BackSprite, variant.playedBackSprite) : (variant.Sprite, variant.playedSprite);
    }

    // The share of a reaction in the middle of which a played picture shows.
    private const float PlayedFrom = 0.15f, PlayedTo = 0.85f;

    // 0 to 1 and back to 0: rises from where a running reaction stood, fades out smoothly to rest.
    private float Envelope()
    {
        float rise = envelopeFrom + (1 - envelopeFrom) * Smooth(elapsed / RiseSeconds);
        float u = seconds > 0 ? Math.Clamp(elapsed / seconds, 0, 1) : 1;
        return rise * (1 - Smooth(u));
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    private static float Wave(float hz, float s, float shift = 0) => MathF.Sin(2 * MathF.PI * hz * s + shift);

    private void Apply()
    {
        var half = piece.bodyImage.rectTransform.sizeDelta * 0.5f;
        float a = amplitude * Envelope(), s = phase;
        float sx = 1, sy = 1, turn = 0;
        var offset = Vector2.Zero;
        switch (style.Motion)
        {
            case ReactionMotion.Bounce: { float b = MathF.Abs(Wave(2.4f, s)); sy = 1 - 0.08f * a * b; sx = 1 + 0.05f * a * b; break; }
            case ReactionMotion.Squish: { float w = Wave(1.8f, s); sy = 1 - 0.09f * a * w; sx = 1 + 0.06f * a * w; break; }
            case ReactionMotion.Rock: turn = 6 * a * Wave(1.6f, s); break;
            case ReactionMotion.Jiggle: { float w = Wave(4f, s); sx = 1 + 0.035f * a * w; sy = 1 - 0.035f * a * w; break; }
            case ReactionMotion.Sway: turn = 7 * a * Wave(1.1f, s); break;
            case ReactionMotion.Ripple: { float w = Wave(2.6f, s); sy = 1 + 0.14f * a * w; sx = 1 - 0.02f * a * w; break; }
            case ReactionMotion.Rattle: offset.X = 4 * a * Wave(8f, s); turn = 1.2f * a * Wave(8f, s, 1f); break;
            case ReactionMotion.Puff: { float w = MathF.Abs(Wave(1.3f, s)); sx = 1 + 0.06f * a * w; sy = 1 + 0.015f * a * w; break; }
            case ReactionMotion.Tip: turn = 5 * a * Wave(1.3f, s); break;
            case ReactionMotion.Hop: { float h = MathF.Abs(Wave(1.8f, s)); offset.Y = 16 * a * h; sy = 1 + 0.05f * a * (h - 0.5f); break; }
            case ReactionMotion.Swing: turn = 6 * a * Wave(1.2f, s); break;
            case ReactionMotion.Breathe: { float w = Wave(0.9f, s); sy = 1 + 0.045f * a * w; sx = 1 - 0.015f * a * w; break; }
        }
        var pivot = style.Pivot switch
        {
            ReactionPivot.Bottom => new Vector2(0, -half.Y),
            ReactionPivot.Top => new Vector2(0, half.Y),
            _ => Vector2.Zero,
        };
        // The picture turns and scales about its own middle; moving it by what that does to the
        // pivot keeps the pivot where it was.
        var moved = Vector2.Transform(pivot, Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(turn * MathF.PI / 180f));
        var body = piece.mainObjRect;
        var rest = piece.Stats.BodyPos;
        body.localScale = new Vector3(sx, sy, 1);
        body.localEulerAngles = new Vector3(0, 0, turn);
        body.anchoredPosition = rest + pivot - moved + offset;
        if (overlays.Length > 0) PlaceOverlays(half, Attached ? Vector2.Zero : rest);
        if (!style.KeepsPlayed) ShowPlayedPicture();
    }

    // A frame's other picture, a clock's hands moved on: shown in the middle of the reaction.
    private void ShowPlayedPicture()
    {
        var (rest, played) = Pictures();
        if (played == null) return;
        float u = seconds > 0 ? elapsed / seconds : 1;
        var wanted = u >= PlayedFrom && u < PlayedTo ? played : rest;
        if (piece.bodyImage.sprite != wanted) piece.bodyImage.sprite = wanted;
    }

    private void PlaceOverlays(Vector2 half, Vector2 origin)
    {
        float u = Math.Clamp(elapsed / seconds, 0, 1);
        // Mirrored pieces keep their overlays the right way round.
        float mirror = piece.pivotRect.localScale.X < 0 ? -1 : 1;
        float calm = pace;
        for (int i = 0; i < overlays.Length; i++)
        {
            var image = overlays[i];
            var rt = image.rectTransform;
            // Several overlays follow one another, each over the same share of the reaction.
            float delay = i * Stagger, span = 1 - (overlays.Length - 1) * Stagger;
            float v = Math.Clamp((u - delay) / span, 0, 1);
            var pos = Vector2.Zero;
            float scale = 1, turn = 0, alpha = 1;
            bool shown = u >= delay && v < 1;
            switch (style.Overlay)
            {
                case ReactionOverlay.Leaf:
                    pos = new Vector2(half.X * (0.3f - 0.4f * v) + half.X * 0.25f * MathF.Sin(v * 9), half.Y * (0.7f - 1.6f * v));
                    turn = 35 * MathF.Sin(v * 9);
                    alpha = 1 - Smooth((v - 0.75f) / 0.25f);
                    break;
                case ReactionOverlay.Notes:
                case ReactionOverlay.Hearts:
                {
                    float side = i % 2 == 0 ? -1 : 1;
                    float startY = style.Overlay == ReactionOverlay.Notes ? 0.6f : 0.4f;
                    pos = new Vector2(side * half.X * 0.45f + 10 * MathF.Sin(v * 8), half.Y * startY + 90 * v * calm + 10);
                    scale = 0.7f + 0.3f * Smooth(v / 0.3f);
                    alpha = Smooth(v / 0.15f) * (1 - Smooth((v - 0.6f) / 0.4f));
                    turn = side * 10 * MathF.Sin(v * 6);
                    break;
                }
                case ReactionOverlay.Sleep:
                    pos = new Vector2(half.X * 0.3f + 40 * v + 8 * MathF.Sin(v * 7), half.Y * 0.3f + 100 * v * calm);
                    scale = 0.5f + 0.6f * v;
                    alpha = Smooth(v / 0.2f) * (1 - Smooth((v - 0.65f) / 0.35f));
                    break;
                case ReactionOverlay.Toy:
                {
                    float arc = 4 * v * (1 - v);
                    pos = new Vector2(half.X * 0.15f * v, half.Y * 0.4f + 110 * amplitude * arc);
                    turn = -360 * v * calm;
                    alpha = Smooth(v / 0.08f) * (1 - Smooth((v - 0.85f) / 0.15f));
                    break;
                }
                case ReactionOverlay.Sparkles:
                {
                    pos = i switch
                    {
                        0 => new Vector2(half.X * 0.55f, half.Y * 0.75f),
                        1 => new Vector2(-half.X * 0.6f, half.Y * 0.45f),
                        _ => new Vector2(half.X * 0.1f, half.Y * 1.0f),
                    };
                    scale = 0.3f + 0.9f * MathF.Sin(MathF.PI * v);
                    turn = 90 * v;
                    break;
                }
                case ReactionOverlay.Book:
                {
                    pos = new Vector2(half.X * 0.5f, half.Y);
                    float over = Smooth(v / 0.3f) * (1 - Smooth((v - 0.65f) / 0.3f));
                    turn = 80 * over * Math.Min(1, amplitude * 1.6f);
                    break;
                }
            }
            // Shown and hidden by their alpha alone while the reaction runs: switching an object
            // on or off is work a frame should not do.
            if (!shown) alpha = 0;
            rt.anchoredPosition = origin + pos;
            rt.localScale = new Vector3(mirror * scale, scale, 1);
            rt.localEulerAngles = new Vector3(0, 0, mirror * turn);
            var c = image.color;
            image.color = new Color(c.r, c.g, c.b, alpha);
        }
    }
}
