namespace Platform.Core;

/// <summary>The desktop family the program runs on, which decides where the user's folders are.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
