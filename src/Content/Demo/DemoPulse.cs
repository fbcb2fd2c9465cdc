/*
 * Recomputes scale (0.92 to 1.08) and tilt (8 degrees either way) from the clock each frame,
 * overwriting other changes to them.
 */
using System.Numerics;
using Platform.Core;

namespace Content.Demo;

/// <summary>Keeps its object gently pulsing and swaying.</summary>
public sealed class DemoPulse : Behaviour
{
    protected override void Update()
    {
        float t = Time.time;
        float s = 1f + 0.08f * MathF.Sin(t * 3f);
        transform.localScale = new Vector3(s, s, 1);
        transform.localEulerAngles = new Vector3(0, 0, 8f * MathF.Sin(t * 1.5f));
    }
}
