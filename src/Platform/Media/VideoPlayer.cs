using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Media;

/// <summary>
/// Plays a film from a file (a clip shipped with the game, or a downloaded file) into a texture.
/// The machine's ffmpeg decodes it; without ffmpeg a film is never prepared and the log says so
/// once. A clip drawn by code (<see cref="IVideoFrameSource"/>) needs no ffmpeg: it is prepared at
/// once and each picture is drawn when it is due. Playback runs on real time, so a film goes on
/// while the game's time scale is 0. Sound of the film is not played.
/// </summary>
public sealed partial class VideoPlayer : Behaviour
{
    /// <summary>Pictures larger than this are scaled down to fit: enough for a full-screen advert, and light to upload.</summary>
    public const int MaxPictureSide = 1280;
    private const float ProbeSeconds = 15f;

    private enum State { Stopped, Playing, Paused }

    private VideoSource sourceKind = VideoSource.Url;
    private string urlPath = "";
    private VideoClip? clipValue;
    private State playState;
    private State state
    {
        get => playState;
        set
        {
            playState = value;
            // While it plays, the window draws every frame that shows the picture.
            if (texture != null) texture.Playing = value == State.Playing;
        }
    }
    private bool playWhenReady;
    private Task<(Ffmpeg.Probe? probe, string? error)>? probing;
    private CancellationTokenSource? probeStop;
    private string? preparedPath;
    private string? ffmpegPath;
    // The prepared film's pictures: decoded from its file, or drawn.
    private IFilmFrames? film;

    public bool isLooping;

    // Per engine: whether a drawn film may show a picture late rather than hold up the frame.
    private sealed class Pacing
    {
        public bool MayShowPicturesLate;
    }

    /// <summary>
    /// When set, a drawn film whose next picture is still being drawn on its worker shows the one
    /// it has a little longer instead of holding the frame until the new one is there: a busy
    /// machine plays the film at a lower rate rather than stalling the game and its sound. The
    /// window sets it; off, as in headless and fixed-step runs, every picture comes at its moment.
    /// </summary>
    public static bool MayShowPicturesLate
    {
        get => ServiceRegistry.Current.GetOrAdd(() => new Pacing()).MayShowPicturesLate;
        set => ServiceRegistry.Current.GetOrAdd(() => new Pacing()).MayShowPicturesLate = value;
    }

    public event Action<VideoPlayer>? prepareCompleted;
    public event Action<VideoPlayer>? playbackStarted;
    /// <summary>Raised when the film reaches its end (each time round when looping).</summary>
    public event Action<VideoPlayer>? loopPointReached;
    public event Action<VideoPlayer, string>? errorReceived;

    public VideoSource source
    {
        get => sourceKind;
        set { if (sourceKind != value) { sourceKind = value; Unprepare(); } }
    }

    /// <summary>Path of the film file (a local file; nothing is fetched).</summary>
    public string url
    {
        get => urlPath;
        set { if (urlPath != (value ?? "")) { urlPath = value ?? ""; Unprepare(); } }
    }

    public VideoClip? clip
    {
        get => clipValue;
        set { if (!ReferenceEquals(clipValue, value)) { clipValue = value; Unprepare(); } }
    }

    public bool isPrepared { get; private set; }
    public bool isPlaying => state == State.Playing;
    public bool isPaused => state == State.Paused;
    /// <summary>Size of the decoded picture in pixels; 0 until prepared.</summary>
    public int width { get; private set; }
    public int height { get; private set; }
    public double frameRate { get; private set; }
    /// <summary>Length in seconds, when the file tells it; 0 otherwise.</summary>
    public double length { get; private set; }
    /// <summary>Seconds played since the start.</summary>
    public double time { get; private set; }
    /// <summary>The current picture; made when the film is prepared.</summary>
    public Texture? texture { get; private set; }
    /// <summary>A sprite over the whole picture, for showing it in an image.</summary>
    public Sprite? sprite { get; private set; }

    private IVideoFrameSource? CurrentFrames => sourceKind == VideoSource.VideoClip ? clipValue?.frames : null;

    private string? CurrentPath => sourceKind == VideoSource.Url ? (urlPath == "" ? null : urlPath) : clipValue?.path;

    /// <summary>Reads the film's size and rate in the background; <see cref="isPrepared"/> turns true in a later frame.</summary>
    public void Prepare()
    {
        if (isPrepared || probing != null) return;
        var frames = CurrentFrames;
        if (frames != null) { PrepareDrawn(frames); return; }
        var path = CurrentPath;
        if (path == null) { Fail("No film is set."); return; }
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { Fail("Film path not usable: " + e.Message); return; }
        if (!File.Exists(full)) { Fail("Film file not found: " + Path.GetFileName(full)); return; }
        var programs = Ffmpeg.Locate();
        if (programs == null) return;
        ffmpegPath = programs.Value.ffmpeg;
        preparedPath = full;
        probeStop = new CancellationTokenSource(TimeSpan.FromSeconds(ProbeSeconds));
        var token = probeStop.Token;
        var ffprobe = programs.Value.ffprobe;
        probing = Task.Run(() => Ffmpeg.ProbeAsync(ffprobe, full, token), token);
    }

