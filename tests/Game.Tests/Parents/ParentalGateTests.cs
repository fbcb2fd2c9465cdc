/*
 * Exercises the multiplication gate that stands between the game and whatever leads out of it. The
 * first test draws questions straight from the generator; the next two install GateRig in a
 * headless host, open the gate with Ask and answer it through the rig. Ask tells at once whether a
 * gate opened, while the outcome arrives later through one of two callbacks as the host steps
 * frames. The last test leaves the template out, so the link has to stay shut.
 */
using Platform.Core;
using Platform.Hosting;
using Vanto.Common;

namespace Game.Tests.Parents;

public class ParentalGateTests
{
    [Fact]
    public void Every_question_is_a_product_of_two_one_digit_numbers_with_four_different_answers_and_never_the_last_one_again()
    {
        // A fixed seed makes a failing question repeatable, and passing each question back as the
        // last one is what lets the generator avoid it.
        var random = new Random(12345);
        ParentalGate.Question? last = null;
        for (int n = 0; n < 2000; n++)
        {
            var q = ParentalGate.NewQuestion(random, last);
            Assert.InRange(q.A, 2, 9);
            Assert.InRange(q.B, 2, 9);
            Assert.False(q.A == 2 && q.B == 2);
            Assert.Equal(4, q.Answers.Distinct().Count());
            Assert.All(q.Answers, a => Assert.True(a > 0));
            Assert.Equal(q.A * q.B, q.Answers[q.CorrectIndex]);
            Assert.Single(q.Answers, a => a == q.Product);
            // Swapped factors count as a repeat too: after 3 x 7, neither 3 x 7 nor 7 x 3 may
            // follow.
            if (last != null) Assert.False((q.A, q.B) == (last.A, last.B) || (q.A, q.B) == (last.B, last.A), $"{q.A} x {q.B} twice");
            last = q;
        }
    }

    [Theory]
    [InlineData("right", true)]
    [InlineData("wrong", false)]
    [InlineData("beside the card", false)]
    [InlineData("nothing for three seconds", false)]
    public void Only_the_right_answer_lets_through_and_anything_else_closes_softly(string what, bool passes)
    {
        using var host = new HeadlessHost();
        GateRig.Install(host);
        int passed = 0, closed = 0;
        Assert.True(ParentalGate.Ask(() => passed++, () => closed++));
        host.Step();
        var gate = GateRig.Gate;
        switch (what)
        {
            case "right": GateRig.Answer(host, right: true); break;
            case "wrong": GateRig.Answer(host, right: false); break;
            case "beside the card":
                host.Click(new System.Numerics.Vector2(10, 10));
                host.Run(ParentalGate.FadeSeconds + 0.1f);
                break;
            default:
                // Stops 0.2 s short of the idle limit to see the gate still open, then passes the
                // limit by 0.2 s and adds the fade.
                host.Run(ParentalGate.IdleSeconds - 0.2f);
                Assert.True(gate.IsOpen);
                host.Run(0.4f + ParentalGate.FadeSeconds);
                break;
        }
        Assert.False(gate.IsOpen);
        Assert.Equal((passes ? 1 : 0, passes ? 0 : 1), (passed, closed));
        // Softly: it fades out instead of vanishing, and nothing is left blocking the game.
        Assert.False(gate.gameObject.activeSelf);
    }

    [Fact]
    public void It_works_on_real_time_over_a_frozen_game_shows_new_numbers_each_time_and_cannot_be_stacked()
    {
        using var host = new HeadlessHost();
        GateRig.Install(host);
        // With game time frozen, a gate that waited on it would never close, and the next Ask in
        // the loop would be refused.
        Time.timeScale = 0f;
        int passed = 0;
        var seen = new List<(int, int)>();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(ParentalGate.Ask(() => passed++));
            // The refused call must not swap its callback in either: the 100 would show in the
            // final count of 5.
            Assert.False(ParentalGate.Ask(() => passed += 100), "a second gate over the first");
            host.Step();
            var q = GateRig.Gate.Current!;
            Assert.Equal($"{q.A} \u00d7 {q.B}", GateRig.Gate.questionText!.text);
            Assert.Equal(q.Answers.Select(a => a.ToString()), GateRig.Gate.answerTexts.Select(t => t.text));
            seen.Add((q.A, q.B));
            GateRig.Answer(host, right: true);
        }
        Assert.Equal(5, passed);
        for (int i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
    }

    [Fact]
    public void Without_its_template_nothing_leads_out_and_the_log_says_why()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        bool opened = false;
        Assert.False(ParentalGate.OpenLink("https://example.org/", () => opened = true));
        Assert.False(opened);
        Assert.Empty(host.Engine.Services.OpenedUrls);
        Assert.Contains(logs.Errors, e => e.Contains(ParentalGate.TemplateName));
    }
}
