using System.Runtime.InteropServices;
using Desktop.Layout;
using Platform.Core;
using Platform.Rendering;

namespace Desktop.Window;

/// <summary>
/// The last frame drawn, kept to tell whether a new one would draw exactly the same picture:
/// the same commands, vertices, pictures (and their versions), background and layout.
/// </summary>
internal sealed class FrameMemory
{
    private DrawCommand[] commands = Array.Empty<DrawCommand>();
    private Vertex[] vertices = Array.Empty<Vertex>();
    private int[] versions = Array.Empty<int>();
    private int commandCount = -1, vertexCount;
    private Color clear;
    private Letterbox box;

    /// <summary>Whether <paramref name="list"/> draws what the last remembered frame drew; remembers it if not.</summary>
    public bool SameAsLast(DrawList list, Letterbox layout)
    {
        var cmds = list.Commands;
        var verts = list.Vertices;
        if (cmds.Length == commandCount && verts.Length == vertexCount && layout == box && list.ClearColor == clear
            && MemoryMarshal.AsBytes(verts).SequenceEqual(MemoryMarshal.AsBytes(vertices.AsSpan(0, vertexCount)))
            && SameCommands(cmds))
            return true;
        Remember(list, layout);
        return false;
    }

    /// <summary>Forgets the last frame, so the next one is drawn whatever it holds.</summary>
    public void Forget() => commandCount = -1;

    private bool SameCommands(ReadOnlySpan<DrawCommand> cmds)
    {
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var a = ref cmds[i];
            ref readonly var b = ref commands[i];
            if (a.Kind != b.Kind || !ReferenceEquals(a.Texture, b.Texture) || a.VertexStart != b.VertexStart || a.VertexCount != b.VertexCount
                || !string.Equals(a.Text, b.Text, StringComparison.Ordinal) || a.FontSize != b.FontSize || a.Color != b.Color
                || a.Align != b.Align || a.Wrap != b.Wrap || a.LineSpacing != b.LineSpacing || a.Rect != b.Rect
                || a.HasClip != b.HasClip || a.Rotation != b.Rotation)
                return false;
            // A picture whose pixels changed draws differently from the same command; a film
            // that plays is live, whether or not its picture changed since the last frame.
            if (a.Texture != null && (a.Texture.Version != versions[i] || a.Texture.Playing)) return false;
        }
        return true;
    }

    private void Remember(DrawList list, Letterbox layout)
    {
        var cmds = list.Commands;
        var verts = list.Vertices;
        if (commands.Length < cmds.Length) { commands = new DrawCommand[cmds.Length * 2]; versions = new int[cmds.Length * 2]; }
        if (vertices.Length < verts.Length) vertices = new Vertex[verts.Length * 2];
        cmds.CopyTo(commands);
        verts.CopyTo(vertices);
        for (int i = 0; i < cmds.Length; i++) versions[i] = cmds[i].Texture?.Version ?? 0;
        // Old references past the end would keep pictures alive that the game has let go of.
        Array.Clear(commands, cmds.Length, commands.Length - cmds.Length);
        commandCount = cmds.Length;
        vertexCount = verts.Length;
        clear = list.ClearColor;
        box = layout;
    }
}
