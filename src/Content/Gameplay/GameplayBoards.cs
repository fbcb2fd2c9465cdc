using System.Numerics;
using Content.Art;
using Content.Catalogue;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Content.Gameplay;

/// <summary>
/// The gameplay screen's canvas, drawn over the room: the five boards in the right third of the
/// screen, each sliding in from beyond the right edge to its place, their anchors, and the
/// full-screen input blocker on top.
/// <code>
/// overview: the mission buttons (or the done button) fill the right third
/// detail:   tools (cancel, flip, confirm) on top, the model list below, the colours at the bottom
/// </code>
/// </summary>
public static class GameplayBoards
{
    /// <summary>The sorting layer of the canvas: above every room piece, selected ones included.</summary>
    public const string Layer = "Gameplay UI";

    /// <summary>
    /// Must match the three by four grid that MissionButtonGrid lays out; a higher number would add
    /// rows below the board.
    /// </summary>
    public const int MissionButtons = 12;
    public const int Swatches = 6;

    /// <summary>Centre of the right third, where the boards stand.</summary>
    public const float PanelX = 640;
    /// <summary>Beyond the right edge, where hidden boards wait.</summary>
    public const float HiddenX = 1400;

    /// <summary>
    /// The missions board is 640 wide, so centred on 640 it spans 320 to 960, the right third of a
    /// 1920-wide canvas.
    /// </summary>
    public static readonly Vector2 MissionsAt = new(PanelX, 10);
    public static readonly Vector2 DoneAt = new(PanelX, 0);
    public static readonly Vector2 ToolsAt = new(PanelX, 455);
    /// <summary>
    /// With a height of 580 the list spans -210 to 370, just under the tools, which are 160 high
    /// around 455 and so end at 375. Moving or resizing one means checking the other.
    /// </summary>
    public static readonly Vector2 ListAt = new(PanelX, 80);
    public static readonly Vector2 ListSize = new(600, 580);
    public static readonly Vector2 ColorsAt = new(PanelX, -385);
    /// <summary>The colour board is laid out at full size and drawn smaller to fit under the list.</summary>
    public const float ColorsScale = 0.7f;

    public sealed record Parts(
        GameplayUICanvas Canvas, MissionsBoard Missions, DoneBoard Done, ListItemsBoard List, ColorBoard Colors,
        ToolsBoard Tools, GameObject Blocker);

    public static Parts Build(Camera camera)
    {
        var skin = Resources.Load<UiSkin>(CatalogueAssets.SkinAsset) ?? CatalogueArt.Shared.Skin;
        var canvasGo = GameObject.CreateUI("Gameplay UI");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.worldCamera = camera;
        canvas.sortingLayerName = Layer;
        var root = canvasGo.transform;

        var boards = Stretch("Boards", root);
        var anchors = Stretch("Anchors", root);

        var missions = Board<MissionsBoard>("MissionsBoard", boards, anchors, MissionsAt, new Vector2(640, 860));
        missions.btnsBoardTrans = MissionButtonGrid(missions.transform, skin);

        var done = Board<DoneBoard>("DoneBoard", boards, anchors, DoneAt, new Vector2(360, 360));
        done.doneBtn = RoundButton("DoneButton", done.transform, skin.Button(Symbol.Star), Vector2.Zero, 340);

        var list = Board<ListItemsBoard>("ListItemsBoard", boards, anchors, ListAt, ListSize);
        BuildList(list, skin);

        var colors = Board<ColorBoard>("ColorBoard", boards, anchors, ColorsAt, ColorBoard.ManyColorsSize);
        colors.transform.localScale = new Vector3(ColorsScale, ColorsScale, 1);
        BuildColors(colors, skin);

        var tools = Board<ToolsBoard>("ToolsBoard", boards, anchors, ToolsAt, new Vector2(560, 160));
        tools.cancelBtn = RoundButton("CancelButton", tools.transform, skin.Button(Symbol.Cancel), new Vector2(-190, 0), 150);
        tools.flipBtn = RoundButton("FlipButton", tools.transform, skin.Button(Symbol.Flip), Vector2.Zero, 150);
        tools.doneBtn = RoundButton("ConfirmButton", tools.transform, skin.Button(Symbol.Confirm), new Vector2(190, 0), 150);

        // The picture a finger pulls out of the list, above every board.
        var pulled = Ui("Pulled picture", root, Vector2.Zero, OptionTemplates.PictureBox);
        var pulledImage = pulled.AddComponent<Image>();
        pulledImage.raycastTarget = false;
        pulledImage.color = new Color(1, 1, 1, 0.85f);
        pulled.SetActive(false);
        list.pullPicture = pulledImage;

        // The icon a finger slides off a mission button, above every board.
        var icon = Ui("Pulled icon", root, Vector2.Zero, new Vector2(136, 136));
        var iconImage = icon.AddComponent<Image>();
        iconImage.raycastTarget = false;
        iconImage.color = new Color(1, 1, 1, 0.85f);
        icon.SetActive(false);
        missions.pullPicture = iconImage;

        var blocker = GameObject.CreateUI("BlockInput", root);
        ((RectTransform)blocker.transform).StretchToParent();
        blocker.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        blocker.SetActive(false);

        var ui = canvasGo.AddComponent<GameplayUICanvas>();
        ui.blockInput = blocker;
        return new Parts(ui, missions, done, list, colors, tools, blocker);
    }

