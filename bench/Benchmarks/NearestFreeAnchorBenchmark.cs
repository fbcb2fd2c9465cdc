using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Hosting;

namespace Benchmarks;

/// <summary>
/// One nearest-free-anchor search for a real 2 x 2 free-standing piece dropped on a floor that
/// holds 40 occupied footprints, or on a floor full but for a corner. Goal: at most 10 µs per
/// search on the nearly full floor, and no allocation.
/// </summary>
[MemoryDiagnoser]
public class NearestFreeAnchorBenchmark
{
    private HeadlessHost host = null!;
    private Axis axis = null!;
    private Object_MoveAndColli piece = null!;

    /// <summary>Where the piece is dropped, in floor cells.</summary>
    [Params("crowded middle", "far corner", "nearly full")]
    public string Drop { get; set; } = "";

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
        types.Add(BenchRoom.Block(2, 2));
        BenchRoom.Missions(ground, types.Count);
        for (int i = 0; i < 40; i++)
        {
            ground.CreateNewObject(i, types[i]);
            var placed = (Object_MoveAndColli)ground.ListCurrentObjs[i]!;
            placed.SetPos(anchors[i], true);
            axis.SetAbleCoords(placed, false);
        }
        if (Drop == "nearly full")
        {
            // Every cell taken but a 3 x 3 corner, the piece dropped at the far side.
            var floor = axis.Flat(Axis.FlatMode.XZ);
            for (int x = 0; x < Axis.LengthX; x++)
                for (int z = 0; z < Axis.LengthZ; z++)
                    if (x < Axis.LengthX - 3 || z < Axis.LengthZ - 3) floor.SetAbleCoords(new[] { new Vector3Int(x, z, 0) }, false);
        }
        ground.CreateNewObject(40, types[40]);
        piece = (Object_MoveAndColli)ground.ListCurrentObjs[40]!;
        var (fx, fz) = Drop switch { "far corner" => (19.4f, 22.3f), "nearly full" => (2.6f, 3.3f), _ => (9.6f, 10.8f) };
        piece.transform.position = axis.OPos + fx * axis.OX + fz * axis.OZ;
        // Warm up buffers to their steady size.
        axis.CalAbleColliPos(piece, Axis.FlatMode.XZ);
    }


    [Benchmark]
    public (bool, Vector3Int) Search() => axis.CalAbleColliPos(piece, Axis.FlatMode.XZ);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
