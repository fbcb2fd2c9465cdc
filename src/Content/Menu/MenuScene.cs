using System.Numerics;
using Content.Art;
using Content.Audio;
using Content.Characters;
using Content.Gameplay;
using Content.Kit;
using Platform.Animation;
using Platform.Core;
using Platform.UI;
using Vanto.Common;
using static Content.Kit.UiKit;
using Color = Platform.Core.Color;

namespace Content.Menu;

/// <summary>
/// The house menu: the character's house on a meadow, the two room buttons with their miniatures on a panel that
/// slides in from the left, the main character and the four friends (each sitting in its own
/// house), the toys of the friends' houses, the sparkle over the room just played, the home and
/// friend buttons and the friend dialog.
/// </summary>
public static class MenuScene
{
    public const string Name = SceneNames.Menu;

    /// <summary>Canvas units per world unit: a root canvas is 1080 units for the camera's 10.</summary>
    public const float UnitsPerWorld = 108f;
    public static readonly Vector2 MiniatureSize = new(640, 360);
    public const float FloorY = -3.3f;

    public static void Install(Engine engine) => engine.Scenes.Register(Name, scene => Build(scene));

    public sealed record Parts(MenuManager Menu, CanvasUI CanvasUI, FriendDialog Friends, ShowRoomMenu[] Rooms);

    public static Parts Build(Scene scene)
    {
        _ = scene;
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Palette.Sky;

        // Built inactive, so every component wakes with its fields set, as a loaded scene does.
        var root = new GameObject("Menu");
        root.SetActive(false);

        var canvasGo = GameObject.CreateUI("Menu Canvas", root.transform);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.worldCamera = cam;
        var meadow = FullScreen("Meadow", canvasGo.transform);
        AddImage(meadow, Home.HomeArt.Background, Color.White).raycastTarget = false;
        // The house of the character whose rooms these are; the characters stand before its door.
        var bg = Ui("House", canvasGo.transform, new Vector2(450, 40), new Vector2(1000, 750));
        var bgImage = AddImage(bg, null, Color.White);
        bgImage.preserveAspect = true;
        bgImage.raycastTarget = false;

        var toys = Ui("Toys", canvasGo.transform, new Vector2(-40, -455), new Vector2(300, 127));
        AddImage(toys, MenuArt.Toys, Color.White).raycastTarget = false;

        var roomPanel = Ui("Rooms", canvasGo.transform, new Vector2(-470, 0), new Vector2(720, 900));
        var showPos = Ui("Rooms shown", canvasGo.transform, new Vector2(-470, 0), Vector2.Zero).transform;
        var hidePos = Ui("Rooms hidden", canvasGo.transform, new Vector2(-1500, 0), Vector2.Zero).transform;
        var rooms = new[]
        {
            RoomButton("Living room", roomPanel.transform, new Vector2(0, 222), Palette.Sun, MenuSymbol.Sofa, Palette.Coral),
            RoomButton("Bedroom", roomPanel.transform, new Vector2(0, -222), Palette.Lilac, MenuSymbol.Bed, Palette.Ocean),
        };
        // Keys and the gamepad start on the first room.
        rooms[0].gameObject.AddComponent<FocusStart>();

        // Characters stand on the floor, in front of the house and the rooms.
        var tbGo = CharacterCatalog.CreateWorld(0, root.transform);
        Front(tbGo, 10);
        var friends = GameObject.Create("Friends", root.transform);
        for (int i = 1; i < CharacterCatalog.Count; i++)
        {
            var friend = CharacterCatalog.CreateWorld(i, friends.transform);
            friend.transform.position = new Vector3(2.3f, FloorY, 0);
            Front(friend, 9);
        }
        var bling = UiKit.Sparkles("Bling", root.transform, 40, 0.5f, new[] { Palette.Sun, Color.White, Palette.Berry, Palette.Mint });

        var uiGo = GameObject.CreateUI("Menu UI", root.transform);
        var uiCanvas = uiGo.AddComponent<Canvas>();
        uiCanvas.worldCamera = cam;
        uiCanvas.sortingOrder = 30;
        var home = UiKit.RoundButton("Home", uiGo.transform, new Vector2(840, 420), 170, UiKit.Skin(Symbol.Home));
        home.gameObject.AddComponent<FocusBack>();
        var friendBtn = UiKit.RoundButton("Friends", uiGo.transform, new Vector2(650, 420), 170, ButtonArt.Round(MenuSymbol.Friends, Palette.Berry));
        var dialog = FriendDialogTree(uiGo.transform);
        var blocker = UiKit.FullScreen("Block input", uiGo.transform, Color.Clear);

        var canvasUI = uiGo.AddComponent<CanvasUI>();
        canvasUI.homeBtn = home;
        canvasUI.friendBtn = friendBtn;
        canvasUI.friendDialog = dialog;
        canvasUI.blockInput = blocker;

        // Each visit of the house reports "start_menu" and applies the interstitial interval's A/B test.
        GameObject.Create("Remote", root.transform).AddComponent<Remote>();

        var music = root.AddComponent<HomeMusicBg>();
        music.homeMusic = GameSounds.HomeTheme;
        // A room may be one tap away: its loops are made now, in the background.
        GameSounds.KeepMusic([GameSounds.HomeTheme, .. GameSounds.GameplayMusic]);

        var menu = root.AddComponent<MenuManager>();
        menu.bgImage = bgImage;
        menu.tbAnimManager = tbGo.GetComponent<TbAnimManager>()!;
        menu.tb_hidePos = Anchor("Main hidden", root.transform, new Vector3(11f, FloorY, 0));
        menu.tb_centerPos = Anchor("Main centre", root.transform, new Vector3(4.4f, FloorY, 0));
        menu.tb_meetFriendPos = Anchor("Main beside friend", root.transform, new Vector3(5.0f, FloorY, 0));
        menu.roomTrans = roomPanel.transform;
        menu.room_showPos = showPos;
        menu.room_hidePos = hidePos;
        menu.showRoom = rooms;
        menu.friendTrans = friends.transform;
        menu.blingPar = bling;
        menu.toys = toys;

        root.SetActive(true);
        return new Parts(menu, canvasUI, dialog, rooms);
    }

