/*
 * Loads stored values into two dictionaries when constructed, answers lookups from memory, and
 * rewrites the whole file after a change. A failed load or save is logged, not thrown, for the
 * error kinds caught here, so the game keeps running on the values in memory. The static class at
 * the end holds no state and forwards each call to the current engine's instance.
 */
using System.Text.Json;

namespace Platform.Core;

/// <summary>
/// Integers and texts by key that survive restarts, kept as one JSON file in the persistent data
/// folder. Every change is written through (atomically), so a crash loses nothing.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, string> strings = new();
    /// <summary>
    /// Null means memory only: Read and Save then return at once.
    /// </summary>
    private readonly string? file;

    internal Preferences(string? file)
    {
        this.file = file;
        Read();
    }

    /// <summary>
    /// The property names are the JSON keys, so renaming one makes values already on disk load as
    /// empty.
    /// </summary>
    private sealed class Stored
    {
        public Dictionary<string, int> Ints { get; set; } = new();
        public Dictionary<string, string> Strings { get; set; } = new();
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>
    /// A key has one type at a time: after SetInt("a", 1) and SetString("a", "x"), GetInt("a")
    /// gives its default, 0.
    /// </summary>
    public void SetInt(string key, int value) { strings.Remove(key); ints[key] = value; Save(); }
    public void SetString(string key, string value) { ints.Remove(key); strings[key] = value; Save(); }
    /// <summary>
    /// The single | runs both removals even when the first succeeds; an absent key causes no write.
    /// </summary>
    public void DeleteKey(string key) { if (ints.Remove(key) | strings.Remove(key)) Save(); }
    public void DeleteAll() { ints.Clear(); strings.Clear(); Save(); }

    private void Read()
    {
        if (file == null || !File.Exists(file)) return;
        try
        {
            var s = JsonSerializer.Deserialize<Stored>(File.ReadAllText(file));
            if (s == null) return;
            foreach (var kv in s.Ints) ints[kv.Key] = kv.Value;
            foreach (var kv in s.Strings) strings[kv.Key] = kv.Value;
        }
        catch (Exception e)
        {
            // Keep the unreadable file for inspection and start with empty preferences.
            Log.Error($"Preferences file unreadable, starting empty: {e.Message}");
            // Numbered, so a second bad file never overwrites the first one's copy.
            try { Log.Error($"The unreadable preferences were kept as '{NumberedBackup.Copy(file)}'."); }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The unreadable preferences could not be copied aside: {copy.Message}");
            }
        }
    }

    public void Save()
    {
        if (file == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // The text goes to a neighbouring file first, so a crash during the write leaves the
            // previous preferences whole.
            var tmp = file + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(new Stored { Ints = new(ints), Strings = new(strings) }));
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved: {e.Message}");
        }
    }
}

/// <summary>Static view of the current engine's preferences.</summary>
public static class PlayerPrefs
{
    /// <summary>
    /// Looked up on each call, so a change of engine takes effect at once.
    /// </summary>
    private static Preferences P => Engine.Current.Prefs;
    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => P.GetString(key, defaultValue);
    public static bool HasKey(string key) => P.HasKey(key);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static void DeleteKey(string key) => P.DeleteKey(key);
    public static void DeleteAll() => P.DeleteAll();
    public static void Save() => P.Save();
}
