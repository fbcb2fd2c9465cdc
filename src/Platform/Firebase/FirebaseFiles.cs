using Platform.Core;

namespace Platform.Firebase;

/// <summary>
/// Where the Firebase stand-ins keep what the SDK would keep on the device: the event log, the
/// service's remote values (a file a developer edits), the active values and the messaging token,
/// side by side in the persistent data folder.
/// </summary>
internal static class FirebaseFiles
{
    public const string EventLog = "firebase_analytics_events.jsonl";
    public const string RemoteValues = "firebase_remote_config.json";
    public const string ActiveValues = "firebase_remote_config_active.json";
    public const string MessagingToken = "firebase_messaging_token.txt";

    private sealed record Place(string Folder);

    /// <summary>The persistent data folder of the current engine, read once on first use.</summary>
    public static string Folder => ServiceRegistry.Current.GetOrAdd(() => new Place(Engine.Current.PersistentDataPath)).Folder;

    public static string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Replaces a file's text in one step, so a crash leaves the old or the new text, never half.</summary>
    public static void WriteAtomic(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, text);
        File.Move(tmp, path, overwrite: true);
    }
}
