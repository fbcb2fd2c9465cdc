using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Hosting;

namespace Benchmarks;

/// <summary>
/// One walk search of the room's owner on the fullest floor: 40 free-standing footprints, as in
/// <see cref="NearestFreeAnchorBenchmark"/>, the owner in the far corner walking to the near one;
/// to the ring of cells round a piece in the middle; or to a cell walled in, which ends at the
/// nearest reachable one after the whole floor is searched. The search reads the floor's occupied
/// cells first, as the owner does for every walk. Goal: under 1 ms, and no allocation.
/// </summary>
[MemoryDiagnoser]
public class FloorPathBenchmark
{
    private HeadlessHost host = null!;
    private Axis axis = null!;
    private readonly FloorPath finder = new();
    private readonly List<Vector2Int> path = new(FloorPath.Cells);
    private readonly List<Vector2Int> goals = new();
    private Vector2Int start, wish;

    [Params("corner to corner", "round a piece", "walled in")]
    public string Walk { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = BenchRoom.Open();
        axis = Axis.Instance!;
        var ground = GameplayGround.Instance!;
        var random = new Random(40);
        var taken = new bool[Axis.LengthX, Axis.LengthZ];
        var types = new List<GameSources.ItemType>();
        var anchors = new List<Vector3Int>();
        // The corners stay free for the owner to stand on.
        taken[0, 0] = taken[Axis.LengthX - 1, Axis.LengthZ - 1] = true;
        while (anchors.Count < 40)
        {
            int sx = random.Next(1, 4), sz = random.Next(1, 4);
            int x = random.Next(0, Axis.LengthX - sx + 1), z = random.Next(0, Axis.LengthZ - sz + 1);
            bool free = true;
            for (int i = 0; i < sx; i++) for (int j = 0; j < sz; j++) free &= !taken[x + i, z + j];
            if (!free) continue;
            for (int i = 0; i < sx; i++) for (int j = 0; j < sz; j++) taken[x + i, z + j] = true;
            types.Add(BenchRoom.Block(sx, sz));
            anchors.Add(new Vector3Int(x, 0, z));
        }
        BenchRoom.Missions(ground, types.Count);
        for (int i = 0; i < 40; i++)
        {
            ground.CreateNewObject(i, types[i]);
            var placed = (Object_MoveAndColli)ground.ListCurrentObjs[i]!;
            placed.SetPos(anchors[i], true);
            axis.SetAbleCoords(placed, false);
        }
        start = new Vector2Int(0, 0);
        wish = new Vector2Int(Axis.LengthX - 1, Axis.LengthZ - 1);
        finder.ReadFloor(axis);
        if (Walk == "round a piece")
        {
            var a = anchors[20];
            var s = ((Object_MoveAndColli)ground.ListCurrentObjs[20]!).CurrentSize;
            for (int i = -1; i <= s.x; i++)
                for (int j = -1; j <= s.z; j++) goals.Add(new Vector2Int(a.x + i, a.z + j));
            wish = new Vector2Int(a.x, a.z);
        }
        else if (Walk == "walled in")
        {
            // The near corner shut in behind a wall of taken cells.
            var floor = axis.Flat(Axis.FlatMode.XZ);
            floor.SetAbleCoords(new[] { new Vector3Int(Axis.LengthX - 2, Axis.LengthZ - 1, 0), new Vector3Int(Axis.LengthX - 2, Axis.LengthZ - 2, 0), new Vector3Int(Axis.LengthX - 1, Axis.LengthZ - 2, 0) }, false);
            goals.Add(wish);
        }
        else goals.Add(wish);
        Search();
    }

    [Benchmark]
    public int Search()
    {
        finder.ReadFloor(axis);
        finder.ClearGoals();
        foreach (var g in goals) finder.AddGoal(g.x, g.y);
        finder.Find(start, wish, path);
        return path.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
