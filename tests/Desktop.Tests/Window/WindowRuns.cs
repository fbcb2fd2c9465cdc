using System.Runtime.CompilerServices;

namespace Desktop.Tests.Window;

/// <summary>A fresh folder for one run of the program, kept under the test output so its screenshots and recordings can be looked at afterwards.</summary>
internal static class WindowRuns
{
    public static string Dir([CallerMemberName] string name = "")
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "window-runs", name);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
