using System.Numerics;
using System.Runtime.CompilerServices;
using Content.Catalogue;
using Content.Gameplay;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Vanto.Ads;
using Vanto.Common;
using Vanto.Tutorial;

namespace Content.Tests.Flow;

/// <summary>An AdMob source whose interstitial is ready when the test says so; it records what it shows.</summary>
internal sealed class ReadyAdmob : AdsAdmob
{
    // Per test: tests run side by side.
    private static readonly AsyncLocal<StrongBox<bool>> ready = new();
    private static readonly AsyncLocal<List<string>> shown = new();
    /// <summary>
    /// The setter writes into the box instead of replacing the AsyncLocal's value, so a flow that
    /// inherited the box sees the change too. A flow without a box gets its own, starting at false.
    /// </summary>
    public static bool interReady { get => (ready.Value ??= new()).Value; set => (ready.Value ??= new()).Value = value; }
    public static List<string> shows => shown.Value ??= new();

    public override void Setup() => config = new AdmobConfig { inter_interval = 30, rv_interval = 10, useInterstitialAd = true };

    public override bool HasInter => interReady;

    /// <summary>
    /// The callback runs with true before this method returns, so whatever the caller does after an
    /// ad has already happened by then. The show is recorded first and is therefore visible inside
    /// the callback.
    /// </summary>
    public override bool ShowInterstitial(string showPos, Action<bool>? onShowAdFinished)
    {
        shows.Add("interstitial " + showPos);
        onShowAdFinished?.Invoke(true);
        return true;
    }
}

/// <summary>A house-ad source with nothing to show that asks no server.</summary>
internal sealed class NoHouseAds : QuibAdsManager
{
    public override void Setup() { }
    public override bool IsDefaultAssetsAble => false;
    public override bool HasAdsFromServer => false;
}

/// <summary>
/// The gameplay scene in the headless host on a data folder of its own, with an ad source the
/// test controls, helpers that press the boards' buttons and drag pieces by their pictures, and
/// restarts on the same folder as relaunching the app does.
/// </summary>
internal sealed class FlowGame : IDisposable
{
    public string Folder { get; }
    public HeadlessHost Host { get; private set; } = null!;
    public LogCapture Logs { get; } = new();
    private readonly Func<GameSources>? catalogue;
    private readonly bool ownsFolder;

    /// <param name="catalogue">A catalogue in place of the game's own; made anew for each start.</param>
    public FlowGame(Func<GameSources>? catalogue = null, bool interReady = false, string? folder = null)
    {
        this.catalogue = catalogue;
        ownsFolder = folder == null;
        Folder = folder ?? Directory.CreateTempSubdirectory("flow-tests-").FullName;
        ReadyAdmob.interReady = interReady;
        ReadyAdmob.shows.Clear();
        Start();
    }

    public List<string> Errors => Logs.Errors;
    public int Saves => Logs.Lines.Count(l => l.text == "save data");

    private void Start()
    {
        Host = new HeadlessHost(Folder);
        ContentRegistry.Install(Host.Engine);
        // Comes after Install, so that the test's catalogue is the one registered last under this
        // asset name, and before LoadScene, which needs it.
        if (catalogue != null) Host.Engine.Resources.RegisterFactory(GameSources.AssetName, catalogue);
        AdsManager.AddAdmob = go => go.AddComponent<ReadyAdmob>();
        AdsManager.AddQuib = go => go.AddComponent<NoHouseAds>();
        Host.LoadScene(GameplayScene.Name);
        Host.Step();
    }

    /// <summary>Quits (the record is saved), then starts again on the same folder.</summary>
    public void Restart()
    {
        // The quit notice has to reach the engine while the host is alive; it is the one
        // difference from Crash.
        Host.Engine.NotifyQuit();
        Host.Dispose();
        Start();
    }

    /// <summary>The app ends without a word (a crash, a power cut), then starts again on the same folder.</summary>
    public void Crash()
    {
        // No quit notice is sent, so the next start finds only what had already been written to
        // the folder.
        Host.Dispose();
        Start();
    }

