using Content.Art.Modelling;
using Platform.Core;

namespace Content.Art.Furniture;

/// <summary>
/// One model of the catalogue as it is designed: its place in its category (style, order), the
/// colours of its main material (one variant each) and how to build it in a given colour; for a
/// piece whose tap changes how it looks (a bed's cover turned down, a frame's other picture), how
/// to build it so; and for a piece with a switch (a lamp, curtains), how it looks switched; both
/// in the same frame as the piece itself.
/// </summary>
public sealed record ModelDesign(int Style, int Order, IReadOnlyList<Color> Colors, Func<Color, Model> Build, Func<Color, Model>? Played = null, Func<Color, Model>? Switched = null)
{
    public Vector3Int Size => Build(Colors[0]).Size;
}
