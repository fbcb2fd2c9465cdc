using Platform.Core;

namespace Vanto.FirebaseLib.FA;

/// <summary>The analytics facade. For now it only exists; events come with the analytics work.</summary>
public sealed class GAManager
{
    private static GAManager? instance;

    static GAManager()
    {
        Engine.Resetting += () => instance = null;
    }

    private GAManager() { }

    public static GAManager Instance => instance ??= new GAManager();

    internal static bool IsCreated => instance != null;

    public void Preload() { }
}