    private static void Front(GameObject character, int order)
    {
        var renderer = character.GetComponent<SkeletonRenderer>();
        if (renderer != null) renderer.sortingOrder = order;
    }

    private static Transform Anchor(string name, Transform parent, Vector3 at)
    {
        var go = GameObject.Create(name, parent);
        go.transform.position = at;
        return go.transform;
    }

    private static GameObject FullScreen(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        Rect(go).StretchToParent();
        return go;
    }

    /// <summary>
    /// A framed miniature of a room: the bare room at a third of its size and, on it, the saved
    /// pieces; the whole of it clipped to the frame.
    /// </summary>
    private static ShowRoomMenu RoomButton(string name, Transform parent, Vector2 pos, Color frameColor, MenuSymbol kind, Color kindColor)
    {
        var go = Ui(name, parent, pos, MiniatureSize + new Vector2(40, 40));
        var frame = AddImage(go, MenuArt.Frame, frameColor, Image.Type.Sliced);
        var button = go.AddComponent<Button>();
        button.targetGraphic = frame;
        var custom = go.AddComponent<CustomButton>();
        custom.btn = button;

        var view = Ui("Miniature", go.transform, Vector2.Zero, MiniatureSize);
        AddImage(view, null, RoomArt.BackWall).raycastTarget = false;
        view.AddComponent<RectMask>();
        // The room as laid out in its own scene, zoomed so that the bare room fills the frame.
        var (shellSprite, shellCentre) = Catalogue.CatalogueArt.Shared.ShellFor(GameManager.Instance.CharacterOrder);
        float zoom = MathF.Min(MiniatureSize.X / shellSprite.Size.X, MiniatureSize.Y / shellSprite.Size.Y) * 1.08f;
        var room = Ui("Room", view.transform, -shellCentre * zoom, new Vector2(1920, 1080));
        room.transform.localScale = new Vector3(zoom, zoom, 1);
        var shell = GameObject.CreateUI("Bare room", room.transform);
        var shellImage = shell.AddComponent<Image>();
        shellImage.sprite = shellSprite;
        shellImage.raycastTarget = false;
        shellImage.SetNativeSize();
        Rect(shell).anchoredPosition = shellCentre;
        var pieces = FullScreen("Pieces", room.transform);

        var unplayed = FullScreen("Never played", view.transform);
        AddImage(unplayed, MenuArt.Unplayed, Color.White).raycastTarget = false;

        // Which room it is, told by a picture in the corner.
        var badge = Ui("Kind", go.transform, new Vector2(-MiniatureSize.X / 2 + 20, MiniatureSize.Y / 2 - 20), new Vector2(130, 130));
        AddImage(badge, ButtonArt.Round(kind, kindColor), Color.White).raycastTarget = false;

        var spawn = view.AddComponent<SpawnRoomItems>();
        var piecesRect = Rect(pieces);
        RoomPieceTemplates.Equip(spawn, piecesRect, piecesRect);

        var show = go.AddComponent<ShowRoomMenu>();
        show.btn = custom;
        show.room = spawn;
        show.defaultImageObj = unplayed;
        return show;
    }

