using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Hosting;

namespace Benchmarks;

/// <summary>
/// The depth re-sort of 1,000 free-standing pieces spread along a wide floor, each related to the
/// dozen or so whose screen extents overlap it; beside it the walk over copies of the lists it
/// replaced. Goal: at most 0.5 ms.
/// </summary>
[MemoryDiagnoser]
public class DepthOrderBenchmark
{
    private HeadlessHost host = null!;
    private GameplayGround ground = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchRoom.Open();
        ground = GameplayGround.Instance!;
        const int count = 1000;
        var random = new Random(1000);
        var types = new GameSources.ItemType[count];
        for (int i = 0; i < count; i++) types[i] = BenchRoom.Block(random.Next(1, 4), random.Next(1, 4));
        BenchRoom.Missions(ground, count);
        for (int i = 0; i < count; i++)
        {
            ground.CreateNewObject(i, types[i]);
            var piece = (Object_MoveAndColli)ground.ListCurrentObjs[i]!;
            // In rows from the back, so the layers stay under the walk's limit of twenty.
            piece.SetPos(new Vector3Int(random.Next(0, 1200), 0, random.Next(0, 6) * 3), true);
            ground.AddObjectToSortedList(piece);
        }
    }


    [Benchmark]
    public void Walk() => ground.UpdateOrderAllObjects(false);

    /// <summary>The walk as it was: a copy of every list, each layer taken out of all of them.</summary>
    [Benchmark(Baseline = true)]
    public void WalkOverCopies()
    {
        var copy = new OrderedDictionary<Object_MoveAndColli, List<Object_MoveAndColli>>();
        foreach (var (k, list) in ground.ListSortedObjs) copy.Add(k, new List<Object_MoveAndColli>(list));
        var layer = new List<Object_MoveAndColli>();
        for (int order = 0; order <= GameplayGround.MaxOrder; order++)
        {
            if (copy.Count == 0) break;
            layer.Clear();
            foreach (var (k, list) in copy)
                if (list.Count == 0) layer.Add(k);
            foreach (var piece in layer)
            {
                piece.SetOrder(order, false);
                piece.SetAsLastSibling();
                copy.Remove(piece);
            }
            foreach (var (_, list) in copy) list.RemoveAll(layer.Contains);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
