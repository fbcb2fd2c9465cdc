using Raylib_cs;

namespace Desktop.Window;

/// <summary>The window's graphics card through Raylib.</summary>
internal sealed unsafe class RaylibCard : ICard
{
    private static Texture2D Of(CardTexture t) =>
        new() { Id = t.Id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public CardTexture Upload(byte[] rgba, int width, int height, bool point)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            var t = new CardTexture(gpu.Id, width, height);
            if (gpu.Id == 0) return t;
            SetPoint(t, point);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return t;
        }
    }

    public void Update(CardTexture texture, byte[] rgba)
    {
        fixed (byte* p = rgba) Raylib.UpdateTexture(Of(texture), p);
    }

    public void SetPoint(CardTexture texture, bool point) =>
        Raylib.SetTextureFilter(Of(texture), point ? TextureFilter.Point : TextureFilter.Bilinear);

    public void Unload(CardTexture texture) => Raylib.UnloadTexture(Of(texture));
}
