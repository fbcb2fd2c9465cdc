namespace Desktop.Shell;

/// <summary>
/// A Windows icon file holding the same picture at several sizes, each entry a PNG (as Windows has
/// read them since Vista), so the program file, the installer and the shortcuts share one icon.
/// </summary>
internal static class IcoFile
{
    /// <summary>The sizes Explorer, the Start menu and the task bar pick from.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> entries)
    {
        if (entries.Count == 0 || entries.Any(e => e.Size is < 1 or > 256))
            throw new ArgumentException("An icon file holds one to many pictures of 1 to 256 pixels.", nameof(entries));
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);              // reserved
        w.Write((ushort)1);              // an icon, not a cursor
        w.Write((ushort)entries.Count);
        int offset = 6 + 16 * entries.Count;
        foreach (var (size, png) in entries)
        {
            w.Write((byte)(size % 256)); // 0 stands for 256
            w.Write((byte)(size % 256));
            w.Write((byte)0);            // no palette
            w.Write((byte)0);
            w.Write((ushort)1);          // planes
            w.Write((ushort)32);         // bits a pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in entries) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }
}
