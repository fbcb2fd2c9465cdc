namespace Platform.Core;

/// <summary>
/// What the folder rules read of the machine: its family, its environment, the system's special
/// folders and Windows' known Pictures folder. Tests give their own to check each family's rules here.
/// </summary>
public sealed record FolderHost(
    HostSystem System,
    Func<string, string?> Environment,
    Func<Environment.SpecialFolder, string> SpecialFolder,
    Func<string?> KnownPictures)
{
    /// <summary>This machine.</summary>
    public static FolderHost Current { get; } = new(
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux,
        global::System.Environment.GetEnvironmentVariable,
        f => global::System.Environment.GetFolderPath(f, global::System.Environment.SpecialFolderOption.DoNotVerify),
        WindowsKnownFolders.Pictures);

    /// <summary>The user's home folder: $HOME where set, else the system's user profile.</summary>
    public string Home => Environment("HOME") is { Length: > 0 } h ? h : SpecialFolder(global::System.Environment.SpecialFolder.UserProfile);
}
