using Platform.Hosting;
using Vanto.Common;

namespace Content.Tests.Parents;

/// <summary>Answers the real parental gate as a grown-up (the right number) or as a child (another one), by tapping it.</summary>
internal static class GateSteps
{
    public static void Answer(HeadlessHost host, bool right)
    {
        var gate = ParentalGate.Instance!;
        Assert.True(gate.IsOpen, "the parental gate is not up");
        host.Step(); // laid out where it draws
        var q = gate.Current!;
        int pick = right ? q.CorrectIndex : (q.CorrectIndex + 1 + q.A % 3) % 4;
        host.Click(gate.answerButtons[pick].gameObject);
        host.Run(ParentalGate.FadeSeconds + 0.1f, 0.05f);
        Assert.False(gate.IsOpen);
    }

    public static void Pass(HeadlessHost host) => Answer(host, right: true);
}
