using System.Runtime.InteropServices;

namespace Desktop.Tests.Window;

internal static class Signals
{
    private const int SIGTERM = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>Sends SIGTERM, as a session manager or `kill` does (Process.Kill sends SIGKILL).</summary>
    public static void Terminate(int pid)
    {
        if (Kill(pid, SIGTERM) != 0) throw new InvalidOperationException($"kill({pid}, SIGTERM) failed: errno {Marshal.GetLastPInvokeError()}");
    }
}
