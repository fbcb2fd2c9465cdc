namespace Desktop.Tests.Shell;

/// <summary>A fresh folder under the system's temporary folder, removed with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "shell-" + Guid.NewGuid().ToString("N"));

    /// <summary>A path where a folder is wanted but a file stands, so nothing can be made inside it.</summary>
    public string FileInTheWay()
    {
        Directory.CreateDirectory(Path);
        var file = System.IO.Path.Combine(Path, "file");
        File.WriteAllText(file, "x");
        return file;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
