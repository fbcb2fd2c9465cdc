using System.Globalization;
using System.Numerics;
using Platform.Core;

namespace Desktop.Automation;

/// <summary>
/// A timed list of pointer and key input, one command a line:
/// <c>at T press X Y</c>, <c>at T move X Y</c>, <c>at T release X Y</c>, <c>at T click X Y</c>,
/// <c>at T drag X1 Y1 X2 Y2 DURATION</c>, <c>at T key NAME</c>. <c>#</c> starts a comment.
/// </summary>
internal sealed class InputScript
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public IReadOnlyList<ScriptCommand> Commands { get; }

    private InputScript(List<ScriptCommand> commands) => Commands = commands;

    /// <summary>Reads a whole script; throws <see cref="ScriptFormatException"/> at the first bad line.</summary>
    public static InputScript Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            list.Add(ParseLine(n + 1, words));
        }
        // Stable: commands at the same time keep the order they were written in.
        return new InputScript(list.OrderBy(c => c.Time).ToList());
    }

    private static ScriptCommand ParseLine(int line, string[] w)
    {
        if (!w[0].Equals("at", StringComparison.OrdinalIgnoreCase))
            throw new ScriptFormatException(line, $"expected 'at TIME COMMAND ...', got '{w[0]}'.");
        if (w.Length < 3) throw new ScriptFormatException(line, "expected 'at TIME COMMAND ...'.");
        double time = Number(line, w[1], "time");
        if (time < 0) throw new ScriptFormatException(line, $"time must not be negative, got {w[1]}.");
        string verb = w[2].ToLowerInvariant();
        var args = w.AsSpan(3);

        switch (verb)
        {
            case "press" or "move" or "release" or "click":
                Expect(line, verb, args, 2, "X Y");
                var v = verb switch { "press" => ScriptVerb.Press, "move" => ScriptVerb.Move, "release" => ScriptVerb.Release, _ => ScriptVerb.Click };
                return new ScriptCommand(line, time, v, Point(line, args[0], args[1]));
            case "drag":
                Expect(line, verb, args, 5, "X1 Y1 X2 Y2 DURATION");
                double d = Number(line, args[4], "duration");
                if (d <= 0) throw new ScriptFormatException(line, $"drag duration must be more than 0, got {args[4]}.");
                return new ScriptCommand(line, time, ScriptVerb.Drag, Point(line, args[0], args[1]), Point(line, args[2], args[3]), d);
            case "key":
                Expect(line, verb, args, 1, "NAME");
                if (!Enum.TryParse<Key>(args[0], true, out var key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(args[0], out _))
                    throw new ScriptFormatException(line, $"unknown key '{args[0]}' (for example A, Space, Enter, Escape, Left, Alpha1, F1).");
                return new ScriptCommand(line, time, ScriptVerb.Key, default, Key: key);
            default:
                throw new ScriptFormatException(line, $"unknown command '{w[2]}' (press, move, release, click, drag or key).");
        }
    }

    private static void Expect(int line, string verb, ReadOnlySpan<string> args, int count, string shape)
    {
        if (args.Length != count) throw new ScriptFormatException(line, $"'{verb}' expects {shape}, got {args.Length} value(s).");
    }

    private static double Number(int line, string text, string what)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw new ScriptFormatException(line, $"{what} must be a number, got '{text}'.");
        return v;
    }

    private static Vector2 Point(int line, string xs, string ys)
    {
        double x = Number(line, xs, "X"), y = Number(line, ys, "Y");
        if (x < 0 || x > ReferenceWidth || y < 0 || y > ReferenceHeight)
            throw new ScriptFormatException(line, $"point ({xs}, {ys}) is outside the 1920 x 1080 screen.");
        return new Vector2((float)x, (float)y);
    }

    /// <summary>A reference point (top-left origin, 1920 x 1080) in engine screen pixels (bottom-left origin) of the given size.</summary>
    public static Vector2 ToScreen(Vector2 reference, int screenWidth, int screenHeight) =>
        new(reference.X * screenWidth / ReferenceWidth, (ReferenceHeight - reference.Y) * screenHeight / ReferenceHeight);
}
