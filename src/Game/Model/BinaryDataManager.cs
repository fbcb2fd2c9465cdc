using System.Reflection;
using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// The file store of a <typeparamref name="T"/>, at the persistent data folder + <see cref="dataPath"/>.
/// A save writes a complete new file, puts it in place of the old one and flushes the folder, so a
/// crash or a power cut leaves either the old or the new file. A file that cannot be read is copied
/// aside ("&lt;file&gt;.corrupt-N") before a fresh one replaces it; while that copy cannot be made, the
/// file is not overwritten. A file that is a symbolic link (a backup or sync link) is read and saved
/// through the link, so it keeps working; a link to something that is no save is neither read nor
/// copied, and the first save replaces the link, never what it leads to. How saving goes is kept in
/// <see cref="Status"/>.
/// </summary>
public static class BinaryDataManager<T> where T : BinaryData, new()
{
    // The stored shape: T's one field, an array of strings.
    private static readonly FieldInfo PayloadField = FindPayloadField();

    // Where the file is and what became of it belong to the running engine.
    private sealed class Store
    {
        public string DataPath = "";
        public bool CorruptFileNotKept;
        // Bytes as read, still to be kept aside before the file may be replaced.
        public byte[]? OriginalNotKept;
        public SaveStatus Status = new();
        public Action<SaveStage>? SaveStageReached;
        public Func<string, string?> FlushFolder = FolderFlush.Flush;
        // The file is a link to something that is no save: saves replace the link itself.
        public bool LinkRefused;
    }

    private static Store S => ServiceRegistry.Current.GetOrAdd(() => new Store());

    /// <summary>Path of the file relative to the persistent data folder, beginning with "/".</summary>
    public static string dataPath { get => S.DataPath; set => S.DataPath = value; }

    private static bool corruptFileNotKept { get => S.CorruptFileNotKept; set => S.CorruptFileNotKept = value; }
    private static byte[]? originalNotKept { get => S.OriginalNotKept; set => S.OriginalNotKept = value; }
    private static SaveStatus status => S.Status;

    /// <summary>
    /// The largest file read: a record of every room fully furnished is about 70 KB, so this is far
    /// above any real one, yet small enough to read at once without a pause.
    /// </summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Points in a save at which tests simulate the process being killed.</summary>
    internal enum SaveStage { TempPartlyWritten, TempWritten, Renamed }

    internal static Action<SaveStage>? SaveStageReached { get => S.SaveStageReached; set => S.SaveStageReached = value; }

    /// <summary>Flushes the folder after the rename; tests watch or fail it here.</summary>
    internal static Func<string, string?> FlushFolder { get => S.FlushFolder; set => S.FlushFolder = value; }

    public static SaveStatus Status => status;

    public static string FullPath => Application.persistentDataPath.TrimEnd('/', '\\') + dataPath;

    public static T LoadData() => LoadData(out _);

