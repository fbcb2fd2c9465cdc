using System.Numerics;
using Content.Art.Modelling;
using Platform.Core;

namespace Content.Art.Room;

/// <summary>
/// The room's shell, drawn behind the coverings: walls with thickness and a floor slab, like a
/// doll's house cut open towards the viewer. Its inside is plain, so a room without coverings
/// still looks finished.
/// </summary>
public static class RoomShell
{
    public const float Wall = 0.7f, Slab = 0.8f;

    public static Model Build(Color trim, Color slab)
    {
        const float x = RoomBox.LengthX, y = RoomBox.LengthY, z = RoomBox.LengthZ;
        var m = new Model(ModelKind.Lying, new Vector3Int(RoomBox.LengthX, RoomBox.LengthY, RoomBox.LengthZ));
        var inside = Palette.Cream;
        m.Add(new Loft(Ring(-Wall, -Wall, 0, z, -Slab), Ring(-Wall, -Wall, 0, z, y), trim) { Bevel = true, CapColor = Palette.Lighten(trim, 0.25f) });
        m.Add(new Loft(Ring(0, -Wall, x, 0, -Slab), Ring(0, -Wall, x, 0, y), trim) { Bevel = true, CapColor = Palette.Lighten(trim, 0.25f) });
        m.Box(0, -Slab, 0, x, 0, z, slab, Palette.Sand);
        // Plain inner faces for a room whose coverings are not chosen yet.
        m.Add(new Flat(new Vector3(0, y, z), -Vector3.UnitZ, -Vector3.UnitY, z, y, Vector3.UnitX, f => f.Canvas.Clear(Palette.Sk(f.Lit(inside)))));
        m.Add(new Flat(new Vector3(0, y, 0), Vector3.UnitX, -Vector3.UnitY, x, y, Vector3.UnitZ, f => f.Canvas.Clear(Palette.Sk(f.Lit(inside)))));
        return m;
    }

    private static Vector3[] Ring(float x0, float z0, float x1, float z1, float y) => new[]
    {
        new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1),
    };

    public static ModelPicture Paint(Color trim, Color slab, Projection projection, string name) =>
        ModelPainter.Paint(Build(trim, slab), projection, name);
}
