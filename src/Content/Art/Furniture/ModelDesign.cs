using Content.Art.Modelling;
using Platform.Core;

namespace Content.Art.Furniture;

/// <summary>
/// One model of the catalogue as it is designed: its place in its category (style, order), the
/// colours of its main material (one variant each) and how to build it in a given colour; and,
/// for a piece whose tap changes how it looks (a bed's cover turned down, a frame's other picture),
/// how to build it so, in the same frame.
/// </summary>
public sealed record ModelDesign(int Style, int Order, IReadOnlyList<Color> Colors, Func<Color, Model> Build, Func<Color, Model>? Played = null)
{
    public Vector3Int Size => Build(Colors[0]).Size;
}
