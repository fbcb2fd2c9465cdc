namespace Platform.Core;

/// <summary>The engine's clock: game time (scaled) and real time, advanced once per frame by the host.</summary>
public sealed class Clock
{
    /// <summary>A frame longer than this is counted as this long, so a stall does not leap the game ahead.</summary>
    public float MaximumDeltaTime = 1f / 3f;

    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }

    internal void Advance(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        float real = Math.Min(realSeconds, MaximumDeltaTime);
        float scale = Math.Max(0f, TimeScale);
        UnscaledDeltaTime = real;
        DeltaTime = real * scale;
        UnscaledTime += real;
        Time += (double)real * scale;
        FrameCount++;
    }
}

/// <summary>Static view of the current engine's clock, for game code.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    public static float time => (float)C.Time;
    public static float deltaTime => C.DeltaTime;
    public static float unscaledTime => (float)C.UnscaledTime;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float realtimeSinceStartup => (float)C.UnscaledTime;
    public static int frameCount => C.FrameCount;

    /// <summary>0 stops game time (tweens, waits and animations on game time); real time runs on.</summary>
    public static float timeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = Math.Max(0f, value);
    }
}
