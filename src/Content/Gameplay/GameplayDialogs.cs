using System.Numerics;
using Content.Art;
using Content.Kit;
using Content.Menu;
using Platform.Core;
using Platform.UI;
using static Content.Kit.UiKit;
using Color = Platform.Core.Color;

namespace Content.Gameplay;

/// <summary>
/// The room's dialogs and music. The warning asks before the room starts over: it shows the empty room with
/// the start-over symbol, a red close button and a green tick, so it needs no reading. The new-item dialog
/// shows the room's photo with the new piece in it and the main character beside it, with nothing to read either.
/// </summary>
public static class GameplayDialogs
{
    /// <summary>The new-item panel; the room's photo fills its right part, the main character stands on its left.</summary>
    public static readonly Vector2 NewItemPanelSize = new(1260, 760);
    private static readonly Vector2 PhotoSize = new(820, 600);
    private static readonly Vector2 PhotoAt = new(165, 0);
    /// <summary>The room appears in the photo at this share of its size, centred a little above the floor's middle.</summary>
    private const float RoomZoom = 0.66f;
    /// <summary>The new piece is shown larger than the room around it: it is what the dialog celebrates.</summary>
    private const float ItemZoom = 1.05f;
    private static readonly Vector2 FloorMiddle = RoomLayout.CellPoint(Axis.LengthX / 2f, 0, Axis.LengthZ / 2f);
    private static readonly Vector2 PhotoFocus = FloorMiddle + new Vector2(0, 110);
    private static readonly Lazy<Sprite> BerryStar = new(() => Shapes.Star("dialog-star-berry", 64, Palette.Berry, Palette.Rose));
    private static readonly Lazy<Sprite> MintStar = new(() => Shapes.Star("dialog-star-mint", 64, Palette.Mint, Palette.Pistachio));
    // The categories the room keeps as its wall and its floor.
    private const int WallCoveringType = 0, FloorCoveringType = 1;

    /// <summary>The room's music: one of the two loops, chosen when the room opens.</summary>
    public static GameplayMusicBg Music(Transform? parent = null)
    {
        var go = GameObject.Create("Gameplay music", parent);
        go.SetActive(false);
        var music = go.AddComponent<GameplayMusicBg>();
        music.gameplayMusic = new List<Platform.Audio.AudioClip>(Content.Audio.GameSounds.GameplayMusic);
        // The house menu's theme stays for the way back.
        Content.Audio.GameSounds.KeepMusic([Content.Audio.GameSounds.HomeTheme, .. Content.Audio.GameSounds.GameplayMusic]);
        go.SetActive(true);
        return music;
    }

    /// <summary>
    /// The room's home, start-over and undo buttons (under the boards' blocker, so they rest while
    /// boards slide) and its two dialogs (above it), on the boards' canvas.
    /// </summary>
    public static void Attach(GameplayBoards.Parts boards)
    {
        var root = boards.Canvas.transform;
        var ui = boards.Canvas;
        ui.homeBtn = UiKit.RoundButton("HomeButton", root, new Vector2(-840, 420), 150, UiKit.Skin(Symbol.Home));
        ui.homeBtn.gameObject.AddComponent<FocusBack>();
        ui.refreshBtn = UiKit.RoundButton("RefreshButton", root, new Vector2(-670, 420), 150, UiKit.Skin(Symbol.Restart));
        GameplayUndo.Build(root);
        boards.Blocker.transform.SetAsLastSibling();
        ui.warningDialog = Warning(root);
        ui.newItemDialog = NewItem(root);
        Photo(boards);
    }

    /// <summary>Where the celebration's camera button stands: bottom right, clear of the characters' runs.</summary>
    public static readonly Vector2 CelebrationCameraAt = new(760, -380);

    /// <summary>
    /// The photo of the finished room: a camera button under the done button (it slides with its
    /// board), another above the blocker for the celebration, and the white flash over everything.
    /// </summary>
    public static RoomPhoto Photo(GameplayBoards.Parts boards)
    {
        var root = boards.Canvas.transform;
        var go = GameObject.CreateUI("Room photo", root);
        Rect(go).StretchToParent();
        var photo = go.AddComponent<RoomPhoto>();
        photo.roomCameraBtn = UiKit.RoundButton("CameraButton", boards.Done.transform, new Vector2(0, -300), 190, UiKit.Skin(Symbol.Camera));
        photo.celebrationCameraBtn = UiKit.RoundButton("CelebrationCameraButton", go.transform, CelebrationCameraAt, 210, UiKit.Skin(Symbol.Camera));
        var flash = UiKit.FullScreen("Flash", go.transform, Color.White);
        // Over the celebrating characters and their stars too.
        var flashCanvas = flash.AddComponent<Canvas>();
        flashCanvas.overrideSorting = true;
        flashCanvas.sortingLayerName = CelebrationTemplate.Layer;
        flashCanvas.sortingOrder = 100;
        var flashImage = flash.GetComponent<Image>()!;
        flashImage.raycastTarget = false;
        photo.flash = flashImage;
        photo.photoLayers = new[] { "Default", ConstStats.layer_wall, ConstStats.layer_item, ConstStats.layer_aboveItem, CelebrationTemplate.Layer };
        return photo;
    }

