using System.Numerics;
using Platform.Core;

namespace Desktop.Automation;

/// <summary>
/// Plays a script against a clock the host advances once per frame: everything due by the
/// frame's time is sent before the frame runs, and a drag moves a step on every frame it spans.
/// </summary>
internal sealed class ScriptPlayer
{
    /// <summary>Time between the press and release of a click, and the down and up of a key.</summary>
    public const double TapSeconds = 0.1;

    private readonly List<Timed> events = new();
    private readonly List<ScriptCommand> activeDrags = new();
    private int next;

    private readonly record struct Timed(double Time, int Order, ScriptCommand Source, ScriptPointer? Pointer, Vector2 Point, bool DragStart, bool DragEnd, bool? KeyDown);

    public ScriptPlayer(InputScript script)
    {
        int order = 0;
        foreach (var c in script.Commands)
        {
            switch (c.Verb)
            {
                case ScriptVerb.Press: Add(c.Time, c, ScriptPointer.Down, c.From); break;
                case ScriptVerb.Move: Add(c.Time, c, ScriptPointer.Move, c.From); break;
                case ScriptVerb.Release: Add(c.Time, c, ScriptPointer.Up, c.From); break;
                case ScriptVerb.Click:
                    Add(c.Time, c, ScriptPointer.Down, c.From);
                    Add(c.Time + TapSeconds, c, ScriptPointer.Up, c.From);
                    break;
                case ScriptVerb.Drag:
                    events.Add(new Timed(c.Time, order++, c, ScriptPointer.Down, c.From, true, false, null));
                    events.Add(new Timed(c.Time + c.Duration, order++, c, ScriptPointer.Move, c.To, false, true, null));
                    Add(c.Time + c.Duration, c, ScriptPointer.Up, c.To);
                    break;
                case ScriptVerb.Key:
                    events.Add(new Timed(c.Time, order++, c, null, default, false, false, true));
                    events.Add(new Timed(c.Time + TapSeconds / 2, order++, c, null, default, false, false, false));
                    break;
            }
        }
        events.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Order.CompareTo(b.Order));

        void Add(double t, ScriptCommand c, ScriptPointer p, Vector2 at) =>
            events.Add(new Timed(t, order++, c, p, at, false, false, null));
    }

    public bool Finished => next >= events.Count && activeDrags.Count == 0;

    /// <summary>Sends everything due at <paramref name="now"/> seconds since the start.</summary>
    public void Advance(double now, IScriptInput input)
    {
        // Drags already under way take their step for this frame before new events.
        foreach (var d in activeDrags)
        {
            if (d.Time + d.Duration <= now) continue;
            float t = (float)((now - d.Time) / d.Duration);
            input.Pointer(ScriptPointer.Move, Vector2.Lerp(d.From, d.To, t));
        }
        while (next < events.Count && events[next].Time <= now)
        {
            var e = events[next++];
            if (e.KeyDown is bool down) { input.Key(e.Source.Key, down); continue; }
            input.Pointer(e.Pointer!.Value, e.Point);
            if (e.DragStart) activeDrags.Add(e.Source);
            if (e.DragEnd) activeDrags.Remove(e.Source);
        }
    }
}
