namespace Tests.Shared;

/// <summary>
/// Tests that measure time run in this collection: after the others and alone, so tests running
/// side by side do not slow what they measure.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TimingCollection
{
    public const string Name = "timing";
}
