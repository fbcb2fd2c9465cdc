using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Media;
using Platform.UI;
using Vanto.Common;
using Vanto.MediaPlayer;

namespace Game.Tests.Intro;

/// <summary>A film drawn in code that paints each frame one grey level and notes its frames (drawn on a worker too).</summary>
public sealed class CountingFilm : IVideoFrameSource
{
    public int Width { get; init; } = 64;
    public int Height { get; init; } = 36;
    public double FrameRate { get; init; } = 10;
    public double Length { get; init; } = 2;
    public volatile Exception? FailWith;
    /// <summary>When set, every picture after the first waits for it before it is drawn (a slow worker).</summary>
    public ManualResetEventSlim? Gate { get; init; }
    private readonly List<double> rendered = new();

    public List<double> Rendered { get { lock (rendered) return rendered.ToList(); } }
    /// <summary>Times the player let the film go (it had stopped).</summary>
    public int Releases;

    public void Release() => Interlocked.Increment(ref Releases);

    public void Render(double seconds, int width, int height, byte[] rgba)
    {
        if (FailWith != null) throw FailWith;
        if (seconds > 0) Gate?.Wait();
        lock (rendered) rendered.Add(seconds);
        byte v = (byte)Math.Min(255, seconds * 100);
        for (int i = 0; i < width * height * 4; i += 4) { rgba[i] = rgba[i + 1] = rgba[i + 2] = v; rgba[i + 3] = 255; }
    }
}

/// <summary>An intro overlay built as the shipped one is, on a headless game with the tween settings.</summary>
public sealed class IntroFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public HeadlessHost Host { get; } = new();
    public LogCapture Logs { get; } = new();
    public CountingFilm Film { get; }
    public IntroVideoManager Manager { get; private set; } = null!;
    public int Calls;

    public IntroFixture(CountingFilm? film = null, bool withPlayer = true)
    {
        Film = film ?? new CountingFilm();
        Host.Engine.Resources.Register(TweenManager.AssetName, new TweenManager());
        Host.LoadScene("Home", _ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>();
            var root = GameObject.CreateUI("Intro");
            root.AddComponent<Canvas>();
            Manager = root.AddComponent<IntroVideoManager>();
            if (withPlayer)
            {
                var player = root.AddComponent<VideoPlayer>();
                player.source = VideoSource.VideoClip;
                player.clip = new VideoClip("film", Film);
                Manager.videoPlayer = player;
            }
            var bg = GameObject.CreateUI("Background", root.transform);
            ((RectTransform)bg.transform).StretchToParent();
            Manager.bgVideoImage = bg.AddComponent<Image>();
            Manager.videoImage = GameObject.CreateUI("Video", root.transform).AddComponent<Image>();
            var skip = GameObject.CreateUI("Skip", root.transform);
            ((RectTransform)skip.transform).sizeDelta = new Vector2(200, 100);
            skip.AddComponent<Image>();
            Manager.skipBtn = skip.AddComponent<Button>();
        });
        Host.Step(Frame);
    }

    public void Play(bool skipable = true) => Manager.Play(() => Calls++, skipable);

    public bool Shown(string name) => Host.Get(name).activeSelf;

    public void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
    }
}
