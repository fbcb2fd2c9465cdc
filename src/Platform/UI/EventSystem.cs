using Platform.Core;

namespace Platform.UI;

/// <summary>Turns the frame's pointer input into UI events.</summary>
public sealed class EventSystem
{
    private readonly Engine engine;
    internal EventSystem(Engine engine) => this.engine = engine;
    internal void Process() { _ = engine; }
}
