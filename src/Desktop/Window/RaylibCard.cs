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

    public CardTexture UploadSmaller(byte[] rgba, int width, int height, int toWidth, int toHeight)
    {
        var full = Upload(rgba, width, height, false);
        if (full.Id == 0) return full;
        var source = Of(full);
        Raylib.GenTextureMipmaps(ref source);
        Raylib.SetTextureFilter(source, TextureFilter.Trilinear);
        var target = Raylib.LoadRenderTexture(toWidth, toHeight);
        try
        {
            if (target.Id == 0 || target.Texture.Id == 0) return default;
            // Drawn once with the card's smaller levels blended, as the picture itself would be drawn
            // at this size, over transparent black: premultiplied blending then copies it exactly.
            Raylib.BeginTextureMode(target);
            Rlgl.DisableScissorTest();
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Rlgl.SetTexture(source.Id);
            Rlgl.Begin((int)DrawMode.Triangles);
            Rlgl.SetTexture(source.Id);
            // The target's rows run bottom to top: the picture goes in upside down, so the copy
            // reads from the top like every other texture.
            Corner(0, 0, 0, 1); Corner(0, toHeight, 0, 0); Corner(toWidth, toHeight, 1, 0);
            Corner(0, 0, 0, 1); Corner(toWidth, toHeight, 1, 0); Corner(toWidth, 0, 1, 1);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndTextureMode();
            Rlgl.EnableScissorTest();
            var copy = target.Texture;
            Raylib.SetTextureFilter(copy, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(copy, TextureWrap.Clamp);
            // Only the picture is kept: the frame buffer and its depth buffer go.
            Rlgl.UnloadFramebuffer(target.Id);
            target = default;
            return new CardTexture(copy.Id, toWidth, toHeight);
        }
        finally
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            Raylib.UnloadTexture(source);
        }

        static void Corner(float x, float y, float u, float v)
        {
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(x, y);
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
