using Desktop.Shell;

namespace Desktop.Tests.Shell;

public sealed class SingleInstanceTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "single-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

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
        // A file where the folder should be: nothing can be created inside it.
        Directory.CreateDirectory(dir);
        var notAFolder = Path.Combine(dir, "file");
        File.WriteAllText(notAFolder, "x");
        Assert.Equal(SingleInstance.Outcome.Unavailable, SingleInstance.TryAcquire(notAFolder, out var held));
        Assert.Null(held);
    }
}
