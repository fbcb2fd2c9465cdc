namespace Platform.Core;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }

/// <summary>App-wide settings and notifications of the current engine.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; -1 lets it choose.</summary>
    public static int targetFrameRate
    {
        get => Engine.Current.TargetFrameRate;
        set => Engine.Current.TargetFrameRate = value;
    }

    /// <summary>The user's data folder for this game, created on first use.</summary>
    public static string persistentDataPath => Engine.Current.PersistentDataPath;

    public static RuntimePlatform platform => Engine.Current.Platform;

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static bool isPaused => Engine.Current.IsPaused;

    public static bool isEditor => false;

    public static string version => "1.0.0";

    /// <summary>Raised (pause = true) when the app goes to the background, (false) when it returns.</summary>
    public static event Action<bool>? focusChanged
    {
        add => Engine.Current.PauseChanged += value;
        remove => Engine.Current.PauseChanged -= value;
    }

    public static event Action? quitting
    {
        add => Engine.Current.Quitting += value;
        remove => Engine.Current.Quitting -= value;
    }

    /// <summary>Asks the host to close the app; quit notifications run first.</summary>
    public static void Quit() => Engine.Current.RequestQuit();

    /// <summary>Opens a web address with the system; the host decides how (and whether) it can.</summary>
    public static void OpenURL(string url) => Engine.Current.Services.OpenUrl(url);
}
