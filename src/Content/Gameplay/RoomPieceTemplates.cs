using System.Numerics;
using Content.Art;
using Platform.Core;
using Platform.UI;

namespace Content.Gameplay;

/// <summary>
/// The four room-piece templates, one per kind. Every piece is laid out the same way:
/// <code>
/// piece (root rectangle, own canvas, the kind's component)
///   Pivot (the mirrored part)
///     Body (the picture's rectangle, at the model's picture offset)
///       Highlight (the picture, a little larger and tinted; shown while selected)
///         MoveHandle (a round grip under the picture, a second touch area)
///       Picture (the model's picture, the touch area; transparent parts let touches through)
/// </code>
/// The root sits on the anchor cell's point, so a model's picture offset is measured from there.
/// Coverings have no handle: they never move.
/// </summary>
public static class RoomPieceTemplates
{
    /// <summary>How the highlight tints the enlarged picture.</summary>
    public static readonly Color HighlightTint = new(1f, 1f, 1f, 0.6f);

    public static readonly Template FreeStanding = new("Object_MoveAndColli", p => Build<Object_MoveAndColli>(p, "Object_MoveAndColli", handle: true));
    public static readonly Template FloorLying = new("Object_MoveOnFloor", p => Build<Object_MoveOnFloor>(p, "Object_MoveOnFloor", handle: true));
    public static readonly Template Hanging = new("Object_HangOnWall", p => Build<Object_HangOnWall>(p, "Object_HangOnWall", handle: true));
    public static readonly Template Covering = new("Object_Wall", p => Build<Object_Wall>(p, "Object_Wall", handle: false));

    /// <summary>Gives a room's spawner the four piece templates and the two layers its pieces go under.</summary>
    public static void Equip(SpawnRoomItems spawn, RectTransform wallItems, RectTransform standingItems)
    {
        spawn.wallTrans = wallItems;
        spawn.moveAndColliTrans = standingItems;
        spawn.moveAndColliTemplate = FreeStanding;
        spawn.moveOnFloorTemplate = FloorLying;
        spawn.hangOnWallTemplate = Hanging;
        spawn.wallTemplate = Covering;
        spawn.reactions.Add(PieceReactions.Attach);
        spawn.reactions.Add(LightReactions.Attach);
    }

    private static GameObject Build<T>(Transform? parent, string name, bool handle) where T : ObjectBase, new()
    {
        var root = GameObject.CreateUI(name, parent);
        var rootRect = (RectTransform)root.transform;
        rootRect.sizeDelta = Vector2.Zero;
        var canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;

        var pivot = Rect("Pivot", root.transform);
        var body = Rect("Body", pivot);

        var outlineGo = GameObject.CreateUI("Highlight", body);
        var outline = outlineGo.AddComponent<Image>();
        outline.color = HighlightTint;
        outline.raycastTarget = false;

        var pictureGo = GameObject.CreateUI("Picture", body);
        var picture = pictureGo.AddComponent<Image>();
        picture.alphaHitTestMinimumThreshold = 0.1f;
        var et = pictureGo.AddComponent<EventTrigger>();
        // A placed piece is chosen by the focus as by a tap.
        pictureGo.AddComponent<Focusable>();

        EventTrigger? grip = null;
        if (handle)
        {
            var gripGo = GameObject.CreateUI("MoveHandle", outlineGo.transform);
            var grt = (RectTransform)gripGo.transform;
            grt.anchorMin = grt.anchorMax = new Vector2(0.5f, 0);
            grt.sizeDelta = new Vector2(64, 64);
            grt.anchoredPosition = new Vector2(0, -28);
            gripGo.AddComponent<Image>().sprite = RoomArt.Handle;
            grip = gripGo.AddComponent<EventTrigger>();
        }

        var piece = root.AddComponent<T>();
        piece.canvas = canvas;
        piece.rectTrans = rootRect;
        piece.pivotRect = pivot;
        piece.mainObjRect = body;
        piece.outlineImage = outline;
        piece.bodyImage = picture;
        piece.et = et;
        piece.moveImageObj = grip;
        return root;
    }

    private static RectTransform Rect(string name, Transform parent)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }
}
