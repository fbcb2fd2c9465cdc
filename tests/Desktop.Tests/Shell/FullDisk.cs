using System.Diagnostics;

namespace Desktop.Tests.Shell;

/// <summary>
/// A folder on a disk with no room left: a small tmpfs filled to the last byte. Mounting needs
/// root; <see cref="Make"/> says why when it cannot be had, for the test to skip with.
/// </summary>
public sealed class FullDisk : IDisposable
{
    public string Path { get; }

    private FullDisk(string path) => Path = path;

    /// <summary>A full disk mounted at <paramref name="path"/> (made if missing); null and the reason when none can be made here.</summary>
    public static FullDisk? Make(string path, out string whyNot)
    {
        whyNot = "";
        if (!Environment.IsPrivilegedProcess)
        {
            whyNot = "A full disk is made as a small tmpfs, which needs root.";
            return null;
        }
        Directory.CreateDirectory(path);
        var (code, output) = Command("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", path);
        if (code != 0)
        {
            whyNot = $"No tmpfs could be mounted here, so no full disk can be made: {output}";
            return null;
        }
        using (var filler = new FileStream(System.IO.Path.Combine(path, "filler"), FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            var block = new byte[4096];
            try { while (true) filler.Write(block); }
            catch (IOException) { }
        }
        return new FullDisk(path);
    }

    public void Dispose() => Command("umount", Path);

    private static (int Code, string Output) Command(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output.Trim());
    }
}
