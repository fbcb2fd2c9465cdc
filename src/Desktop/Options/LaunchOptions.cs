/*
 * Turns the command line into one settings object that the rest of the start-up reads. Parse walks
 * the arguments once from left to right, and small helpers check each value's form and range. The
 * first problem found throws an OptionsException, which Program.Main prints together with the
 * usage text before it returns exit code 2. Parsing itself opens no file or window: Main
 * afterwards answers help, version and icon requests, in that order, before it loads a script or
 * starts the host.
 */
using System.Globalization;

namespace Desktop.Options;

/// <summary>What the command line asked for. Everything is optional: no arguments just opens the game.</summary>
internal sealed class LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>
    /// Largest value accepted for either side of --size, inclusive; ParseSize refuses anything
    /// above it.
    /// </summary>
    private const int MaxWindowSide = 16384;

    public string? ScriptPath { get; private set; }
    public string? FrameLogPath { get; private set; }
    public List<ScreenshotRequest> Screenshots { get; } = new();
    /// <summary>
    /// Null means no time was asked for, which differs from 0, a value ParseSeconds accepts.
    /// </summary>
    public double? QuitAfter { get; private set; }
    public string? DataPath { get; private set; }
    public string? Scene { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool FixedStep { get; private set; }
    /// <summary>The test ad network never fills, so no advert or new-item dialog breaks into a scripted run.</summary>
    public bool NoAds { get; private set; }
    /// <summary>The parental gate's numbers come from this seed, so an automated run knows its answers.</summary>
    public int? GateSeed { get; private set; }
    /// <summary>Where the mixed sound of the run is written as a WAV file, if anywhere.</summary>
    public string? RecordAudioPath { get; private set; }
    public bool SelfTest { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }
    /// <summary>Icons to write as PNG files; the program then ends without opening a window.</summary>
    public List<IconRequest> Icons { get; } = new();

    /// <summary>
    /// Main prints this for --help and also after the message of a bad command line, so a change to
    /// the switch in Parse needs the same change here.
    /// </summary>
    public const string Usage =
        "Usage: deco-house [options]\n" +
        "Deco House, a room-decoration game for young children.\n" +
        "  --script FILE          play timed presses, moves, drags and keys from FILE\n" +
        "  --screenshot T:FILE    save the window as PNG after T seconds (repeatable)\n" +
        "  --quit-after T         end the run after T seconds\n" +
        "  --frame-log FILE       write every frame's times to FILE and a summary at the end\n" +
        "  --data DIR             keep the save and preferences in DIR\n" +
        "  --scene NAME           open scene NAME instead of the first one\n" +
        "  --size WxH             window size in pixels (default 1280x720)\n" +
        "  --fixed-step           advance exactly 1/60 s per frame (reproducible runs)\n" +
        "  --no-ads               the test ad network never fills (scripted runs without adverts)\n" +
        "  --gate-seed N          the parental gate's numbers come from seed N (automated runs)\n" +
        "  --record-audio FILE    write the mixed sound of the run to FILE (WAV, 32-bit float)\n" +
        "  --selftest             draw the renderer check picture instead of the game\n" +
        "  --export-icon SIZE:FILE  write the game's icon, SIZE pixels square, as PNG (a FILE.ico: a Windows icon of every size up to SIZE; a FILE.bmp: the Windows installer's picture) and end (repeatable)\n" +
        "  --version              show the version\n" +
        "  --help                 show this text\n" +
        "Exit codes: 0 done, 1 stopped on an error, 2 bad command line, 3 already running.";

    /// <summary>Reads the arguments; throws <see cref="OptionsException"/> with a message for the user.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // Single-value options overwrite, so the last one given wins, while screenshots and icons
        // add up in the order written.
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                // A following argument that starts with two dashes counts as the next option, so
                // "--script --no-ads" reports a missing value. A single dash passes, which lets
                // "--gate-seed -5" through.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsException($"{a} needs a value.");
                // Advances the loop's own index, so the value is not read again as an option.
                return args[++i];
            }
            switch (a)
            {
                case "--script": o.ScriptPath = Value(); break;
                case "--screenshot": o.Screenshots.Add(ParseScreenshot(Value())); break;
                case "--quit-after": o.QuitAfter = ParseSeconds(a, Value()); break;
                case "--frame-log": o.FrameLogPath = Value(); break;
                case "--data": o.DataPath = Value(); break;
                case "--scene": o.Scene = Value(); break;
                // Both sides are assigned together from one checked pair, so the width and height
                // always come from the same argument.
                case "--size": (o.Width, o.Height) = ParseSize(Value()); break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--no-ads": o.NoAds = true; break;
                case "--gate-seed":
                    o.GateSeed = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)
                        ? seed : throw new OptionsException("--gate-seed expects a whole number.");
                    break;
                // Made absolute against the working directory at parse time, so a later change of
                // directory cannot move the output.
                case "--record-audio": o.RecordAudioPath = Path.GetFullPath(Value()); break;
                case "--selftest": o.SelfTest = true; break;
                case "--export-icon": o.Icons.Add(ParseIcon(Value())); break;
                case "--version": o.ShowVersion = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                default: throw new OptionsException($"Unknown option '{a}'.");
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (o.SelfTest && o.Scene != null) throw new OptionsException("--selftest and --scene cannot be used together.");
        return o;
    }

    private static ScreenshotRequest ParseScreenshot(string value)
    {
        // The time comes first, so a path may itself contain colons.
        int colon = value.IndexOf(':');
        // Refuses a missing colon (-1), an empty time (0) and an empty file name (colon last).
        // "2.5:C:\a.png" splits at index 3 into 2.5 and "C:\a.png".
        if (colon <= 0 || colon == value.Length - 1)
            throw new OptionsException($"--screenshot expects T:FILE, got '{value}'.");
        double t = ParseSeconds("--screenshot", value[..colon]);
        return new ScreenshotRequest(t, Path.GetFullPath(value[(colon + 1)..]));
    }

    private static IconRequest ParseIcon(string value)
    {
        int colon = value.IndexOf(':');
        // The tests run in this order because the slice needs a colon index above 0.
        // NumberStyles.None takes digits only, so "+64:a.png" and " 64:a.png" are refused, as is a
        // number too large for an int.
        if (colon <= 0 || colon == value.Length - 1
            || !int.TryParse(value.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int size)
            || size is < IconRequest.MinSize or > IconRequest.MaxSize)
            throw new OptionsException($"--export-icon expects SIZE:FILE with SIZE from {IconRequest.MinSize} to {IconRequest.MaxSize}, got '{value}'.");
        return new IconRequest(size, Path.GetFullPath(value[(colon + 1)..]));
    }

    private static double ParseSeconds(string option, string text)
    {
        // The finite check is needed because TryParse accepts "NaN" and "Infinity", and NaN would
        // also slip past the test for negative values. The invariant culture keeps the point as
        // decimal separator on every system.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || !double.IsFinite(t) || t < 0)
            throw new OptionsException($"{option} expects a time in seconds (0 or more), got '{text}'.");
        return t;
    }

    private static (int, int) ParseSize(string text)
    {
        // "1280x720" gives two parts and passes; "1280" gives one and "1x2x3" three, so both reach
        // the throw below. An empty side, as in "x720", fails its TryParse.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is > 0 and <= MaxWindowSide && h is > 0 and <= MaxWindowSide)
            return (w, h);
        throw new OptionsException($"--size expects WIDTHxHEIGHT in pixels, got '{text}'.");
    }
}
