using Platform.Core;
using Platform.Media;
using Platform.Net;
using Platform.Tests.Net;
using Platform.UI;
using Vanto.Common;
using Reply = Platform.Tests.Net.LoopbackServer.Reply;

namespace Game.Tests.HouseAds;

public sealed class FileLibTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly NetGame game;

    public FileLibTests() => game = new NetGame(server.BaseUrl + "/api/v1", server.BaseUrl);

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }

    internal static byte[] Png(int w, int h)
    {
        var t = new Platform.Rendering.Texture("t", w, h);
        for (int i = 0; i < t.Pixels.Length; i += 4) { t.Pixels[i] = 200; t.Pixels[i + 3] = 255; }
        return PictureEncoder.EncodePng(t);
    }

    [Fact]
    public void A_text_answered_with_an_error_status_fails_without_text()
    {
        server.Handle = r => r.Path == "/ok" ? Reply.Text("fine") : Reply.Text("missing", 404);
        var results = new List<(bool, string?)>();
        var progress = new List<float>();
        FileLib.DownloadText(game.Client, server.BaseUrl + "/missing", (ok, t) => results.Add((ok, t)), progress.Add);
        FileLib.DownloadText(game.Client, server.BaseUrl + "/ok", (ok, t) => results.Add((ok, t)));
        Assert.True(game.StepUntil(() => results.Count == 2));

        Assert.Contains((false, (string?)null), results);
        Assert.Contains((true, (string?)"fine"), results);
        Assert.Contains(game.Logs.Errors, e => e.StartsWith("Error: HTTP/1.1 404"));
        Assert.NotEmpty(progress);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
    }

    public static TheoryData<string, bool> Pictures => new()
    {
        { "picture", true },
        { "not a picture", false },
        { "absurd", false },
        { "missing", false },
    };

    [Theory, MemberData(nameof(Pictures))]
    public void A_picture_becomes_a_sprite_and_anything_else_fails(string kind, bool ok)
    {
        server.Handle = _ => kind switch
        {
            "picture" => Reply.Bytes(Png(30, 20), "image/png"),
            "not a picture" => Reply.Text("<html>hello</html>"),
            "absurd" => Reply.Bytes(Png(9000, 1), "image/png"),
            _ => Reply.Text("gone", 404),
        };
        (bool ok, Sprite? sprite)? result = null;
        FileLib.DownloadTexture(game.Client, server.BaseUrl + "/icon.png", (s, sp) => result = (s, sp));
        Assert.True(game.StepUntil(() => result != null));

        Assert.Equal(ok, result!.Value.ok);
        if (ok)
        {
            var sprite = result.Value.sprite!;
            Assert.Equal(new System.Numerics.Vector2(30, 20), sprite.Size);
            Assert.Equal(System.Numerics.Vector2.Zero, sprite.pivot);
            Assert.False(sprite.texture.PointFilter);
        }
        else
        {
            Assert.Null(result.Value.sprite);
            Assert.Contains(game.Logs.Errors, e => e.StartsWith("Error: "));
        }
    }

    [Fact]
    public void A_video_is_saved_under_its_short_path_and_a_failed_one_keeps_the_old_file()
    {
        WebRequest.DefaultTimeoutSeconds = 0.5f;
        var body = Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray();
        server.Handle = r => r.Path switch
        {
            "/video.mp4" => Reply.Bytes(body, "video/mp4"),
            "/hang.mp4" => new Reply { Hang = true },
            _ => Reply.Text("not found", 404),
        };
        var results = new List<(bool ok, string? path)>();
        FileLib.DownloadAndSaveVideo(game.Client, server.BaseUrl + "/video.mp4", "temp_video_0.mp4", (ok, p) => results.Add((ok, p)));
        Assert.True(game.StepUntil(() => results.Count == 1));
        Assert.Equal((true, FileLib.ConvertShortPathToFullPath("temp_video_0.mp4")), results[0]);
        Assert.Equal(body, File.ReadAllBytes(results[0].path!));

        FileLib.DownloadAndSaveVideo(game.Client, server.BaseUrl + "/gone.mp4", "temp_video_0.mp4", (ok, p) => results.Add((ok, p)));
        FileLib.DownloadAndSaveVideo(game.Client, server.BaseUrl + "/hang.mp4", "temp_video_0.mp4", (ok, p) => results.Add((ok, p)));
        Assert.True(game.StepUntil(() => results.Count == 3));
        Assert.Equal(new (bool, string?)[] { (false, null), (false, null) }, results.Skip(1));
        Assert.Equal(body, File.ReadAllBytes(FileLib.ConvertShortPathToFullPath("temp_video_0.mp4")));
        Assert.Equal(new[] { "temp_video_0.mp4" }, Directory.GetFiles(game.DataFolder, "temp_video*").Select(Path.GetFileName));
    }

    [Fact]
    public void A_download_whose_host_goes_away_never_calls_back()
    {
        using var gate = new ManualResetEventSlim();
        server.Handle = _ => { gate.Wait(TimeSpan.FromSeconds(5)); return Reply.Text("late"); };
        var host = new GameObject("short-lived").AddComponent<ClientHost>();
        bool called = false;
        FileLib.DownloadText(host, server.BaseUrl + "/", (_, _) => called = true);
        EngineObject.Destroy(host.gameObject);
        game.Host.Step();
        gate.Set();
        game.StepFor(0.3);
        Assert.False(called);
    }

    [Fact]
    public void Files_live_under_the_data_folder_by_short_path()
    {
        Assert.Equal(Application.persistentDataPath + "/default_video.mp4", FileLib.ConvertShortPathToFullPath("default_video.mp4"));
        Assert.Null(FileLib.LoadFileOnDisk("default_icon.png"));
        Assert.False(FileLib.CheckFileOnDisk("default_icon.png"));

        Assert.True(FileLib.SaveFileOnDisk("default_icon.png", new byte[] { 1 }));
        Assert.True(FileLib.SaveFileOnDisk("default_icon.png", new byte[] { 2, 3 }));
        Assert.Equal(new byte[] { 2, 3 }, FileLib.LoadFileOnDisk("default_icon.png"));

        Assert.True(FileLib.CopyFile("default_icon.png", "copy.png"));
        Assert.True(FileLib.SaveFileOnDisk("other.png", new byte[] { 9 }));
        Assert.False(FileLib.CopyFile("other.png", "copy.png"));
        Assert.Equal(new byte[] { 2, 3 }, FileLib.LoadFileOnDisk("copy.png"));

        FileLib.DeleteFile("copy.png");
        Assert.False(FileLib.CheckFileOnDisk("copy.png"));
        FileLib.DeleteFile("copy.png");
    }

    [Theory]
    [InlineData("../outside.png")]
    [InlineData("a/../../outside.png")]
    [InlineData("/tmp/outside.png")]
    [InlineData("")]
    public void A_short_path_that_leaves_the_data_folder_is_refused(string shortPath)
    {
        Assert.False(FileLib.SaveFileOnDisk(shortPath, new byte[] { 1 }));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(game.DataFolder)!, "outside.png")));
        Assert.Null(FileLib.LoadFileOnDisk(shortPath));
        Assert.Contains(game.Logs.Errors, e => e.StartsWith("Not a file name in the data folder"));
    }

    [Fact]
    public void Sprites_turn_into_png_bytes_and_back_and_garbage_gives_none()
    {
        var sprite = FileLib.ConvertBytesToSprite(Png(12, 7))!;
        Assert.Equal(new System.Numerics.Vector2(12, 7), sprite.Size);
        Assert.Equal(System.Numerics.Vector2.Zero, sprite.pivot);
        var again = FileLib.ConvertBytesToSprite(FileLib.ConvertSpriteToBytes(sprite))!;
        Assert.Equal(sprite.texture.Pixels, again.texture.Pixels);

        Assert.Null(FileLib.ConvertBytesToSprite("no picture"u8.ToArray()));
        Assert.Contains(game.Logs.Errors, e => e.StartsWith("Picture not loaded"));
    }
}
