using System.Numerics;
using Content.Art;
using Content.Catalogue;
using Content.Gameplay;
using Platform.Core;
using Platform.UI;

namespace DevScenes.ArtGallery;

/// <summary>
/// Development scenes for looking at the art in the real room: "ArtGallery/0" to "ArtGallery/9"
/// are the ten rooms furnished by <see cref="GalleryPlan"/> (character order, living room then
/// bedroom), "ArtGallery/sides" shows pieces from all four sides, "ArtGallery/walls/0" to
/// "ArtGallery/walls/2" hang every wall model on both walls packed side by side, "ArtGallery/coverings" is a
/// contact sheet of every wall and floor covering and "ArtGallery/skin" lays out the screens'
/// skin, the mission icons and the house fronts. Nothing is saved.
/// </summary>
public static class ArtGallery
{
    public const string Prefix = "ArtGallery/";
    public const string Sides = Prefix + "sides", Walls = Prefix + "walls/", Coverings = Prefix + "coverings", Skin = Prefix + "skin";
    /// <summary>The same rooms with every piece's tap reaction playing together every few seconds: "ArtGallery/play/0", "ArtGallery/play/sides", "ArtGallery/play/walls/0".</summary>
    public const string Play = Prefix + "play/";

    public static void Install(Engine engine)
    {
        for (int i = 0; i < 10; i++)
        {
            int room = i;
            engine.Scenes.Register(Prefix + i, scene => BuildRoom(scene, room / 2, GalleryPlan.Room(room)));
            engine.Scenes.Register(Play + i, scene => BuildRoom(scene, room / 2, GalleryPlan.Room(room), playing: true));
        }
        engine.Scenes.Register(Play + "sides", scene => BuildRoom(scene, 0, GalleryPlan.Sides(), playing: true));
        for (int i = 0; i < GalleryPlan.WallPageCount; i++)
        {
            int page = i;
            engine.Scenes.Register(Play + "walls/" + page, scene => BuildRoom(scene, 0, GalleryPlan.Walls(page), playing: true));
        }
        engine.Scenes.Register(Sides, scene => BuildRoom(scene, 0, GalleryPlan.Sides()));
        for (int i = 0; i < GalleryPlan.WallPageCount; i++)
        {
            int page = i;
            engine.Scenes.Register(Walls + page, scene => BuildRoom(scene, 0, GalleryPlan.Walls(page)));
        }
        engine.Scenes.Register(Coverings, BuildCoverings);
        engine.Scenes.Register(Skin, BuildSkin);
    }

    private static void BuildRoom(Scene scene, int character, IReadOnlyList<GalleryPiece> pieces, bool playing = false)
    {
        // The scene picks the room shell of the current character.
        if (GameManager.Instance != null) GameManager.Instance.CharacterOrder = character;
        var parts = GameplayScene.Build(scene);
        var furnisher = new GameObject("Gallery furnisher").AddComponent<GalleryFurnisher>();
        furnisher.ground = parts.Ground;
        furnisher.pieces = pieces;
        if (playing) furnisher.gameObject.AddComponent<ReactionShow>().furnisher = furnisher;
    }

    /// <summary>Nine little rooms, each with one wall covering and one floor covering in its first colour.</summary>
    private static void BuildCoverings(Scene scene)
    {
        _ = scene;
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Palette.Sky;
        var canvasGo = GameObject.CreateUI("Coverings Canvas");
        canvasGo.AddComponent<Canvas>().worldCamera = cam;
        var art = CatalogueArt.Shared;
        var catalogue = GameSources.Instance;
        var walls = catalogue.GetItemType(Category.WallCovering)!.ListItems;
        var floors = catalogue.GetItemType(Category.FloorCovering)!.ListItems;
        var (shell, shellCentre) = art.ShellFor(0);
        int count = Math.Max(walls.Length, floors.Length);
        const float scale = 0.33f;
        // The middle of the whole room picture, from the open end of the left wall to the far end of the back wall.
        var roomCentre = new Vector2((RoomLayout.ZEnd.X + RoomLayout.XEnd.X) / 2,
            (RoomLayout.CellPoint(Axis.LengthX, 0, Axis.LengthZ).Y + RoomLayout.YEnd.Y) / 2);
        for (int i = 0; i < count; i++)
        {
            var cell = new Vector2(-640 + (i % 3) * 640, 360 - (i / 3) * 360);
            var mini = GameObject.CreateUI($"Room {i}", canvasGo.transform);
            var rt = (RectTransform)mini.transform;
            rt.anchoredPosition = cell - roomCentre * scale;
            rt.localScale = new Vector3(scale, scale, 1);
            Picture(mini.transform, "Shell", shell, shellCentre);
            var floor = floors[i % floors.Length];
            var wall = walls[i % walls.Length];
            Picture(mini.transform, "Floor", floor.ListItems[0].Sprite!, floor.BodyPos);
            Picture(mini.transform, "Walls", wall.ListItems[0].Sprite!, wall.BodyPos);
        }
    }