    public void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
        if (ownsFolder) try { Directory.Delete(Folder, true); } catch (IOException) { }
    }

    // ---- the scene ----

    public GameplayManager Flow => GameplayManager.Instance!;
    /// <summary>
    /// The singletons are looked up on every read, so after a restart these properties give the new
    /// scene's objects. A piece or board kept in a local from before still belongs to the disposed
    /// host.
    /// </summary>
    public GameplayGround Ground => GameplayGround.Instance!;
    public Axis Axis => Axis.Instance!;
    public RoomData Room => Flow.RoomData!;
    public MissionsBoard Missions => MissionsBoard.Instance!;
    public DoneBoard Done => DoneBoard.Instance!;
    public ListItemsBoard List => ListItemsBoard.Instance!;
    public ColorBoard Colors => ColorBoard.Instance!;
    public ToolsBoard Tools => ToolsBoard.Instance!;
    public GameObject Blocker => GameplayUICanvas.Instance!.blockInput;
    /// <summary>
    /// Null while the mission has no piece; the generic form below is for missions known to have
    /// one of type T.
    /// </summary>
    public ObjectBase? Piece(int mission) => Ground.ListCurrentObjs[mission];
    public T Piece<T>(int mission) where T : ObjectBase => (T)Ground.ListCurrentObjs[mission]!;

    /// <summary>
    /// A board in mid-slide is neither shown nor hidden, so a false here does not mean that
    /// IsHidden is true.
    /// </summary>
    public static bool IsShown(BaseBoard board) => Vector3.Distance(board.transform.position, board.showPos.position) < 1e-4f;
    public static bool IsHidden(BaseBoard board) => Vector3.Distance(board.transform.position, board.hidePos.position) < 1e-4f;

    public Transform MissionButton(int i) => Missions.btnsBoardTrans.GetChild(i);
    public CustomButton MissionCustomButton(int i) => MissionButton(i).GetComponent<CustomButton>()!;
    public float MissionAlpha(int i) => MissionButton(i).GetComponent<Image>()!.color.a;
    public float MissionIconAlpha(int i) => MissionButton(i).GetChild(0).GetComponent<Image>()!.color.a;

    public List<BaseOption> Tiles => Enumerable.Range(0, List.content.childCount).Select(i => List.content.GetChild(i).GetComponent<BaseOption>()!).ToList();
    /// <summary>
    /// Inactive swatches are left out, so an index into this list can differ from the child index
    /// that PressSwatch takes.
    /// </summary>
    public List<Transform> ActiveSwatches => Enumerable.Range(0, Colors.optionTrans.childCount).Select(Colors.optionTrans.GetChild).Where(t => t.gameObject.activeSelf).ToList();

    // ---- presses ----

    /// <summary>Lets every slide and the wait between them end.</summary>
    public void Settle() => Host.Run(1.2f);

    public void Press(Transform button) => Host.Click(button.gameObject);
    public void Press(CustomButton button) => Host.Click(button.gameObject);

    /// <summary>
    /// Pass settle as false to look at the boards before their slides have ended.
    /// </summary>
    public void PressMission(int i, bool settle = true)
    {
        Press(MissionButton(i));
        if (settle) Settle();
    }

    public void PressTile(int k) => Press(List.content.GetChild(k));
    public void PressSwatch(int i) => Press(Colors.optionTrans.GetChild(i));

    public void Confirm(bool settle = true)
    {
        Press(Tools.doneBtn);
        if (settle) Settle();
    }

    public void Cancel(bool settle = true)
    {
        Press(Tools.cancelBtn);
        if (settle) Settle();
    }

    public void Flip() => Press(Tools.flipBtn);

    // ---- pieces ----

    public Vector3 FloorPoint(float x, float z) => Axis.OPos + x * Axis.OX + z * Axis.OZ;
    /// <summary>
    /// Wall points leave out the axis that is zero on that wall: BackWallPoint(12, 5) is the origin
    /// plus 12 OX and 5 OY. LeftWallPoint takes z first, then y.
    /// </summary>
    public Vector3 BackWallPoint(float x, float y) => Axis.OPos + x * Axis.OX + y * Axis.OY;
    public Vector3 LeftWallPoint(float z, float y) => Axis.OPos + z * Axis.OZ + y * Axis.OY;

    public Vector2 PictureOf(ObjectBase piece) => Host.ScreenPointOf(piece.BodyImage.gameObject);

    public void Tap(ObjectBase piece) => Host.Click(PictureOf(piece));

    /// <summary>Taps the piece where it shows: the nearest point to its picture's middle that no piece drawn over it covers; false when none near it is free.</summary>
    public bool TapWhereShown(ObjectBase piece)
    {
        var middle = PictureOf(piece);
        for (int r = 0; r <= 400; r += 8)
            for (int a = 0; a < (r == 0 ? 1 : 16); a++)
            {
                var at = middle + r * new Vector2(MathF.Cos(a * MathF.PI / 8), MathF.Sin(a * MathF.PI / 8));
                if (Host.Engine.Canvases.Raycast(at).gameObject?.GetComponentInParent<ObjectBase>() != piece) continue;
                Host.Click(at);
                return true;
            }
        return false;
    }

    /// <summary>
    /// Chooses a done piece again the way a finger can while nothing is chosen: a tap only plays
    /// it, so the piece is pulled a little and let go where it was.
    /// </summary>
    public void ChooseByPull(ObjectBase piece)
    {
        var at = PictureOf(piece);
        Host.Press(at);
        Host.MoveTo(at + new Vector2(40, 0));
        Host.MoveTo(at);
        Host.Release(at);
    }

    /// <summary>Drags a piece by its picture so that its pivot is dropped over a world point.</summary>
    public void DragPivotTo(ObjectBase piece, Vector3 world, int steps = 8)
    {
        var start = RectTransformUtility.WorldToScreen(piece.transform.position);
        var at = PictureOf(piece);
        // Offset from the pressed point to the pivot, taken before the press. With the pivot at
        // (100, 100) and the picture at (100, 140) it is (0, -40), so dropping the pivot at (300,
        // 100) releases the pointer at (300, 140).
        var grip = start - at;
        var end = RectTransformUtility.WorldToScreen(world);
        Host.Press(at);
        // The cast keeps the division from truncating to zero. With 8 steps the pointer moves by
        // eighths, and the last move already reaches the release point.
        for (int i = 1; i <= steps; i++) Host.MoveTo(Vector2.Lerp(start, end, (float)i / steps) - grip);
        Host.Release(end - grip);
    }

    public IReadOnlyList<Vector3Int> Occupied(Axis.FlatMode mode) => Axis.Flat(mode).ListUnableCoords;

    public bool PointerShown => TutorialManager.Instance!.IsPointerShown;
    public Vector3 PointerPosition => TutorialManager.Instance!.pointerTrans!.position;
}