    /// <summary>As <see cref="LoadData()"/>; <paramref name="bytes"/> are the file's bytes when it was read.</summary>
    public static T LoadData(out byte[]? bytes)
    {
        var path = FullPath;
        bytes = null;
        Log.Info(path);
        var target = LinkTarget(path);
        if (target != null && !MayBeSave(target))
        {
            S.LinkRefused = true;
            Log.Error($"The save file '{path}' is a link to '{target}', which is not a save file: it is neither read nor copied, "
                + "and the game starts with an empty house. The first save replaces the link, not what it leads to.");
            return SetupDefaultData();
        }
        // A link to a save not made yet is as no file: the first save goes where it leads.
        if (!File.Exists(target ?? path)) return SetupDefaultData();
        try
        {
            bytes = ReadBounded(path);
            return Decode(bytes);
        }
        catch (Exception e)
        {
            bytes = null;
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
        bool notKept = corruptFileNotKept && File.Exists(path) && !KeepCorruptFile();
        if (!notKept && originalNotKept != null) notKept = !KeepAside(originalNotKept);
        if (notKept)
        {
            status.Failed($"Not saving over '{path}': the earlier file could not be copied aside.", "the earlier file could not be copied aside");
            return;
        }
        WriteReplacing(path, Encode(data));
    }

    // Refuses a file above the bound before reading it, and reads no more than the bound even if
    // the file grows meanwhile.
    private static byte[] ReadBounded(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (fs.Length > MaxFileBytes)
            throw new InvalidDataException($"the file is {fs.Length} bytes, more than the {MaxFileBytes} a save file can be");
        var buffer = new byte[(int)Math.Min(fs.Length, MaxFileBytes) + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > MaxFileBytes) throw new InvalidDataException($"the file grew past the {MaxFileBytes} bytes a save file can be");
        return buffer[..total];
    }

    /// <summary>Copies the current file to the first free "&lt;file&gt;.corrupt-N"; false when it could not.</summary>
    internal static bool KeepCorruptFile()
    {
        var path = FullPath;
        corruptFileNotKept = !KeepAs("The unreadable save file", path, () => NumberedBackup.Copy(path));
        return !corruptFileNotKept;
    }

    /// <summary>
    /// Writes bytes once read from the file to the first free "&lt;file&gt;.corrupt-N", as for an
    /// unreadable file; false when they could not be written, and then no save replaces the file
    /// until they are.
    /// </summary>
    internal static bool KeepAside(byte[] original)
    {
        var path = FullPath;
        bool kept = KeepAs("The save file as it was read", path, () => NumberedBackup.Write(path, backup =>
        {
            using var fs = new FileStream(backup, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            fs.Write(original);
            fs.Flush(flushToDisk: true);
        }));
        originalNotKept = kept ? null : original;
        return kept;
    }

    private static bool KeepAs(string what, string path, Func<string> keep)
    {
        try
        {
            Log.Error($"{what} was kept as '{keep()}'.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what} '{path}' could not be copied aside: {e.Message}");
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
            return NumberedBackup.Copy(path, "." + label + "-");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file '{path}' could not be copied aside: {e.Message}");
            return null;
        }
    }

    /// <summary>The file a symbolic link at <paramref name="path"/> finally leads to (followed through links to links); null when it is no link.</summary>
    private static string? LinkTarget(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget == null) return null;
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links, or one that cannot be looked into: nothing a save can be written through.
            return path;
        }
    }

    // A save not made yet may be; so may a regular file that begins as every save does. Devices,
    // folders and files of other kinds are not, and their size alone (0 for a device) says so
    // before anything is opened.
    private static bool MayBeSave(string target)
    {
        if (Directory.Exists(target)) return false;
        var file = new FileInfo(target);
        if (!file.Exists) return file.LinkTarget == null && !Path.Exists(target);
        var start = NrbfSaveFormat.StreamStart;
        if (file.Length < start.Length) return false;
        try
        {
            using var fs = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.Read);
            var head = new byte[start.Length];
            fs.ReadExactly(head);
            return head.AsSpan().SequenceEqual(start);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable: the ordinary read reports it, and keeps aside what it can.
            return true;
        }
    }

    /// <summary>Where a save of <paramref name="path"/> goes: the file a link leads to, unless the link was refused.</summary>
    private static string WriteTarget(string path) => S.LinkRefused ? path : LinkTarget(path) ?? path;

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
        // Through a link, the new file is made beside the one it leads to and moved over that one.
        var target = WriteTarget(path);
        var temp = target + ".tmp";
        try
        {
            // A link's folder is not made: one on a missing drive is a failed save, not a new folder.
            if (target == path) Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                int half = bytes.Length / 2;
                fs.Write(bytes, 0, half);
                SaveStageReached?.Invoke(SaveStage.TempPartlyWritten);
                fs.Write(bytes, half, bytes.Length - half);
                fs.Flush(flushToDisk: true);
            }
            SaveStageReached?.Invoke(SaveStage.TempWritten);
            File.Move(temp, target, overwrite: true);
            SaveStageReached?.Invoke(SaveStage.Renamed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            status.Failed($"Could not save '{path}': {e.Message}", e.Message);
            try { File.Delete(temp); } catch (Exception) { /* the next save writes it again */ }
            return;
        }
        // The new file is in place; until the folder is on the disk a power cut may undo the rename.
        if (FlushFolder(Path.GetDirectoryName(target)!) is { } notFlushed)
        {
            status.Failed($"Saved '{path}', but {notFlushed}; a power cut may bring back the previous save.", notFlushed);
            return;
        }
        status.Saved();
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
