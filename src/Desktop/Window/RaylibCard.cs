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

    public CardTexture UploadSmaller(byte[] rgba, int width, int height, int step)
    {
        // Made a step at a time, each copy drawn bilinearly from the one before at 0.8 of its size,
        // so every texel is blended in and nothing is skipped; the card's own smaller levels would
        // serve as well but take llvmpipe up to a tenth of a second to make.
        var current = Upload(rgba, width, height, false);
        for (int k = 1; k <= step && current.Id != 0; k++)
        {
            var (w, h) = Minification.CopySize(width, height, k);
            var next = ShrinkCopy(current, w, h);
            Raylib.UnloadTexture(Of(current));
            current = next;
        }
        return current;
    }

    public CardTexture Shrink(CardTexture from, int width, int height) => ShrinkCopy(from, width, height);

    private static CardTexture ShrinkCopy(CardTexture from, int toWidth, int toHeight)
    {
        var target = Raylib.LoadRenderTexture(toWidth, toHeight);
        if (target.Id == 0 || target.Texture.Id == 0)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            return default;
        }
        // Over transparent black with premultiplied blending: an exact copy of what is sampled.
        Raylib.BeginTextureMode(target);
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetTexture(from.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(from.Id);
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
        return new CardTexture(copy.Id, toWidth, toHeight);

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
