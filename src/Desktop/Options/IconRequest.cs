namespace Desktop.Options;

/// <summary>Write the game's icon, <paramref name="Size"/> pixels square, as a PNG at <paramref name="Path"/>.</summary>
internal readonly record struct IconRequest(int Size, string Path)
{
    public const int MinSize = 16, MaxSize = 1024;
}
