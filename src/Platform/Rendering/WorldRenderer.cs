using Platform.Core;
using Platform.UI;

namespace Platform.Rendering;

/// <summary>
/// Base of everything drawn in world space rather than inside a canvas: sprites, skeletons,
/// particles. Each draws as a batch of its own, sorted together with the canvases by sorting
/// layer, then order in layer, then hierarchy, so a world renderer can lie between two canvases.
/// </summary>
public abstract class WorldRenderer : Behaviour
{
    public string sortingLayerName = "Default";
    public int sortingOrder;

    /// <summary>Adds the renderer's geometry; <paramref name="ctx"/> maps its object's local space to the screen.</summary>
    internal abstract void Populate(in DrawContext ctx, DrawList list);
}
