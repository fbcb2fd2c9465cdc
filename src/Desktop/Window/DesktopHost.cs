using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Desktop.Audio;
using Desktop.Automation;
using Desktop.Diagnostics;
using Desktop.Layout;
using Desktop.Options;
using Platform.Core;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The window and the frame loop: input into the engine, one engine step per frame (which
/// draws and presents), pause on minimise or focus loss, quit on close or a termination signal.
/// An error that ends the loop is passed on to the caller after the window closes, without the
/// quit notifications, so the save file stays as the last good save left it.
/// Every raylib call stays on this thread.
/// </summary>
internal sealed class DesktopHost : IScriptInput
{
    // The window system also takes the title as the window's class (WM_CLASS), which the desktop entry names.
    public const string Title = Shell.AppIdentity.Name;
    public const string QuitDoneLine = "quit notifications done";
    private const float FixedStep = 1f / 60f;
    private const int DefaultFrameRate = 60;
    private const double MinimisedPoll = 0.1;

    private readonly LaunchOptions options;
    private readonly string dataPath;
    private readonly ScriptPlayer? script;
    private readonly List<ScreenshotRequest> screenshots;
    private volatile bool stopSignalled;
    private Engine? engine;
    private RaylibRenderer? renderer;
    private RaylibAudioOutput? audio;
    private Platform.Audio.MixRecorder? recorder;
    private Letterbox box;
    private DesktopInput? input;
    private bool everFocused, wasFocused = true;
    private int appliedFrameRate;
    private bool screenshotFailed;
    private bool toggleFullScreen;
    private readonly List<ScreenshotRequest> dueShots = new();
    private readonly FramePacer pacer = new();
    private FrameLog? frameLog;
    private bool interactiveDrawn;
    private Task<FontAtlas.Prepared>? fontPrepared;
    private Task<Platform.Rendering.Texture[]>? icon;

    public DesktopHost(LaunchOptions options, InputScript? script, string dataPath)
    {
        this.options = options;
        this.dataPath = dataPath;
        this.script = script == null ? null : new ScriptPlayer(script);
        screenshots = options.Screenshots.OrderBy(s => s.Time).ToList();
    }

    /// <summary>
    /// Runs until the window closes, the game quits, a signal arrives or the automation time is up;
    /// the exit code. An error that stops the game is thrown on, once the window is closed.
    /// </summary>
    public int Run()
    {
        FrameLog.Prime();
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var intr = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var hup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);

        box = Letterbox.Fit(options.Width, options.Height);
        // The engine and the content are put together, and the icon drawn, on other threads while
        // this one opens the window: the display and the GL context take a tenth of a second or
        // more, and the first frame waited for all of it in turn. Every raylib call stays here.
        var composing = Task.Run(Compose);
        icon = WindowIcon.Prepare();
        // A scene asked for by name is checked before any window opens.
        if (options.Scene != null && StartWork.Ready(composing, "The game's content").Scene == null) return 2;

        if (options.FrameLogPath != null)
        {
            try { frameLog = FrameLog.Open(options.FrameLogPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The frame log could not be opened: {e.Message}");
                return 2;
            }
        }
        bool opened = OpenWindow();
        var composed = StartWork.Ready(composing, "The game's content");
        if (!opened) { frameLog?.Dispose(); return 1; }
        if (composed.Scene == null) { frameLog?.Dispose(); Raylib.CloseWindow(); return 2; }
        // The rest runs in the flow the engine was made in, as if it had been made here: the engine
        // belongs to its code flow (Engine.Current), and so do the log sinks it reaches.
        int code = 0;
        ExecutionContext.Run(composed.Flow, _ => code = RunOpened(composed.Scene), null);
        return code;
    }

    private sealed record Composition(string? Scene, ExecutionContext Flow);

    private Composition Compose()
    {
        engine = GameComposition.CreateEngine(options, dataPath, box);
        input = new DesktopInput(engine);
        var scene = GameComposition.Install(engine, options);
        return new Composition(scene, ExecutionContext.Capture()!);
    }

    private int RunOpened(string scene)
    {
        var engine = this.engine!;
        bool ended = false;
        try
        {
            if (icon != null) WindowIcon.Apply(icon);
            // The window system has its own copy now.
            icon = null;
            renderer = new RaylibRenderer(FontAtlas.Upload(FontAtlas.Ready(fontPrepared!))) { Box = box, BeforePresent = TakeDueScreenshots };
            if (frameLog != null) renderer.BeforeDraw = () => interactiveDrawn |= !frameLog.InteractiveMarked && TitleInteractive.PlayShown();
            engine.Renderer = options.SelfTest ? new SelfTestPicture(renderer) : renderer;
            // The atlas's own advances: the font is read once.
            engine.TextMeasurer = renderer.TextMeasurer;
            audio = new RaylibAudioOutput(engine, preloadSounds: !options.SelfTest);
            if (options.RecordAudioPath != null) StartRecording(options.RecordAudioPath);
            Content.SceneArtWait.Open(engine, scene);
            Loop();
            ended = true;
        }
        finally
        {
            // Quit notifications, which save progress, run whenever the loop ended: by the window, a
            // signal or the game. After an error they are left out: what the game holds then may be
            // broken, and the last save is the player's good copy.
            if (ended)
            {
                engine.NotifyQuit();
                Console.WriteLine(QuitDoneLine);
            }
            // Whatever ended the run, the recording so far is finished as a file that opens.
            StopRecording();
            try { engine.Dispose(); } catch (Exception e) { Log.Error($"Teardown failed: {e.Message}"); }
            renderer?.Dispose();
            audio?.Dispose();
            pacer.Dispose();
            Raylib.CloseWindow();
            if (frameLog != null)
            {
                Console.WriteLine(frameLog.Summary());
                frameLog.Dispose();
            }
        }
        foreach (var s in screenshots) Log.Warning($"Screenshot at {s.Time:0.###} s was not taken: the run ended first ({s.Path}).");
        return screenshotFailed ? 1 : 0;
    }

    private void OnSignal(PosixSignalContext context)
    {
        // A second request ends the process the default way, in case the loop is stuck.
        if (stopSignalled) return;
        // Ending the process is left to the loop, so quit notifications still run.
        context.Cancel = true;
        stopSignalled = true;
    }

    private bool OpenWindow()
    {
        // Whether the display is there is only known once GLFW has tried it: a failure there ends
        // the program inside InitWindow, with its reason (see RaylibLog).
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The glyphs are rendered while the window and its GL context are made; only their upload needs the context.
        fontPrepared = Task.Run(() => FontAtlas.Prepare(FontAtlas.DefaultPath));
        // No multisampling: the art is anti-aliased already, and on a software renderer it costs more than all the drawing.
        // Always run: raylib would otherwise block in its event wait while minimised, deaf to a
        // termination signal until the window came back; the loop looks at events itself then.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        RaylibLog.BeginOpening();
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(RaylibLog.WindowFailedLine + "raylib reports no window.");
            return false;
        }
        RaylibLog.EndOpening();
        // Escape is a key like any other here: children press it.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        // The loop paces itself, so the time spent presenting can be told from the wait for the next frame.
        Raylib.SetTargetFPS(0);
        ApplyFrameRate();
        return true;
    }

    private void Loop()
    {
        var e = engine!;
        var r = renderer!;
        var clock = Stopwatch.StartNew();
        double lastFrame = 0;
        long frames = 0;
        double workTotal = 0, workMax = 0;
        bool firstFrame = true;

        while (!stopSignalled && !e.QuitRequested && !Raylib.WindowShouldClose())
        {
            bool minimised = Raylib.IsWindowMinimized();
            UpdatePause(minimised);
            // A minimised window may report no size at all; keep the last layout for its return.
            if (!minimised) UpdateLetterbox();
            ApplyFrameRate();
            if (Raylib.IsKeyPressed(KeyboardKey.F11) || toggleFullScreen)
            {
                toggleFullScreen = false;
                Raylib.ToggleBorderlessWindowed();
            }

            double now = options.FixedStep ? (frames + 1) * (double)FixedStep : clock.Elapsed.TotalSeconds;
            if (minimised)
            {
                // Like a phone app in the background: no frames run and nothing is drawn until the
                // window comes back; only its events are looked at, ten times a second.
                if (options.QuitAfter is double qm && clock.Elapsed.TotalSeconds >= qm) break;
                Raylib.PollInputEvents();
                r.ForceRedraw = true;
                lastFrame = options.FixedStep ? now : clock.Elapsed.TotalSeconds;
                pacer.WaitFor(MinimisedPoll);
                continue;
            }
            float dt = options.FixedStep ? FixedStep : (float)(now - lastFrame);
            lastFrame = now;

            long frameStart = Stopwatch.GetTimestamp();
            if (script != null) script.Advance(now, this);
            else input!.PollPointer(box);
            input!.PollKeys();
            input.PollGamepad();

            dueShots.Clear();
            while (screenshots.Count > 0 && screenshots[0].Time <= now) { dueShots.Add(screenshots[0]); screenshots.RemoveAt(0); }

            long start = Stopwatch.GetTimestamp();
            r.Presented = false;
            if (dueShots.Count > 0) r.ForceRedraw = true;
            try { e.Step(dt); }
            catch (Exception ex) { Log.Error($"Frame {frames + 1} failed: {ex}"); }
            if (!r.Presented) r.PresentBlank(e.DrawList.ClearColor);
            audio?.Pump();
            // Without a device the recording itself takes the mix, at the pace of the frames.
            if (recorder != null && audio is not { IsOpen: true }) recorder.Pull(dt);
            long end = Stopwatch.GetTimestamp();
            double work = Stopwatch.GetElapsedTime(start, r.DrawnAt > start ? r.DrawnAt : end).TotalMilliseconds;
            workTotal += work; workMax = Math.Max(workMax, work);
            frames++;
            if (frameLog != null) LogFrame(frameLog, frameStart, start, end);
            if (firstFrame) { firstFrame = false; Log.Info($"First frame drawn ({box.WindowWidth} x {box.WindowHeight} window, {box.Width} x {box.Height} content)."); }

            if (options.QuitAfter is double q && now >= q) break;
            pacer.Wait();
        }
        if (stopSignalled) Log.Info("Termination signal received; quitting.");
        if (frames > 0)
            Log.Info($"{frames} frames in {clock.Elapsed.TotalSeconds:0.0} s; engine step and drawing took {workTotal / frames:0.00} ms a frame on average, {workMax:0.00} ms at most; {r.SkippedFrames} frames showed the last picture again and were not drawn.");
    }

    private void LogFrame(FrameLog log, long frameStart, long stepStart, long end)
    {
        var r = renderer!;
        double draw = r.PresentedAt >= stepStart ? Stopwatch.GetElapsedTime(r.RenderStartedAt, r.PresentedAt).TotalMilliseconds : 0;
        double step = Stopwatch.GetElapsedTime(frameStart, end).TotalMilliseconds - draw;
        if (interactiveDrawn) log.MarkInteractive();
        log.Frame(FrameLog.SecondsSinceProcessStart(frameStart), step, draw);
    }

    private void StartRecording(string path)
    {
        try
        {
            recorder = new Platform.Audio.MixRecorder(engine!.Audio, path);
            audio!.Recorder = recorder;
            Log.Info($"Recording the sound to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The sound cannot be recorded to {path}: {e.Message}");
        }
    }

    private void StopRecording()
    {
        if (recorder == null) return;
        if (audio != null) audio.Recorder = null;
        try
        {
            recorder.Dispose();
            double peakDb = recorder.Peak > 0 ? 20 * Math.Log10(recorder.Peak) : double.NegativeInfinity;
            Log.Info($"Recorded {recorder.Frames / (double)Platform.Audio.MixRecorder.SampleRate:0.0} s of sound to {recorder.Path} (peak {peakDb:0.0} dBFS).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The sound recording {recorder.Path} could not be finished: {e.Message}");
        }
        recorder = null;
    }

    private void UpdateLetterbox()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        var next = Letterbox.Fit(w, h);
        if (next == box) return;
        box = next;
        renderer!.Box = box;
        engine!.SetScreenSize(box.Width, box.Height);
    }

    private void ApplyFrameRate()
    {
        int want = engine is { TargetFrameRate: > 0 } ? engine.TargetFrameRate : DefaultFrameRate;
        if (want == appliedFrameRate) return;
        appliedFrameRate = want;
        pacer.FrameRate = want;
    }

    private void UpdatePause(bool minimised)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused) everFocused = true;
        // Losing focus only counts once the window has had it: under a bare X server it may never get it.
        bool background = minimised || (everFocused && !focused);
        // The release may happen elsewhere and never reach us; don't leave a drag hanging.
        if (wasFocused && !focused) input!.ReleaseHeld();
        wasFocused = focused;
        if (background != engine!.IsPaused) engine.NotifyPause(background);
    }

    void IScriptInput.Pointer(ScriptPointer action, Vector2 referencePoint)
    {
        var e = engine!;
        var pos = InputScript.ToScreen(referencePoint, e.ScreenWidth, e.ScreenHeight);
        var a = action switch { ScriptPointer.Down => PointerAction.Down, ScriptPointer.Up => PointerAction.Up, _ => PointerAction.Move };
        e.Input.QueuePointer(0, pos, a);
    }

    void IScriptInput.Key(Key key, bool down)
    {
        // A script's F11 does what the real key does, so full screen can be looked at too.
        if (key == Key.F11 && down) toggleFullScreen = true;
        engine!.Input.QueueKey(key, down);
    }

    private void TakeDueScreenshots()
    {
        foreach (var shot in dueShots)
        {
            try
            {
                var dir = Path.GetDirectoryName(shot.Path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var image = FrameCapture.Capture();
                bool ok;
                try { ok = Raylib.ExportImage(image, shot.Path); }
                finally { Raylib.UnloadImage(image); }
                if (ok) Log.Info($"Screenshot saved: {shot.Path}");
                else { screenshotFailed = true; Log.Error($"Screenshot could not be written: {shot.Path}"); }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                screenshotFailed = true;
                Log.Error($"Screenshot could not be written: {shot.Path}: {ex.Message}");
            }
        }
        dueShots.Clear();
    }
}
