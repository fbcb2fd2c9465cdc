using Platform.Core;

namespace Platform.Tweening;

/// <summary>Advances every running tween once per frame (placeholder until the tween library lands).</summary>
public sealed class TweenEngine
{
    private readonly Engine engine;
    internal TweenEngine(Engine engine) => this.engine = engine;
    internal void Update(float scaledDelta, float unscaledDelta) { _ = engine; _ = scaledDelta; _ = unscaledDelta; }
}
