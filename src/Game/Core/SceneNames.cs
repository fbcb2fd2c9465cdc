namespace Vanto.Common;

/// <summary>The game's scenes by name: the one place the names are written.</summary>
public static class SceneNames
{
    /// <summary>The first scene: start-up, then on to the title screen.</summary>
    public const string Boot = "Boot";
    public const string HomeScreen = "HomeScreen";
    public const string Menu = "Menu";
    public const string Gameplay = "Gameplay";
}
