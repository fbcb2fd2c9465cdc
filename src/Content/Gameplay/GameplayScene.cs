using System.Numerics;
using Content.Art;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Content.Gameplay;

/// <summary>
/// The gameplay scene: the room's canvas with the grid's four markers, the bare room, the ground
/// with its piece factory, the flow and the boards' canvas. Pieces are drawn on the layers "Wall",
/// "Item" and "Above item", each on its own canvas above the room; the boards come above them.
/// </summary>
public static class GameplayScene
{
    public const string Name = SceneNames.Gameplay;

    public static void Install(Engine engine)
    {
        Vanto.Common.LocalDataManager.CellToAnchor = c => RoomLayout.CellPoint(c.x, c.y, c.z);
        engine.Canvases.Layers.Define(ConstStats.layer_wall, ConstStats.layer_item, ConstStats.layer_aboveItem, GameplayBoards.Layer);
        engine.Scenes.Register(Name, scene => Build(scene));
    }

    /// <summary>What the scene is made of, for the preview and tests; the flow and the boards only in a playable scene.</summary>
    public sealed record Parts(Camera Camera, Canvas RoomCanvas, Axis Axis, GameplayGround Ground, SpawnRoomItems Spawn, GameplayManager? Flow, GameplayBoards.Parts? Boards);

    /// <summary>The room alone when not <paramref name="playable"/>: no flow opens a room record and no boards are shown.</summary>
    public static Parts Build(Scene scene, bool playable = true)
    {
        _ = scene;
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Palette.Sky;

        var canvasGo = GameObject.CreateUI("Room Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.worldCamera = cam;

        var room = Stretch("Room", canvasGo.transform);
        var (shellSprite, shellCentre) = Catalogue.CatalogueArt.Shared.ShellFor(GameManager.Instance?.CharacterOrder ?? 0);
        var shell = GameObject.CreateUI("Bare room", room);
        var shellImage = shell.AddComponent<Image>();
        shellImage.sprite = shellSprite;
        shellImage.raycastTarget = false;
        shellImage.SetNativeSize();
        ((RectTransform)shell.transform).anchoredPosition = shellCentre;

        if (playable)
        {
            // Under every piece: a tap on the floor or a wall moves the chosen piece there.
            var touch = GameObject.CreateUI("Room touch", room);
            ((RectTransform)touch.transform).StretchToParent();
            touch.AddComponent<Image>().color = new Color(1, 1, 1, 0);
            touch.AddComponent<RoomTouch>();
        }

        var axisGo = GameObject.CreateUI("Axis", room);
        ((RectTransform)axisGo.transform).StretchToParent();
        var axis = axisGo.AddComponent<Axis>();
        axis.o = Marker("o", axisGo.transform, RoomLayout.Origin);
        axis.x = Marker("x", axisGo.transform, RoomLayout.XEnd);
        axis.y = Marker("y", axisGo.transform, RoomLayout.YEnd);
        axis.z = Marker("z", axisGo.transform, RoomLayout.ZEnd);

        var markerGo = GameObject.CreateUI("DetectedArea", room);
        var marker = markerGo.AddComponent<Image>();
        marker.sprite = RoomArt.CellMarker;
        marker.raycastTarget = false;
        marker.SetNativeSize();
        ((RectTransform)markerGo.transform).anchoredPosition = RoomLayout.CellPoint(10.5f, 0, 11.5f);

        var wallItems = Stretch("Wall items", room);
        var standing = Stretch("Standing items", room);
        RoomLighting.Build(room, ConstStats.layer_aboveItem, shellImage);

        var groundGo = new GameObject("Ground");
        var spawn = groundGo.AddComponent<SpawnRoomItems>();
        RoomPieceTemplates.Equip(spawn, wallItems, standing);
        var ground = groundGo.AddComponent<GameplayGround>();
        ground.spawnRoom = spawn;
        ground.detectedArea = marker;

        if (!playable) return new Parts(cam, canvas, axis, ground, spawn, null, null);
        var flow = new GameObject("GameplayManager").AddComponent<GameplayManager>();
        flow.gameObject.AddComponent<RoomKeys>();
        flow.gameObject.AddComponent<RoomPlay>();
        CelebrationTemplate.Build();
        RoomOwnerTemplate.Build();
        GameplayDialogs.Music();
        var boards = GameplayBoards.Build(cam);
        GameplayDialogs.Attach(boards);
        return new Parts(cam, canvas, axis, ground, spawn, flow, boards);
    }

    private static RectTransform Stretch(string name, Transform parent)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.StretchToParent();
        return rt;
    }

    private static Transform Marker(string name, Transform parent, Vector2 at)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = at;
        return rt;
    }
}
