using Content.Characters;
using Desktop.Options;

namespace Desktop.Shell;

/// <summary>
/// Writes the game's icon at the sizes asked for, so packaging takes it from the game's own art: a
/// PNG, for a FILE ending in .ico a Windows icon with every size up to SIZE, for .bmp the Windows
/// installer's side picture, SIZE wide.
/// </summary>
internal static class IconExport
{
    public static int Run(IEnumerable<IconRequest> icons)
    {
        foreach (var icon in icons)
        {
            try
            {
                var dir = Path.GetDirectoryName(icon.Path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var kind = Path.GetExtension(icon.Path).ToLowerInvariant();
                File.WriteAllBytes(icon.Path, kind switch
                {
                    ".ico" => IcoFile.Write(IcoFile.Sizes.Where(s => s <= Math.Min(icon.Size, 256)).Select(s => (s, AppIcon.Png(s))).ToArray()),
                    ".bmp" => InstallerArt.Bmp(icon.Size),
                    _ => AppIcon.Png(icon.Size),
                });
                Console.WriteLine($"Icon {icon.Size} x {icon.Size} written: {icon.Path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The icon could not be written to {icon.Path}: {e.Message}");
                return 1;
            }
        }
        return 0;
    }
}
