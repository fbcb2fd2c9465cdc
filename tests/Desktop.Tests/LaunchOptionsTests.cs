/*
 * Checks how command-line arguments become LaunchOptions. Accepted arguments are compared with the
 * properties of the result, rejected ones with part of the OptionsException message.
 */
using Desktop.Options;

namespace Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // Only the first colon parts the time from the file, so the path in "3:/tmp/x:y.png" keeps
        // its own. Repeating --screenshot adds a request, and the order given is kept.
        var o = LaunchOptions.Parse(new[]
        {
            "--script", "s.txt", "--screenshot", "1.5:out/a.png", "--screenshot", "3:/tmp/x:y.png",
            "--quit-after", "4", "--data", "d", "--scene", "Menu", "--size", "800x450", "--fixed-step", "--no-ads",
        });
        Assert.Equal("s.txt", o.ScriptPath);
        // A relative path is expected back as a full one, resolved against the current folder.
        Assert.Equal(new[] { new ScreenshotRequest(1.5, Path.GetFullPath("out/a.png")), new ScreenshotRequest(3, "/tmp/x:y.png") }, o.Screenshots);
        Assert.Equal((4.0, "d", "Menu", 800, 450, true, true), (o.QuitAfter!.Value, o.DataPath!, o.Scene!, o.Width, o.Height, o.FixedStep, o.NoAds));
    }

    [Fact]
    public void ReadsTheDesktopProgramsOwnSwitches()
    {
        var o = LaunchOptions.Parse(new[] { "--version", "--export-icon", "48:icons/a.png", "--export-icon", "512:/tmp/b.png" });
        Assert.True(o.ShowVersion);
        Assert.Equal(new[] { new IconRequest(48, Path.GetFullPath("icons/a.png")), new IconRequest(512, "/tmp/b.png") }, o.Icons);
    }

    [Fact]
    public void DefaultsToAPlainWindowedRun()
    {
        var o = LaunchOptions.Parse(Array.Empty<string>());
        // Null means the option was not given, which keeps a missing --quit-after apart from a
        // time of 0.
        Assert.Equal((1280, 720, false, false, null, null, 0), (o.Width, o.Height, o.FixedStep, o.SelfTest, o.ScriptPath, o.QuitAfter, o.Screenshots.Count));
    }

    /// <summary>
    /// A following switch is not taken as a value, so "--script --fixed-step" lacks one. "-1" and
    /// "-5x10" do count as values and fail the option's own check instead. The icon sizes 8 and
    /// 4096 lie on either side of the allowed 16 to 1024.
    /// </summary>
    [Theory]
    [InlineData("--size 0x10", "--size expects")]
    [InlineData("--size 1280", "--size expects")]
    [InlineData("--size 99999x720", "--size expects")]
    [InlineData("--size -5x10", "--size expects")]
    [InlineData("--screenshot a.png", "--screenshot expects T:FILE")]
    [InlineData("--screenshot 2:", "--screenshot expects T:FILE")]
    [InlineData("--screenshot x:a.png", "--screenshot expects a time")]
    [InlineData("--quit-after -1", "--quit-after expects a time")]
    [InlineData("--quit-after", "--quit-after needs a value")]
    [InlineData("--script --fixed-step", "--script needs a value")]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    [InlineData("--selftest --scene Menu", "cannot be used together")]
    [InlineData("--export-icon 8:a.png", "SIZE from 16 to 1024")]
    [InlineData("--export-icon 4096:a.png", "SIZE from 16 to 1024")]
    [InlineData("--export-icon big:a.png", "--export-icon expects SIZE:FILE")]
    [InlineData("--export-icon 48:", "--export-icon expects SIZE:FILE")]
    public void RejectsBadArgumentsWithAMessage(string args, string fragment)
    {
        // Splitting at spaces turns each case into separate arguments, so no value in the cases
        // may contain a space.
        var e = Assert.Throws<OptionsException>(() => LaunchOptions.Parse(args.Split(' ')));
        Assert.Contains(fragment, e.Message);
    }
}
