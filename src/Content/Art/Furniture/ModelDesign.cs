using Content.Art.Modelling;
using Platform.Core;

namespace Content.Art.Furniture;

/// <summary>
/// One model of the catalogue as it is designed: its place in its category (style, order), the
/// colours of its main material (one variant each) and how to build it in a given colour; a piece
/// with a switch (a lamp, curtains) also says how it looks switched, in the same frame.
/// </summary>
public sealed record ModelDesign(int Style, int Order, IReadOnlyList<Color> Colors, Func<Color, Model> Build, Func<Color, Model>? Switched = null)
{
    public Vector3Int Size => Build(Colors[0]).Size;
}