    // The portrait's round cut: inside the 220 disc, under the middle of its frame's line.
    private const float AvatarCut = 210;

    private static FriendDialog FriendDialogTree(Transform parent)
    {
        var bg = UiKit.FullScreen("Friends dim", parent, UiKit.Dim);
        var panel = UiKit.Panel("Friends panel", parent, new Vector2(0, 0), new Vector2(1400, 460));
        var avatars = new CustomButton[CharacterCatalog.Count];
        var ring = Ui("Selection", panel.transform, Vector2.Zero, new Vector2(250, 250));
        AddImage(ring, MenuArt.Ring, Color.White).raycastTarget = false;
        for (int i = 0; i < avatars.Length; i++)
        {
            var look = CharacterCatalog.Looks[i];
            var at = new Vector2(-520 + i * 260, -10);
            var btn = Ui("Avatar " + look.Name, panel.transform, at, new Vector2(220, 220));
            var disc = AddImage(btn, Shapes.Disc("avatar-disc", 256, Color.White, 10, Palette.Outline), Mix(look.Fur, 0.55f));
            var button = btn.AddComponent<Button>();
            button.targetGraphic = disc;
            var custom = btn.AddComponent<CustomButton>();
            custom.btn = button;
            avatars[i] = custom;
            // The character itself, cut to the circle by the disc's frame: the round cut lies under
            // the frame's line, drawn again on top, so no tail or ear shows past it and its edge is smooth.
            var face = Ui("Face", btn.transform, Vector2.Zero, new Vector2(AvatarCut, AvatarCut));
            face.AddComponent<CircleMask>();
            var character = CharacterCatalog.CreateUi(i, face.transform);
            var crt = Rect(character);
            crt.anchoredPosition = new Vector2(0, -230);
            character.transform.localScale = new Vector3(0.95f, 0.95f, 1);
            foreach (var g in character.GetComponentsInChildren<Graphic>()) g.raycastTarget = false;
            var rim = Ui("Rim", btn.transform, Vector2.Zero, new Vector2(220, 220));
            AddImage(rim, Shapes.Disc("avatar-rim", 256, Color.Clear, 10, Palette.Outline), Color.White).raycastTarget = false;
        }
        // The ring is drawn over the avatars.
        ring.transform.SetAsLastSibling();
        var close = UiKit.RoundButton("Close", panel.transform, new Vector2(660, 200), 130, UiKit.Skin(Symbol.Close));
        close.gameObject.AddComponent<FocusBack>();

        var dialog = parent.gameObject.AddComponent<FriendDialog>();
        dialog.bgObj = bg;
        dialog.dialog = panel;
        dialog.xBtn = close;
        dialog.avaBtns = avatars;
        dialog.selection = ring.transform;
        return dialog;
    }

    private static Color Mix(Color c, float towardsWhite) =>
        new(c.r + (1 - c.r) * towardsWhite, c.g + (1 - c.g) * towardsWhite, c.b + (1 - c.b) * towardsWhite, 1f);
}
