using System.Numerics;
using Content.Art;
using Content.Gameplay;
using Platform.Core;
using Platform.UI;

namespace Content.Catalogue;

/// <summary>
/// Development scenes for looking at the art in the real room: "ArtGallery/0" to "ArtGallery/9"
/// are the ten rooms furnished by <see cref="GalleryPlan"/> (character order, living room then
/// bedroom), "ArtGallery/sides" shows pieces from all four sides, and "ArtGallery/coverings" is a
/// contact sheet of every wall and floor covering. Nothing is saved.
/// </summary>
public static class ArtGallery
{
    public const string Prefix = "ArtGallery/";
    public const string Sides = Prefix + "sides", Coverings = Prefix + "coverings";

    public static void Install(Engine engine)
    {
        for (int i = 0; i < 10; i++)
        {
            int room = i;
            engine.Scenes.Register(Prefix + i, scene => BuildRoom(scene, room / 2, GalleryPlan.Room(room)));
        }
        engine.Scenes.Register(Sides, scene => BuildRoom(scene, 0, GalleryPlan.Sides()));
        engine.Scenes.Register(Coverings, BuildCoverings);
    }

    private static void BuildRoom(Scene scene, int character, IReadOnlyList<GalleryPiece> pieces)
    {
        // The scene picks the room shell of the current character.
        if (GameManager.Instance != null) GameManager.Instance.CharacterOrder = character;
        var parts = GameplayScene.Build(scene);
        var furnisher = new GameObject("Gallery furnisher").AddComponent<GalleryFurnisher>();
        furnisher.ground = parts.Ground;
        furnisher.pieces = pieces;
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
