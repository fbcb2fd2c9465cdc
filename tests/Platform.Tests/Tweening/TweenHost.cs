/*
 * Gives each test its own engine, whose time moves only through Step, together with a log it can
 * query and a Box to tween. A test must dispose the host, which unhooks the log sink and ends the
 * engine.
 */
using Platform.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

/// <summary>A headless engine for tween tests: steps the manual clock and keeps the log lines.</summary>
internal sealed class TweenHost : IDisposable
{
    public readonly Engine Engine;
    public readonly List<(LogLevel Level, string Text)> Lines = new();
    private readonly Action<LogLevel, string> sink;

    public TweenHost(TweenSettings? settings = null)
    {
        Log.EchoToConsole = false;
        Engine = new Engine(new EngineOptions());
        sink = (level, text) => Lines.Add((level, text));
        // Hooked up before the settings are applied, so that warnings from Init are kept too.
        Log.AddSink(sink);
        if (settings != null) Tweens.Init(settings);
    }

    /// <summary>
    /// Inside this class the name means this engine's instance, not the static Tweens that the
    /// tests call.
    /// </summary>
    public TweenEngine Tweens => Engine.Tweens;

    public void Step(float seconds = 0.1f, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(seconds);
    }

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose()
    {
        Log.RemoveSink(sink);
        Engine.Dispose();
    }
}

/// <summary>A value to tween, counting writes.</summary>
internal sealed class Box
{
    /// <summary>
    /// Assigning this directly leaves Writes alone, so tests can tell outside changes from those
    /// made through Set.
    /// </summary>
    public float Value;
    public int Writes;
    public Func<float> Get => () => Value;
    public Action<float> Set => v => { Value = v; Writes++; };
}
