namespace Platform.Core;

/// <summary>Backups of a file that never overwrite one another: "&lt;file&gt;.corrupt-1", "-2", and on.</summary>
public static class NumberedBackup
{
    public const string Suffix = ".corrupt-";

    /// <summary>Hands the first free backup name to <paramref name="writeNew"/> and returns it; file errors reach the caller.</summary>
    public static string Write(string file, Action<string> writeNew, string suffix = Suffix)
    {
        for (int n = 1; ; n++)
        {
            var backup = file + suffix + n;
            if (File.Exists(backup)) continue;
            writeNew(backup);
            return backup;
        }
    }

    /// <summary>Copies the file to the first free backup name and returns it.</summary>
    public static string Copy(string file, string suffix = Suffix) => Write(file, backup => File.Copy(file, backup, overwrite: false), suffix);
}
