using System.Reflection;
using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// The file store of a <typeparamref name="T"/>, at the persistent data folder + <see cref="dataPath"/>.
/// A save writes a complete new file and then puts it in place of the old one, so a crash leaves
/// either the old or the new file. A file that cannot be read is copied aside ("&lt;file&gt;.corrupt-N")
/// before a fresh one replaces it; while that copy cannot be made, the file is not overwritten.
/// </summary>
public static class BinaryDataManager<T> where T : BinaryData, new()
{
    /// <summary>Path of the file relative to the persistent data folder, beginning with "/".</summary>
    public static string dataPath = "";

    // The stored shape: T's one field, an array of strings.
    private static readonly FieldInfo PayloadField = FindPayloadField();
    private static bool corruptFileNotKept;

    /// <summary>Points in a save at which tests simulate the process being killed.</summary>
    internal enum SaveStage { TempPartlyWritten, TempWritten }

    internal static Action<SaveStage>? SaveStageReached;

    static BinaryDataManager()
    {
        Engine.Resetting += () => corruptFileNotKept = false;
    }

    public static string FullPath => Application.persistentDataPath.TrimEnd('/', '\\') + dataPath;

    public static T LoadData()
    {
        var path = FullPath;
        Log.Info(path);
        if (!File.Exists(path)) return SetupDefaultData();
        try
        {
            return Decode(File.ReadAllBytes(path));
        }
        catch (Exception e)
        {
            Log.Error($"Save file '{path}' could not be read ({e.GetType().Name}: {e.Message}); starting with a fresh record.");
            KeepCorruptFile();
            return SetupDefaultData();
        }
    }

    public static T SetupDefaultData()
    {
        var data = new T();
        data.SetupDefault();
        SaveData(data);
        return data;
    }

    public static void SaveData(T data)
    {
        var path = FullPath;
        if (corruptFileNotKept && File.Exists(path) && !KeepCorruptFile())
        {
            Log.Error($"Not saving over '{path}': the unreadable file could not be copied aside.");
            return;
        }
        WriteReplacing(path, Encode(data));
    }

    /// <summary>Copies the current file to the first free "&lt;file&gt;.corrupt-N"; false when it could not.</summary>
    internal static bool KeepCorruptFile()
    {
        var path = FullPath;
        try
        {
            for (int n = 1; ; n++)
            {
                var backup = path + ".corrupt-" + n;
                if (File.Exists(backup)) continue;
                File.Copy(path, backup, overwrite: false);
                Log.Error($"The unreadable save file was kept as '{backup}'.");
                corruptFileNotKept = false;
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The unreadable save file '{path}' could not be copied aside: {e.Message}");
            corruptFileNotKept = true;
            return false;
        }
    }

    /// <summary>Copies the current file to the first free "&lt;file&gt;.&lt;label&gt;-N"; that path, or null when there is no file or it could not be copied.</summary>
    internal static string? KeepCopy(string label)
    {
        var path = FullPath;
        if (!File.Exists(path)) return null;
        try
        {
            for (int n = 1; ; n++)
            {
                var copy = path + "." + label + "-" + n;
                if (File.Exists(copy)) continue;
                File.Copy(path, copy, overwrite: false);
                return copy;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file '{path}' could not be copied aside: {e.Message}");
            return null;
        }
    }

    internal static byte[] Encode(T data)
    {
        var values = (string?[]?)PayloadField.GetValue(data) ?? Array.Empty<string?>();
        return NrbfSaveFormat.Write(typeof(T).FullName!, NrbfSaveFormat.LibraryNameOf(typeof(T)), PayloadField.Name, values);
    }

    internal static T Decode(byte[] bytes)
    {
        var value = NrbfSaveFormat.ReadSingleString(bytes, typeof(T).FullName!, PayloadField.Name);
        var data = new T();
        PayloadField.SetValue(data, new[] { value });
        return data;
    }

    private static void WriteReplacing(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                int half = bytes.Length / 2;
                fs.Write(bytes, 0, half);
                SaveStageReached?.Invoke(SaveStage.TempPartlyWritten);
                fs.Write(bytes, half, bytes.Length - half);
                fs.Flush(flushToDisk: true);
            }
            SaveStageReached?.Invoke(SaveStage.TempWritten);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save '{path}': {e.Message}");
            try { File.Delete(temp); } catch (Exception) { /* the next save writes it again */ }
        }
    }

    private static FieldInfo FindPayloadField()
    {
        var fields = typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => !f.IsDefined(typeof(NonSerializedAttribute), false)).ToArray();
        if (fields.Length != 1 || fields[0].FieldType != typeof(string[]))
            throw new NotSupportedException($"{typeof(T).Name} must hold exactly one field, an array of strings.");
        return fields[0];
    }
}
