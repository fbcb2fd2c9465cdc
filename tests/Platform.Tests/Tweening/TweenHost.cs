/*
 * Gives tween tests an engine that moves only when Step is called, with its log lines captured
 * from construction until disposal, and a Box whose delegates serve as a tween's getter and
 * setter.
 */
using Platform.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

/// <summary>A headless engine for tween tests: steps the manual clock and keeps the log lines.</summary>
internal sealed class TweenHost : IDisposable
{
    public readonly Engine Engine;
    private readonly LogCapture log;

    public TweenHost(TweenSettings? settings = null)
    {
        Engine = new Engine(new EngineOptions());
        log = new LogCapture();
        // Runs after the capture is in place, so lines logged by Init can be checked. Without
        // settings, the engine keeps its defaults.
        if (settings != null) Tweens.Init(settings);
    }

    public TweenEngine Tweens => Engine.Tweens;

    public void Step(float seconds = 0.1f, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(seconds);
    }

    public List<(LogLevel level, string text)> Lines => log.Lines;
    public IEnumerable<string> Warnings => log.Warnings;
    public IEnumerable<string> Errors => log.Errors;

    public void Dispose()
    {
        log.Dispose();
        Engine.Dispose();
    }
}

/// <summary>A value to tween, counting writes.</summary>
internal sealed class Box
{
    public float Value;
    public int Writes;
    public Func<float> Get => () => Value;
    public Action<float> Set => v => { Value = v; Writes++; };
}
