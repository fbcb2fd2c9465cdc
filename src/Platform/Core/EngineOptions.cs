namespace Platform.Core;

public sealed class EngineOptions
{
    /// <summary>Folder for the save file, preferences and caches; null gives a throwaway folder removed with the engine.</summary>
    public string? PersistentDataPath { get; set; }
    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;
    public float ScreenDpi { get; set; } = 96;
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.LinuxPlayer;
    public Rendering.IRenderer? Renderer { get; set; }
    public HostServices? Services { get; set; }

    /// <summary>The user's data folder for this game: $XDG_DATA_HOME (or ~/.local/share)/studio/game.</summary>
    public static string DefaultDataPath(string studio, string game)
    {
        var baseDir = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, studio, game);
    }
}