/// <summary>Test catalogues: small categories of each kind, with pictures large enough to be pressed.</summary>
internal static class FlowCatalogue
{
    /// <summary>
    /// Each id is also the category's index in the list built by With, so the two must stay in
    /// step.
    /// </summary>
    public const int WallCovering = 0, FloorCovering = 1, Sofa = 2, Picture = 3, Styled = 4, Rug = 5, Lamp = 6;
    public const string Room = "tobble living room";

    /// <summary>
    /// Shared by tests running side by side, hence the Interlocked increment; it gives every
    /// variant's pictures a name of their own.
    /// </summary>
    private static int nextSprite;

    public static SO_ItemStats Model(int type, int style, int order, Vector3Int size, int colours)
    {
        var variants = new SO_ItemStats.ItemSprite[colours];
        for (int i = 0; i < colours; i++)
        {
            // The modulo wraps round the palette, so neighbouring styles overlap: type 2, style 1
            // starts at index 3, where style 0 has its second colour.
            var c = Art.Palette.Bright[(type + style + i) % Art.Palette.Bright.Length];
            int n = Interlocked.Increment(ref nextSprite) - 1;
            variants[i] = new SO_ItemStats.ItemSprite
            {
                sprite = CatalogueAssets.Placeholder($"t{type}-{style}-{order}-{i}-{n}", 60, 50, c),
                backSprite = CatalogueAssets.Placeholder($"t{type}-{style}-{order}-{i}-{n}-back", 60, 50, new Color(c.r * 0.6f, c.g * 0.6f, c.b * 0.6f)),
                color = c,
            };
        }
        return new SO_ItemStats { listItems = variants, objType = type, objStyle = style, objOrder = order, size = size, bodyPos = new Vector2(0, 40) };
    }

    public static GameSources.ItemType Category(int id, bool wall = false, bool hang = false, bool floor = false, params SO_ItemStats[] models) =>
        new() { objType = id, typeIcon = CatalogueAssets.Placeholder($"icon-{id}", 8, 8, Art.Palette.Sun), listItems = models, isWall = wall, isHang = hang, isFloor = floor };

    public static readonly Vector3Int SofaSize = new(2, 1, 2);

    /// <summary>Every kind once; the room asks for <paramref name="missions"/> (by default all seven, in id order).</summary>
    public static Func<GameSources> With(params int[] missions) => () =>
    {
        // This body runs anew at each start, so no catalogue object is carried over a restart. The
        // missions only choose what the room asks for; all seven categories are in the catalogue
        // either way.
        var room = missions.Length > 0 ? missions : new[] { WallCovering, FloorCovering, Sofa, Picture, Styled, Rug, Lamp };
        return new GameSources
        {
            listItemType = new[]
            {
                Category(WallCovering, wall: true, models: new[] { Model(WallCovering, 0, 0, default, 3), Model(WallCovering, 0, 1, default, 2) }),
                Category(FloorCovering, wall: true, models: new[] { Model(FloorCovering, 0, 0, default, 1) }),
                Category(Sofa, models: new[] { Model(Sofa, 0, 0, SofaSize, 3), Model(Sofa, 1, 0, new Vector3Int(3, 1, 2), 2), Model(Sofa, 0, 1, new Vector3Int(1, 1, 1), 1) }),
                Category(Picture, hang: true, models: new[] { Model(Picture, 0, 0, new Vector3Int(0, 2, 2), 2) }),
                Category(Styled, models: new[] { Model(Styled, 0, 0, SofaSize, 1), Model(Styled, 1, 0, SofaSize, 1), Model(Styled, 2, 0, SofaSize, 1) }),
                Category(Rug, floor: true, models: new[] { Model(Rug, 0, 0, new Vector3Int(3, 0, 2), 2) }),
                Category(Lamp, models: new[] { Model(Lamp, 0, 0, new Vector3Int(1, 2, 1), 2) }),
            },
            optionSprites = new Sprite?[] { CatalogueAssets.Placeholder("off", 4, 4, Art.Palette.Cream), CatalogueAssets.Placeholder("on", 4, 4, Art.Palette.Sun) },
            roomStats = new[] { new RoomStats { roomName = Room, objType = room } },
        };
    };
}
