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

    /// <summary>The user's data folder for this game, where this machine's family keeps it (<see cref="UserFolders.Data"/>).</summary>
    public static string DefaultDataPath(string studio, string game) => UserFolders.Data(studio, game, FolderHost.Current);
}
