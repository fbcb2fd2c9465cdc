using Content.Characters;
using Platform.Core;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>Gives the open window the game's icon, at the sizes a task bar and a window switcher show.</summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = { 32, 48, 128, 256 };

    /// <summary>Draws the icon's pictures on another thread (no window needed), for <see cref="Apply"/>.</summary>
    public static Task<Platform.Rendering.Texture[]> Prepare() => Task.Run(() => Sizes.Select(AppIcon.Render).ToArray());

    /// <summary>Gives the window the pictures <paramref name="drawing"/> made; needs the window.</summary>
    public static unsafe void Apply(Task<Platform.Rendering.Texture[]> drawing)
    {
        try
        {
            var pictures = StartWork.Ready(drawing, "The window icon");
            var pins = pictures.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p.Pixels, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
            try
            {
                var images = stackalloc Image[pictures.Length];
                for (int i = 0; i < pictures.Length; i++)
                    images[i] = new Image
                    {
                        Data = (void*)pins[i].AddrOfPinnedObject(),
                        Width = pictures[i].Width,
                        Height = pictures[i].Height,
                        Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                // The window system copies the pixels, so they need not outlive the call.
                Raylib.SetWindowIcons(images, pictures.Length);
            }
            finally
            {
                foreach (var pin in pins) pin.Free();
            }
        }
        catch (Exception e)
        {
            // A missing icon is cosmetic: the game goes on without it.
            Log.Warning($"The window icon could not be set: {e.Message}");
        }
    }
}
