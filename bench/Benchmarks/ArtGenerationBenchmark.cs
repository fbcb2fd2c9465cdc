using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Content.Art;
using Content.Catalogue;

namespace Benchmarks;

/// <summary>
/// Drawing every picture of the game at start-up: all models in every colour from the front and
/// the back, the coverings, icons, the UI skin, the room shells and the house fronts, in
/// parallel as the game does it. Goal: under 500 ms of wall time.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 12)]
public class ArtGenerationBenchmark
{
    [Benchmark]
    public int AllArt() => CatalogueArt.Generate(Projection.Room).PictureCount;
}
