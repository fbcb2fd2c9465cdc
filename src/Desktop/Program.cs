using Desktop.Automation;
using Desktop.Options;
using Desktop.Window;

namespace Desktop;

internal static class Program
{
    /// <summary>Exit codes: 0 done, 1 failed while running, 2 bad command line or script (nothing was opened).</summary>
    private static int Main(string[] args)
    {
        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (OptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.ShowHelp) { Console.WriteLine(LaunchOptions.Usage); return 0; }

        InputScript? script = null;
        if (options.ScriptPath != null)
        {
            try { script = InputScript.Parse(File.ReadAllText(options.ScriptPath)); }
            catch (ScriptFormatException e)
            {
                Console.Error.WriteLine($"{options.ScriptPath}: {e.Message}");
                return 2;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The script could not be read: {e.Message}");
                return 2;
            }
        }
        return new DesktopHost(options, script).Run();
    }
}
