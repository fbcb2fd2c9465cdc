using System.Globalization;
using System.Numerics;
using System.Text;
using Platform.Hosting;

namespace Content.Tests.Flow;

/// <summary>
/// Presses made on the headless host and written down as a window run's script at the same
/// moments: times from the run's start (the window needs <see cref="Offset"/> to open the room),
/// points in the script's top-left 1920 x 1080 space.
/// </summary>
internal sealed class ScriptRecorder
{
    public const float Offset = 2.5f;
    private readonly StringBuilder sb = new();
    private readonly HeadlessHost host;

    public ScriptRecorder(HeadlessHost host) => this.host = host;

    /// <summary>Seconds played so far.</summary>
    public float T { get; private set; }
    /// <summary>The script's time of now.</summary>
    public string Now => F(T + Offset);
    public string Text => sb.ToString();

    public static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    private static (float x, float y) Ref(Vector2 p) => (p.X, 1080 - p.Y);

    public void Wait(float s) { host.Run(s); T += s; }

    public void Step() { host.Step(); T += 1 / 60f; }

    public void Click(Vector2 at, string note)
    {
        var (x, y) = Ref(at);
        sb.AppendLine($"at {Now} click {F(x)} {F(y)}   # {note}");
        host.Click(at);
        T += 2 / 60f;
    }

    /// <summary>A press at <paramref name="from"/>, a move on every frame of <paramref name="duration"/>, a release at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, float duration, string note)
    {
        var (x1, y1) = Ref(from);
        var (x2, y2) = Ref(to);
        sb.AppendLine($"at {Now} drag {F(x1)} {F(y1)} {F(x2)} {F(y2)} {F(duration)}   # {note}");
        int frames = (int)Math.Round(duration * 60);
        host.Press(from);
        for (int i = 1; i <= frames; i++) host.MoveTo(Vector2.Lerp(from, to, (float)i / frames));
        host.Release(to);
        T += (frames + 2) / 60f;
    }
}
