using Desktop.Shell;

namespace Desktop.Tests.Shell;

public sealed class SingleInstanceTests : IDisposable
{
    private readonly TempFolder temp = new();
    private string dir => temp.Path;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ASecondHolderOfTheSameFolderIsTurnedAwayUntilTheFirstLetsGo()
    {
        Assert.Equal(SingleInstance.Outcome.Acquired, SingleInstance.TryAcquire(dir, out var first));
        Assert.Equal(SingleInstance.Outcome.HeldElsewhere, SingleInstance.TryAcquire(dir, out var second));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(SingleInstance.Outcome.Acquired, SingleInstance.TryAcquire(dir, out var third));
        third!.Dispose();
    }

    [Fact]
    public void AnotherDataFolderIsAnotherGame()
    {
        Assert.Equal(SingleInstance.Outcome.Acquired, SingleInstance.TryAcquire(Path.Combine(dir, "a"), out var a));
        Assert.Equal(SingleInstance.Outcome.Acquired, SingleInstance.TryAcquire(Path.Combine(dir, "b"), out var b));
        a!.Dispose();
        b!.Dispose();
    }

    [Fact]
    public void AFolderThatCannotHoldTheLockLetsTheGameRunUnguarded()
    {
        var notAFolder = temp.FileInTheWay();
        Assert.Equal(SingleInstance.Outcome.Unavailable, SingleInstance.TryAcquire(notAFolder, out var held));
        Assert.Null(held);
    }

    [SkippableFact]
    public void ALockOnAFullDiskStillHoldsAndLetsGoWithoutAnError()
    {
        using var disk = FullDisk.Make(Path.Combine(dir, "full"), out var whyNot);
        Skip.If(disk == null, whyNot);
        Assert.Equal(SingleInstance.Outcome.Acquired, SingleInstance.TryAcquire(disk!.Path, out var held));
        Assert.Equal(SingleInstance.Outcome.HeldElsewhere, SingleInstance.TryAcquire(disk.Path, out _));
        var quit = Record.Exception(() => held!.Dispose());
        Assert.Null(quit);
        Assert.Equal(SingleInstance.Outcome.Acquired, SingleInstance.TryAcquire(disk.Path, out var again));
        again!.Dispose();
    }
}