    /// <summary>
    /// The new piece celebrated in a framed photo of the room: the bare room with its wall and floor
    /// coverings laid exactly as on the room screen, the piece in a soft glow on the middle of the
    /// floor, and the main character playing beside the frame.
    /// </summary>
    public static NewItemDialog NewItem(Transform parent)
    {
        var host = GameObject.CreateUI("New item dialog", parent);
        Rect(host).StretchToParent();
        host.SetActive(false);
        var bg = UiKit.FullScreen("New item dim", host.transform, UiKit.Dim);
        var panel = UiKit.Panel("New item panel", host.transform, Vector2.Zero, NewItemPanelSize);

        var frame = Ui("Room frame", panel.transform, PhotoAt, PhotoSize + new Vector2(44, 44));
        AddImage(frame, MenuArt.Frame, Palette.Sun, Image.Type.Sliced).raycastTarget = false;
        var view = Ui("Room view", frame.transform, Vector2.Zero, PhotoSize);
        AddImage(view, null, Palette.Sky).raycastTarget = false;
        view.AddComponent<RectMask>();
        // Laid out as the room canvas is, so every picture takes its own place from the room's centre.
        var room = Ui("Room", view.transform, -PhotoFocus * RoomZoom, new Vector2(1920, 1080));
        room.transform.localScale = new Vector3(RoomZoom, RoomZoom, 1);
        var (shellSprite, shellCentre) = Catalogue.CatalogueArt.Shared.ShellFor(GameManager.Instance?.CharacterOrder ?? 0);
        Picture("Bare room", room.transform, shellSprite, shellCentre, shellSprite.Size);
        var catalogue = GameSources.Instance;
        var wall = Covering("Wall", room.transform, catalogue?.GetItemType(WallCoveringType));
        var floor = Covering("Floor", room.transform, catalogue?.GetItemType(FloorCoveringType));

        var itemAt = (FloorMiddle - PhotoFocus) * RoomZoom + new Vector2(0, 40);
        var glow = Picture("Glow", view.transform, Effects.EffectArt.Glow64, itemAt, new Vector2(620, 460));
        glow.color = new Color(1f, 0.98f, 0.86f, 0.8f);
        var holder = Ui("Item holder", view.transform, itemAt, Vector2.Zero);
        holder.transform.localScale = new Vector3(ItemZoom, ItemZoom, 1);
        var itemImage = Picture("Item", holder.transform, null, Vector2.Zero, new Vector2(200, 200));

        var character = Characters.CharacterCatalog.CreateUi(0, panel.transform);
        Rect(character).anchoredPosition = new Vector2(-425, -NewItemPanelSize.Y / 2 + 62);
        character.transform.localScale = new Vector3(1.45f, 1.45f, 1);
        foreach (var g in character.GetComponentsInChildren<Graphic>()) g.raycastTarget = false;
        // A few stars over the character's head, as on the other dialogs.
        Picture("Star", panel.transform, MenuArt.Sparkle, new Vector2(-470, 265), new Vector2(120, 120)).transform.localEulerAngles = new Vector3(0, 0, 12);
        Picture("Star", panel.transform, BerryStar.Value, new Vector2(-345, 300), new Vector2(64, 64));
        Picture("Star", panel.transform, MintStar.Value, new Vector2(-575, 190), new Vector2(56, 56));
        var close = UiKit.RoundButton("Close", panel.transform, NewItemPanelSize / 2 - new Vector2(30, 30), 150, UiKit.Skin(Symbol.Close));
        close.gameObject.AddComponent<FocusBack>();

        var dialog = host.AddComponent<NewItemDialog>();
        dialog.bgObj = bg;
        dialog.dialog = panel;
        dialog.wallImage = wall;
        dialog.floorImage = floor;
        dialog.itemImage = itemImage;
        dialog.tbAnim = character.GetComponent<TbAnimManager>()!;
        dialog.xBtn = close;
        host.SetActive(true);
        return dialog;
    }

    // Every covering of a kind is drawn in the same frame, so the first one's place and size serve them all.
    private static Image Covering(string name, Transform room, GameSources.ItemType? type)
    {
        var model = type != null && type.ListItems.Length > 0 ? type.ListItems[0] : null;
        var sprite = model != null && model.ListItems.Length > 0 ? model.ListItems[0].Sprite : null;
        var image = Picture(name, room, null, model?.BodyPos ?? Vector2.Zero, sprite?.Size ?? new Vector2(1920, 1080));
        image.gameObject.SetActive(false);
        return image;
    }

    private static Image Picture(string name, Transform parent, Sprite? sprite, Vector2 at, Vector2 size)
    {
        var image = AddImage(Ui(name, parent, at, size), sprite, Color.White);
        image.raycastTarget = false;
        return image;
    }

    public static WarningDialog Warning(Transform parent)
    {
        var host = GameObject.CreateUI("Warning dialog", parent);
        Rect(host).StretchToParent();
        host.SetActive(false);
        var bg = UiKit.FullScreen("Warning dim", host.transform, UiKit.Dim);
        var panel = UiKit.Panel("Warning panel", host.transform, Vector2.Zero, new Vector2(900, 620));
        var picture = Ui("Empty room", panel.transform, new Vector2(0, 60), new Vector2(560, 315));
        AddImage(picture, MenuArt.Unplayed, Color.White).raycastTarget = false;
        var badge = Ui("Start over", picture.transform, new Vector2(0, 0), new Vector2(180, 180));
        AddImage(badge, UiKit.Skin(Symbol.Restart), Color.White).raycastTarget = false;
        var x = UiKit.RoundButton("Close", panel.transform, new Vector2(-170, -220), 160, UiKit.Skin(Symbol.Close));
        var ok = UiKit.RoundButton("Ok", panel.transform, new Vector2(170, -220), 160, UiKit.Skin(Symbol.Confirm));
        x.gameObject.AddComponent<FocusBack>();
        // Starting again loses the room: the focus starts on keeping it.
        x.gameObject.AddComponent<FocusStart>();

        var dialog = host.AddComponent<WarningDialog>();
        dialog.bgObj = bg;
        dialog.dialog = panel;
        dialog.xBtn = x;
        dialog.okBtn = ok;
        host.SetActive(true);
        return dialog;
    }
}
