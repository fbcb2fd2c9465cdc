using System.Numerics;
using Content.Catalogue;
using Content.Gameplay;
using Platform.Ads;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Content.Tests.Editor;

/// <summary>
/// The gameplay scene in the headless host with a room record of the given categories, slots
/// ready, and helpers to place pieces and drag them by their pictures with pointer events.
/// </summary>
internal sealed class RoomFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public Axis Axis { get; }
    public GameplayGround Ground { get; }
    public GameplayManager Flow { get; }
    public RoomData Room { get; }
    public GameSources.ItemType[] Types { get; }
    public LogCapture Logs { get; } = new();

    public RoomFixture(params GameSources.ItemType[] missions)
    {
        // The room's tests are not about adverts: the network answers in real time, and an answer
        // landing in the middle of a test (on a busy machine) would run its callbacks in the frames
        // the test measures; so no answer comes.
        TestAdNetwork.InitDelay = TestAdNetwork.FillDelay = TestAdNetwork.FailDelay = TimeSpan.FromDays(1);
        ContentRegistry.Install(Host.Engine);
        Host.LoadScene(GameplayScene.Name);
        Host.Step();
        Axis = Axis.Instance!;
        Ground = GameplayGround.Instance!;
        Flow = GameplayManager.Instance!;
        Types = missions;
        Room = new RoomData(new RoomStats { roomName = "test room", objType = missions.Select(m => m.objType).ToArray() });
        Flow.roomData = Room;
        Ground.SetupDefault();
        // What the room's start logged (the ad services' set-up among it) is not the tests' business.
        Logs.Clear();
    }


    public List<string> Warnings => Logs.Warnings;
    public List<string> Errors => Logs.Errors;

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
    }

    // ---- test models ----

    private static int nextSprite;

    /// <summary>A category with one model of this size; its pictures are solid blocks, the back one darker.</summary>
    public static GameSources.ItemType Type(int id, Vector3Int size, bool hang = false, bool floor = false, bool wall = false, int colours = 2)
    {
        var variants = new SO_ItemStats.ItemSprite[colours];
        for (int i = 0; i < colours; i++)
        {
            var c = Art.Palette.Bright[(id + i) % Art.Palette.Bright.Length];
            int n = Interlocked.Increment(ref nextSprite) - 1;
            variants[i] = new SO_ItemStats.ItemSprite
            {
                sprite = CatalogueAssets.Placeholder($"front-{id}-{i}-{n}", 60, 50, c),
                backSprite = CatalogueAssets.Placeholder($"back-{id}-{i}-{n}", 60, 50, new Color(c.r * 0.6f, c.g * 0.6f, c.b * 0.6f)),
                color = c,
            };
        }
        var model = new SO_ItemStats { listItems = variants, objType = id, size = size, bodyPos = new Vector2(0, 40) };
        return new GameSources.ItemType { objType = id, listItems = new[] { model }, isHang = hang, isFloor = floor, isWall = wall };
    }

    // ---- pieces ----

    public T Make<T>(int mission) where T : ObjectBase
    {
        Ground.CreateNewObject(mission, Types[mission]);
        return (T)Ground.ListCurrentObjs[mission]!;
    }

    /// <summary>Puts a piece on a cell as a restored room does; a confirmed one occupies its cells and joins the depth table.</summary>
    public T Place<T>(int mission, Vector3Int cell, bool confirmed = true) where T : ObjectBase
    {
        var piece = Make<T>(mission);
        piece.SetPos(cell, true);
        if (!confirmed) return piece;
        piece.ItemData.IsExisted = true;
        if (piece is IColliObject colli) Axis.SetAbleCoords(colli, false);
        if (piece is Object_MoveAndColli standing)
        {
            Ground.AddObjectToSortedList(standing);
            Ground.UpdateOrderAllObjects(true);
        }
        return piece;
    }

    public IReadOnlyList<Vector3Int> Occupied(Axis.FlatMode mode) => Axis.Flat(mode).ListUnableCoords;

    // ---- points ----

    public Vector3 FloorPoint(float x, float z) => Axis.OPos + x * Axis.OX + z * Axis.OZ;
    public Vector3 BackWallPoint(float x, float y) => Axis.OPos + x * Axis.OX + y * Axis.OY;
    public Vector3 LeftWallPoint(float z, float y) => Axis.OPos + z * Axis.OZ + y * Axis.OY;

    public Vector2 PictureOf(ObjectBase piece) => Host.ScreenPointOf(piece.BodyImage.gameObject);

    /// <summary>Presses the piece's picture; the returned offset carries the pivot to where the pointer goes.</summary>
    public Vector2 Grip(ObjectBase piece)
    {
        var at = PictureOf(piece);
        Host.Press(at);
        return RectTransformUtility.WorldToScreen(piece.transform.position) - at;
    }

    /// <summary>Moves the pointer so the gripped piece's pivot goes to a world point.</summary>
    public void MovePivot(Vector2 grip, Vector3 world) => Host.MoveTo(RectTransformUtility.WorldToScreen(world) - grip);

    public void Release(Vector2 grip, Vector3 world) => Host.Release(RectTransformUtility.WorldToScreen(world) - grip);

    /// <summary>Drags a piece by its picture so that its pivot is dropped over a world point.</summary>
    public void DragPivotTo(ObjectBase piece, Vector3 world, int steps = 8)
    {
        var start = RectTransformUtility.WorldToScreen(piece.transform.position);
        var grip = Grip(piece);
        var end = RectTransformUtility.WorldToScreen(world);
        for (int i = 1; i <= steps; i++) MovePivot(grip, RectTransformUtility.ScreenToWorld(Vector2.Lerp(start, end, (float)i / steps)));
        Release(grip, world);
    }

    public void Tap(ObjectBase piece) => Host.Click(PictureOf(piece));
}