    private static T Board<T>(string name, Transform boards, Transform anchors, Vector2 shown, Vector2 size) where T : BaseBoard, new()
    {
        var go = GameObject.CreateUI(name, boards);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        // Same height as the shown place, so the slide is purely horizontal. The widest board,
        // 640, waits between 1080 and 1720, past the right edge at 960.
        var hidden = new Vector2(HiddenX, shown.Y);
        rt.anchoredPosition = hidden;
        var board = go.AddComponent<T>();
        board.showPos = Anchor(name + " show", anchors, shown);
        board.hidePos = Anchor(name + " hide", anchors, hidden);
        return board;
    }

    private static Transform Anchor(string name, Transform parent, Vector2 at)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = at;
        return rt;
    }

    /// <summary>Three columns, four rows; surplus buttons are switched off for rooms with fewer missions.</summary>
    private static Transform MissionButtonGrid(Transform board, UiSkin skin)
    {
        var grid = GameObject.CreateUI("Buttons", board).transform;
        ((RectTransform)grid).sizeDelta = Vector2.Zero;
        // The focus keeps to the missions' grid until it runs off its end, and starts on the first.
        grid.gameObject.AddComponent<FocusBoard>();
        for (int i = 0; i < MissionButtons; i++)
        {
            int row = i / 3, column = i % 3;
            var go = Ui($"Mission{i}", grid, new Vector2(-205 + 205 * column, 315 - 210 * row), new Vector2(180, 180));
            var plate = go.AddComponent<Image>();
            plate.sprite = skin.MissionTile;
            // Greyed-out missions are shown by their alpha alone.
            go.AddComponent<Button>().disabledColor = Color.White;
            go.AddComponent<CustomButton>();
            if (i == 0) go.AddComponent<FocusStart>();
            var icon = Ui("Icon", go.transform, Vector2.Zero, new Vector2(136, 136)).AddComponent<Image>();
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            // The gaps between the buttons count too: a child's tap that lands just beside one still presses it.
            OptionTemplates.TouchArea(go.transform, new Vector2(205, 210));
        }
        return grid;
    }

    private static void BuildList(ListItemsBoard list, UiSkin skin)
    {
        var panel = list.gameObject.AddComponent<Image>();
        panel.sprite = skin.Board;
        panel.type = Image.Type.Sliced;

        var viewport = Stretch("Viewport", list.transform);
        // On a stretched rect a negative size is an inset: 20 on each side, which leaves 560 by
        // 540 of the list's 600 by 580.
        viewport.sizeDelta = new Vector2(-40, -40);
        viewport.gameObject.AddComponent<RectMask>();
        var contentGo = GameObject.CreateUI("Content", viewport);
        var content = (RectTransform)contentGo.transform;
        // Anchored to the viewport's top edge with the pivot at the top, so the content grows
        // downwards as its height increases and the first row stays in place. Its width follows
        // the viewport.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var grid = contentGo.AddComponent<GridControlSize>();
        grid.numberOfItemInRow = 2;
        grid.heightItem = OptionTemplates.TileSize.Y;
        grid.widthItem = OptionTemplates.TileSize.X;
        grid.spaceOfRow = 22;
        grid.topDistance = 16;
        grid.botDistance = 16;
        // The two columns are symmetric about the middle: 0.265 + 0.47 = 0.735, which is as far
        // from the right edge as 0.265 is from the left. Change both values together.
        grid.anchorsLeft = 0.265f;
        grid.anchorsSpace = 0.47f;
        grid.isAlignmentCenter = true;

        var scroll = list.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.vertical = true;

        var idle = GameObject.CreateUI("Idle options", list.transform);
        // Options parked under this inactive parent are neither drawn nor touchable, whatever
        // their own active state.
        idle.SetActive(false);

        list.scrollRect = scroll;
        list.content = content;
        list.listAvailableTrans = idle.transform;
        list.itemOption = OptionTemplates.Item;
        list.wallOption = OptionTemplates.Wall;
    }

    /// <summary>The background and the swatches are centred on the board, whatever the number of colours.</summary>
    private static void BuildColors(ColorBoard colors, UiSkin skin)
    {
        // Created before the swatches, so it is drawn behind them.
        var bgGo = Ui("Background", colors.transform, Vector2.Zero, ColorBoard.ManyColorsSize);
        var bg = (RectTransform)bgGo.transform;
        var bgImage = bgGo.AddComponent<Image>();
        bgImage.sprite = skin.Board;
        bgImage.type = Image.Type.Sliced;

        var swatchesGo = GameObject.CreateUI("Swatches", colors.transform);
        var swatches = swatchesGo.transform;
        ((RectTransform)swatches).sizeDelta = Vector2.Zero;
        swatchesGo.AddComponent<SwatchLayout>();
        for (int i = 0; i < Swatches; i++)
        {
            // All the swatches start on the same point; nothing here spaces them out, and
            // SwatchLayout sits on their parent.
            var go = Ui($"Swatch{i}", swatches, Vector2.Zero, new Vector2(150, 150));
            go.AddComponent<Image>().sprite = skin.Swatch;
            go.AddComponent<Button>();
            go.AddComponent<CustomButton>();
        }

        // Needs the loop above to have run, since it hangs on the first swatch. Being a child of a
        // swatch, it moves with it and leaves only swatches directly under the container. At 190
        // against 150 it shows 20 beyond each side.
        var markerGo = Ui("Selected", swatches.GetChild(0), Vector2.Zero, new Vector2(190, 190));
        var marker = markerGo.AddComponent<Image>();
        marker.sprite = skin.SwatchMarker;
        marker.raycastTarget = false;

        colors.bgImageTrans = bg;
        colors.optionTrans = swatches;
        colors.selectedObjRect = (RectTransform)markerGo.transform;
    }

    private static CustomButton RoundButton(string name, Transform parent, Sprite sprite, Vector2 at, float size)
    {
        var go = Ui(name, parent, at, new Vector2(size, size));
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        // Pixels with an alpha below 0.1 do not count as hits, so a tap on the transparent corners
        // of a round sprite misses the button.
        image.alphaHitTestMinimumThreshold = 0.1f;
        go.AddComponent<Button>();
        return go.AddComponent<CustomButton>();
    }

    private static GameObject Ui(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        return go;
    }

    private static RectTransform Stretch(string name, Transform parent)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.StretchToParent();
        return rt;
    }
}
