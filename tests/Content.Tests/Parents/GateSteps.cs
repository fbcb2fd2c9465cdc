using System.Numerics;
using Platform.Hosting;
using Vanto.Common;

namespace Content.Tests.Parents;

/// <summary>Answers the real parental gate as a grown-up (the right digits) or as a child (others), by tapping its pad.</summary>
internal static class GateSteps
{
    /// <summary>Types digits on the pad and presses OK.</summary>
    public static void Type(HeadlessHost host, string digits)
    {
        var gate = ParentalGate.Instance!;
        foreach (char c in digits) host.Click(gate.digitKeys[c - '0'].gameObject);
        host.Click(gate.okKey!.gameObject);
    }

    /// <summary>
    /// The right answer lets through. A wrong one rests the gate, and the child taps beside it to
    /// go back to the game. A gate still resting from an earlier wrong answer is waited out first.
    /// </summary>
    public static void Answer(HeadlessHost host, bool right)
    {
        var gate = ParentalGate.Instance!;
        Assert.True(gate.IsOpen, "the parental gate is not up");
        host.Step(); // laid out where it draws
        if (gate.Current == null)
            Assert.True(host.RunUntil(() => gate.Current != null, ParentalGate.LongRestSeconds + 1, 0.1f), "the gate never asked again");
        var q = gate.Current!;
        Type(host, right ? q.Answer : q.Answer[..3] + (char)('0' + (q.Answer[3] - '0' + 1) % 10));
        if (!right)
        {
            Assert.True(gate.IsOpen && gate.IsResting, "a wrong answer did not rest the gate");
            host.Click(new Vector2(10, 10));
        }
        host.Run(ParentalGate.FadeSeconds + 0.1f, 0.05f);
        Assert.False(gate.IsOpen);
    }

    public static void Pass(HeadlessHost host) => Answer(host, right: true);
}