    /// <summary>The boards, dialog, tiles, swatches and buttons, the mission icons on their plates and the house fronts.</summary>
    private static void BuildSkin(Scene scene)
    {
        _ = scene;
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Palette.Sky;
        var canvasGo = GameObject.CreateUI("Skin Canvas");
        canvasGo.AddComponent<Canvas>().worldCamera = cam;
        var root = canvasGo.transform;
        var art = CatalogueArt.Shared;
        var skin = art.Skin;

        Panel(root, "Board", skin.Board, new Vector2(-560, 300), new Vector2(720, 400));
        Panel(root, "Inset", skin.BoardInset, new Vector2(-560, 300), new Vector2(620, 300));
        Panel(root, "Dialog", skin.Dialog, new Vector2(330, 290), new Vector2(760, 420));
        Panel(root, "Ribbon", skin.Ribbon, new Vector2(330, 490), new Vector2(460, 96));
        Panel(root, "Tile off", skin.TileOff, new Vector2(-810, 300), new Vector2(170, 170));
        Panel(root, "Tile on", skin.TileOn, new Vector2(-630, 300), new Vector2(170, 170));
        Picture(root, "Sofa on tile", art.Pieces[2][0].Front[0], new Vector2(-810, 300), 140);
        Picture(root, "Lamp on tile", art.Pieces[9][0].Front[1], new Vector2(-630, 300), 140);
        var swatches = new[] { Palette.Coral, Palette.Ocean, Palette.Mint, Palette.Sun };
        for (int i = 0; i < swatches.Length; i++)
        {
            var go = Picture(root, $"Swatch {i}", skin.Swatch, new Vector2(-505 + i * 85, 300), 76);
            go.GetComponent<Image>()!.color = swatches[i];
        }
        Picture(root, "Marker", skin.SwatchMarker, new Vector2(-505, 300), 92);

        // Two rows of five, so every symbol stays on the panel.
        int n = 0;
        foreach (var symbol in Enum.GetValues<Symbol>())
        {
            Picture(root, $"Button {symbol}", skin.Button(symbol), new Vector2(130 + n % 5 * 105, 300 - n / 5 * 105), 100);
            n++;
        }

        for (int i = 0; i < art.Icons.Length; i++)
        {
            var at = new Vector2(-880 + (i % 11) * 130, 20 - (i / 11) * 130);
            Picture(root, $"Plate {i}", skin.MissionTile, at, 120);
            Picture(root, $"Icon {i}", art.Icons[i], at, 100);
        }
        for (int i = 0; i < art.Houses.Length; i++)
            Picture(root, $"House {i}", art.Houses[i], new Vector2(-760 + i * 380, -390), 340);
    }

    private static void Panel(Transform parent, string name, Sprite sprite, Vector2 at, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.type = Image.Type.Sliced;
        image.raycastTarget = false;
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
    }

    /// <summary>A picture fitted into a square of the given size, keeping its shape.</summary>
    private static GameObject Picture(Transform parent, string name, Sprite sprite, Vector2 at, float size)
    {
        var go = GameObject.CreateUI(name, parent);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        image.preserveAspect = true;
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = at;
        rt.sizeDelta = new Vector2(size, size);
        return go;
    }

    private static void Picture(Transform parent, string name, Sprite sprite, Vector2 at)
    {
        var go = GameObject.CreateUI(name, parent);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        image.SetNativeSize();
        ((RectTransform)go.transform).anchoredPosition = at;
    }
}
