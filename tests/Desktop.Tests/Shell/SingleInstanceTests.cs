/*
 * Checks the lock that gives one holder at a time the use of a data folder. TryAcquire answers
 * Acquired with a holder, HeldElsewhere when the folder is taken, or Unavailable when no lock can
 * be made there; the tests expect a null holder with the last two. Disposing the holder frees the
 * folder. Both holders live in the test's own process, so the lock has to work within one process
 * too.
 */
using Desktop.Shell;
using Platform.Core;

namespace Desktop.Tests.Shell;

public sealed class SingleInstanceTests : IDisposable
{
    private readonly TempFolder temp = new();
    private string dir => temp.Path;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ASecondHolderOfTheSameFolderIsTurnedAwayUntilTheFirstLetsGo()
    {
        // TempFolder only makes up a path, so the folder does not exist yet and TryAcquire has to
        // create it.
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
        // Make returns null without root or when mounting fails, and the test is then skipped. The
        // using unmounts the disk when the test ends, before the class's Dispose deletes the
        // folder around it.
        using var disk = FullDisk.Make(Path.Combine(dir, "full"), out var whyNot);
        Skip.If(disk == null, whyNot);
        Assert.Equal(SingleInstance.Outcome.Acquired, SingleInstance.TryAcquire(disk!.Path, out var held));
        Assert.Equal(SingleInstance.Outcome.HeldElsewhere, SingleInstance.TryAcquire(disk.Path, out _));
        var quit = Record.Exception(() => held!.Dispose());
        Assert.Null(quit);
        // Acquiring again proves that the quiet Dispose really let go.
        Assert.Equal(SingleInstance.Outcome.Acquired, SingleInstance.TryAcquire(disk.Path, out var again));
        again!.Dispose();
    }

    // The lock's "would block" is the system's own number: a Mac's 35 read as Linux's 11 would let a
    // second copy run on the same save.
    [Theory]
    [InlineData(11, HostSystem.Linux, true)]
    [InlineData(35, HostSystem.Linux, false)]
    [InlineData(35, HostSystem.MacOS, true)]
    [InlineData(11, HostSystem.MacOS, false)]
    [InlineData(unchecked((int)0x80070020), HostSystem.Windows, true)]
    [InlineData(13, HostSystem.Linux, false)]
    public void Another_holder_is_told_apart_by_each_system_s_own_code(int code, HostSystem system, bool held) =>
        Assert.Equal(held, SingleInstance.HeldByAnother(code, system));
}
