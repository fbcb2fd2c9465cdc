using System.Diagnostics;
using Platform.Core;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Plays the engine's mix through raylib's audio device: a 44.1 kHz stereo float stream of two
/// halves, refilled from the main loop whenever a half has played. The halves start at 1024
/// frames (about 46 ms in flight); a machine whose frames come too late to keep them full gets
/// longer ones, since a gap in the sound is worse than a little delay. The device is opened on the
/// first pump; without one the game runs silently and says so in one line. Every raylib call
/// stays on the main thread.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    public const int FramesPerBuffer = 1024;
    public const int MaxFramesPerBuffer = 4096;
    // Underruns within a short while before the halves are doubled; a rare stall alone does not count.
    private const int UnderrunsBeforeGrowing = 2;
    private const double UnderrunWindowSeconds = 10;
    // A longer pause between pumps is a stall (a minimised window, a heavy load), not a rate the buffers must cover.
    private const double StallSeconds = 0.25;
    public const string NoDeviceLine = "No audio device could be opened: the game runs silently.";

    private readonly Engine engine;
    private readonly bool preloadSounds;
    private float[] buffer = new float[FramesPerBuffer * 2];
    private int frames = FramesPerBuffer;
    private AudioStream stream;
    private State state;
    private bool primed;
    private int underruns;
    private long firstUnderrun, lastPump;

    private enum State { NotTried, Open, Silent, Closed }

    public RaylibAudioOutput(Engine engine, bool preloadSounds)
    {
        this.engine = engine;
        this.preloadSounds = preloadSounds;
    }

    public bool IsOpen => state == State.Open;

    /// <summary>Gets a copy of every buffer sent to the device.</summary>
    public Platform.Audio.MixRecorder? Recorder { get; set; }

    /// <summary>Frames in each half of the stream.</summary>
    public int BufferFrames => frames;

    /// <summary>Once a frame: opens the device the first time, then refills whatever has played.</summary>
    public void Pump()
    {
        if (state == State.NotTried) Open();
        if (state != State.Open) return;
        long now = Stopwatch.GetTimestamp();
        bool stalled = primed && Stopwatch.GetElapsedTime(lastPump, now).TotalSeconds > StallSeconds;
        lastPump = now;
        int filled = 0;
        // After a slow frame both halves may be free: the device has run dry.
        for (; filled < 2 && Raylib.IsAudioStreamProcessed(stream); filled++)
        {
            engine.Audio.Mix(buffer, SampleRate);
            Recorder?.Write(buffer);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, frames);
        }
        if (filled == 2 && primed && !stalled) CountUnderrun(now);
        primed = true;
    }

    private void CountUnderrun(long now)
    {
        if (underruns == 0 || Stopwatch.GetElapsedTime(firstUnderrun, now).TotalSeconds > UnderrunWindowSeconds)
        {
            underruns = 0;
            firstUnderrun = now;
        }
        if (++underruns >= UnderrunsBeforeGrowing && frames < MaxFramesPerBuffer) Grow();
    }

    private void Grow()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        frames *= 2;
        buffer = new float[frames * 2];
        underruns = 0;
        primed = false;
        if (!StartStream())
        {
            Raylib.CloseAudioDevice();
            engine.Audio.OutputAttached = false;
            state = State.Silent;
            Log.Info(NoDeviceLine);
            return;
        }
        Log.Info($"Sound ran dry {UnderrunsBeforeGrowing} times in {UnderrunWindowSeconds:0} s: audio buffers are now {frames} frames.");
    }

    private bool StartStream()
    {
        Raylib.SetAudioStreamBufferSizeDefault(frames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream)) return false;
        Raylib.PlayAudioStream(stream);
        return true;
    }

    private void Open()
    {
        state = State.Silent;
        QuietAlsa.Install();
        // raylib's own warning would be a second line about the same thing.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { Raylib.InitAudioDevice(); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info(NoDeviceLine);
            return;
        }
        if (!StartStream())
        {
            Raylib.CloseAudioDevice();
            Log.Info(NoDeviceLine);
            return;
        }
        engine.Audio.OutputAttached = true;
        state = State.Open;
        Log.Info($"Audio device open: {SampleRate} Hz stereo, {frames}-frame buffers.");
        // Music takes a moment to synthesise: start now, off the main thread, before a scene asks.
        if (preloadSounds) _ = Content.Audio.GameSounds.PreloadInBackground();
    }

    public void Dispose()
    {
        if (state == State.Open)
        {
            engine.Audio.OutputAttached = false;
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }
        state = State.Closed;
    }
}
