using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Lays out and draws every canvas in sorting order.</summary>
public sealed class CanvasSystem
{
    private readonly Engine engine;
    internal CanvasSystem(Engine engine) => this.engine = engine;
    internal void Layout() { _ = engine; }
    internal void BuildDrawList(DrawList list) { list.Clear(); }
}
