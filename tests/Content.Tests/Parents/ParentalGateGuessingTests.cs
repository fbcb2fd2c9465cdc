using System.Numerics;
using Content.Boot;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Vanto.Common;

namespace Content.Tests.Parents;

/// <summary>
/// Children who cannot multiply, tapping the real gate at random: some anywhere on the card or
/// beside it (which closes it, and they open it again at once), some only on the pad's keys, the
/// quickest way to answers.
/// </summary>
public class ParentalGateGuessingTests
{
    private const float Minutes = 10;
    private const int Children = 24;
    // The chance of a pass by guessing, per minute, that the gate is built to stay under (see the
    // remarks of ParentalGate): two questions a minute at most, one in 10,000 each.
    private const double StatedChancePerMinute = 2e-4;

    private sealed record Run(int Passes, List<float> Answered);

    private static Run Mash(int seed, bool keysOnly)
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install(host.Engine);
        host.LoadScene("Screen", _ => new GameObject("Main Camera").AddComponent<Camera>());
        host.Step();
        var random = new Random(seed);
        int passes = 0;
        var answered = new List<float>();
        bool wasResting = false;
        var corners = new Vector3[4];
        while (host.Engine.Clock.UnscaledTime < Minutes * 60)
        {
            var gate = ParentalGate.Instance!;
            if (!gate.IsOpen && !ParentalGate.Ask(() => passes++)) Assert.Fail("the gate could not be asked again");
            host.Step();
            // Somewhere on the card nine taps in ten, anywhere on the screen the tenth.
            gate.card!.GetWorldCorners(corners);
            Vector2 a = RectTransformUtility.WorldToScreen(corners[0]), b = RectTransformUtility.WorldToScreen(corners[2]);
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            var keys = gate.digitKeys.Append(gate.rubOutKey!).Append(gate.okKey!).ToArray();
            var at = keysOnly ? host.ScreenPointOf(keys[random.Next(keys.Length)].gameObject)
                : random.Next(10) == 0
                ? new Vector2(random.NextSingle() * 1920, random.NextSingle() * 1080)
                : min + new Vector2(random.NextSingle(), random.NextSingle()) * (max - min);
            host.Click(at);
            host.Run(0.1f + random.NextSingle() * 0.4f, 0.1f);
            bool resting = gate.IsResting;
            if (resting && !wasResting) answered.Add((float)host.Engine.Clock.UnscaledTime);
            wasResting = resting;
        }
        return new Run(passes, answered);
    }

    [Fact]
    public void Ten_minutes_of_random_tapping_pass_the_gate_less_often_than_the_stated_chance()
    {
        var runs = Enumerable.Range(1, Children).Select(i => Mash(i, keysOnly: i % 2 == 0)).ToArray();
        int passes = runs.Sum(r => r.Passes);
        // The stated chance over all the children's minutes is far below one pass: none may come.
        Assert.True(StatedChancePerMinute * Minutes * Children < 0.1);
        Assert.Equal(0, passes);
        for (int k = 0; k < runs.Length; k++)
        {
            var run = runs[k];
            // The mashing does reach the answer (it is not a gate that simply cannot be answered),
            // on the keys alone as often as the rests allow...
            Assert.InRange(run.Answered.Count, (k + 1) % 2 == 0 ? 9 : 2, 13);
            // ...but never more than twice in any minute, and once a minute after the third wrong one.
            for (int i = 2; i < run.Answered.Count; i++)
                Assert.True(run.Answered[i] - run.Answered[i - 2] > 60, $"three answers within a minute: {string.Join(", ", run.Answered)}");
            for (int i = 3; i < run.Answered.Count; i++)
                Assert.True(run.Answered[i] - run.Answered[i - 1] >= ParentalGate.LongRestSeconds, $"answers less than a minute apart after three wrong ones: {string.Join(", ", run.Answered)}");
        }
    }
}
