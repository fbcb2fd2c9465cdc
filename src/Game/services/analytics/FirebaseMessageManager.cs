using Platform.Core;

namespace Vanto.FirebaseLib.FCM;

/// <summary>The messaging facade. For now it only exists; the token comes with the messaging work.</summary>
public sealed class FirebaseMessageManager
{
    private static FirebaseMessageManager? instance;

    static FirebaseMessageManager()
    {
        Engine.Resetting += () => instance = null;
    }

    private FirebaseMessageManager() { }

    public static FirebaseMessageManager Instance => instance ??= new FirebaseMessageManager();

    internal static bool IsCreated => instance != null;

    public void Preload() { }
}
