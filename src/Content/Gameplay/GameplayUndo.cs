using System.Numerics;
using Content.Art;
using Content.Kit;
using Platform.Core;
using Platform.UI;
using SkiaSharp;
using static Content.Kit.UiKit;
using Color = Platform.Core.Color;

namespace Content.Gameplay;

/// <summary>
/// The room's undo: a large round button with the curved arrow, inside a ring that runs down with
/// its seconds. Nothing to read; the ring shows how long it waits. A press on the ring counts too.
/// </summary>
public static class GameplayUndo
{
    /// <summary>Under the home and start-over buttons, clear of the boards and of the middle of the room.</summary>
    public static readonly Vector2 At = new(-770, 150);
    public const float ButtonSize = 240;
    public const float RingSize = 310;
    private const int RingPixels = 320, Band = 28;
    private static readonly Color RingColor = Palette.Sun;
    private static readonly Color TrackColor = new(1f, 1f, 1f, 0.55f);
    private static readonly Lazy<Sprite> RingSprite = new(() => Ring("ui/undo-ring"));

    public static RoomUndo Build(Transform parent)
    {
        var host = GameObject.CreateUI("Undo", parent);
        Rect(host).sizeDelta = Vector2.Zero;
        var root = Ui("Undo button", host.transform, At, new Vector2(ButtonSize, ButtonSize));
        var button = UiKit.RoundButton("UndoButton", root.transform, Vector2.Zero, ButtonSize, UiKit.Skin(Symbol.Undo));
        // The ring hangs on the button, so a press on it bubbles to the button.
        AddImage(Ui("Undo track", button.transform, Vector2.Zero, new Vector2(RingSize, RingSize)), RingSprite.Value, TrackColor);
        var ring = AddImage(Ui("Undo ring", button.transform, Vector2.Zero, new Vector2(RingSize, RingSize)), RingSprite.Value, RingColor, Image.Type.Filled);
        ring.fillMethod = Image.FillMethod.Radial360;
        // From the top, clockwise: what is left runs back towards twelve o'clock.
        ring.fillOrigin = 2;
        ring.fillClockwise = true;
        ring.raycastTarget = false;
        root.SetActive(false);

        var undo = host.AddComponent<RoomUndo>();
        undo.root = root;
        undo.undoBtn = button;
        undo.ring = ring;
        return undo;
    }

    // A white band with a soft shadow and a slightly darker rim, tinted by the image.
    private static Sprite Ring(string name)
    {
        var tex = Surface.Render(name, RingPixels, RingPixels, c =>
        {
            float cx = RingPixels / 2f, r = RingPixels / 2f - Band / 2f - 5;
            using (var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Band, Color = Palette.Sk(Palette.Ink, 0.3f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
                c.DrawCircle(cx, cx + 3, r, shadow);
            using (var rim = Draw.Stroke(new Color(0.72f, 0.72f, 0.74f), Band)) c.DrawCircle(cx, cx, r, rim);
            using (var band = Draw.Stroke(Color.White, Band - 8)) c.DrawCircle(cx, cx, r, band);
        });
        return new Sprite(tex, name: name);
    }
}
