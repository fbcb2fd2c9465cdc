using Platform.Core;

namespace Content;

/// <summary>Installs everything an editor would hold (scenes, assets, templates) into an engine.</summary>
public static class ContentRegistry
{
    /// <summary>The scene the program opens.</summary>
    public const string FirstScene = "Demo";

    public static void Install(Engine engine)
    {
        _ = engine;
    }
}
