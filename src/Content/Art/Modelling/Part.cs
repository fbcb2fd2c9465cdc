using System.Numerics;
using Platform.Core;

namespace Content.Art.Modelling;

/// <summary>One solid or flat piece of a model, in grid cells. Models are lists of parts drawn back to front.</summary>
public abstract class Part
{
    protected Part(Color color) { Color = color; }

    public Color Color { get; }

    /// <summary>Draw the soft outline round the part (decorations on faces usually go without).</summary>
    public bool Outlined { get; set; } = true;

    /// <summary>Breaks ties between parts that pass through each other: higher is drawn later.</summary>
    public float Bias { get; set; }

    public abstract Bounds3 Bounds { get; }

    /// <summary>The same part moved by a rigid motion of the room (points and directions given separately).</summary>
    internal abstract Part Map(Func<Vector3, Vector3> point, Func<Vector3, Vector3> direction);

    /// <summary>The points whose projections bound the part's picture.</summary>
    internal abstract IEnumerable<Vector3> Outline();

    internal abstract void Draw(ModelView view);
}