    /// <summary>Plays from where it was paused, or from the start; prepares first when needed.</summary>
    public void Play()
    {
        if (!isPrepared)
        {
            playWhenReady = true;
            Prepare();
            // A drawn film is ready at once; a file is read in the background first.
            if (!isPrepared) return;
            playWhenReady = false;
        }
        if (state == State.Playing) return;
        if (!film!.Ready(fromStart: state == State.Stopped)) return;
        state = State.Playing;
        film.Started();
        playbackStarted?.Invoke(this);
    }

    public void Pause()
    {
        playWhenReady = false;
        if (state == State.Playing) state = State.Paused;
    }

    /// <summary>Ends playback; the next Play starts from the beginning. The last picture stays.</summary>
    public void Stop()
    {
        playWhenReady = false;
        state = State.Stopped;
        time = 0;
        film?.Stopped();
    }

    protected internal override void Update()
    {
        if (probing != null && probing.IsCompleted) FinishPrepare();
        if (state != State.Playing) return;
        film!.Advance(Time.unscaledDeltaTime);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        probeStop?.Cancel();
    }

    private void FinishPrepare()
    {
        var task = probing!;
        probing = null;
        var (probe, error) = task.IsCompletedSuccessfully ? task.CompletedResult() : (null, task.Exception?.GetBaseException().Message ?? "Reading the film was stopped");
        probeStop?.Dispose();
        probeStop = null;
        if (probe == null) { Fail(error ?? "The film could not be read."); return; }
        if (probe.Width > 8192 || probe.Height > 8192) { Fail($"Film picture of {probe.Width} x {probe.Height} is too large."); return; }
        (width, height) = FitSize(probe.Width, probe.Height);
        frameRate = probe.FrameRate;
        length = probe.Duration;
        // Decoded frames are opaque, so straight and premultiplied are the same.
        texture = new Texture("video", width, height) { Premultiplied = true, Opaque = true };
        // Black until the first frame arrives.
        for (int i = 3; i < texture.Pixels.Length; i += 4) texture.Pixels[i] = 255;
        texture.Apply();
        sprite = new Sprite(texture, name: "video");
        film = new DecodedFilm(this, ffmpegPath!, preparedPath!);
        isPrepared = true;
        prepareCompleted?.Invoke(this);
        if (playWhenReady && isPrepared)
        {
            playWhenReady = false;
            Play();
        }
    }

    private void PrepareDrawn(IVideoFrameSource frames)
    {
        if (frames.Width <= 0 || frames.Height <= 0 || frames.Width > 8192 || frames.Height > 8192 || !(frames.FrameRate > 0) || !(frames.Length > 0))
        {
            Fail($"Drawn film of {frames.Width} x {frames.Height} at {frames.FrameRate} frames a second for {frames.Length} s cannot be played.");
            return;
        }
        (width, height) = FitSize(frames.Width, frames.Height);
        frameRate = frames.FrameRate;
        length = frames.Length;
        // A drawn film renders premultiplied pictures (Skia's own form).
        texture = new Texture("video", width, height) { Premultiplied = true, Opaque = frames.Opaque };
        sprite = new Sprite(texture, name: "video");
        var drawn = new DrawnFilm(this, frames);
        // The first picture at once, so an image showing the film never starts blank.
        if (!drawn.DrawFrame(0)) return;
        film = drawn;
        isPrepared = true;
        prepareCompleted?.Invoke(this);
    }

    private long LastFrame => Math.Max(0, (long)Math.Ceiling(length * frameRate) - 1);

    internal static (int w, int h) FitSize(int w, int h)
    {
        double scale = Math.Min(1.0, (double)MaxPictureSide / Math.Max(w, h));
        int fw = Math.Max(2, (int)Math.Round(w * scale / 2) * 2);
        int fh = Math.Max(2, (int)Math.Round(h * scale / 2) * 2);
        return (fw, fh);
    }

    private void Unprepare()
    {
        Stop();
        probeStop?.Cancel();
        probing = null;
        isPrepared = false;
        preparedPath = null;
        film = null;
        width = height = 0;
    }

    private void Fail(string message)
    {
        Log.Error("Video: " + message);
        errorReceived?.Invoke(this, message);
    }
}
