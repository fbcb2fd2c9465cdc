/*
 * Checks the parental gate from its random questions to its effect on the game: who gets through,
 * how it closes, how long it rests after wrong answers and what survives a restart. Apart from the
 * question test, each one starts a headless host, usually installs the GateRig template, asks the
 * gate and steps once before touching it. Counters raised in the callbacks show which way the gate
 * ended. Timings come from the gate's own constants with a small margin, so changing a constant
 * does not break them by itself.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Vanto.Common;

namespace Game.Tests.Parents;

public class ParentalGateTests
{
    [Fact]
    public void Every_question_is_two_products_of_6_to_9_times_3_to_9_and_never_the_last_ones_again()
    {
        // A fixed seed gives the same questions on each run, so the check that every product turns
        // up cannot fail by chance.
        var random = new Random(12345);
        ParentalGate.Question? last = null;
        var seen = new HashSet<int>();
        for (int n = 0; n < 2000; n++)
        {
            var q = ParentalGate.NewQuestion(random, last);
            foreach (var (a, b) in new[] { (q.A, q.B), (q.C, q.D) })
            {
                Assert.InRange(a, 6, 9);
                Assert.InRange(b, 3, 9);
                // The ranges give 4 x 7 = 28 pairs but only 20 different products, since some
                // meet: 6 x 4 and 8 x 3 are both 24.
                seen.Add(a * b);
            }
            // Tuples compare in order, so 6 x 7 beside 7 x 6 counts as two different products.
            Assert.NotEqual((q.A, q.B), (q.C, q.D));
            // The smallest product is 18 and the largest 81, so each has two digits and the joined
            // answer fits the four places without padding.
            Assert.Equal(ParentalGate.AnswerDigits, q.Answer.Length);
            // The products are written one after the other, not added: 6 x 4 and 7 x 9 give
            // "2463".
            Assert.Equal($"{q.A * q.B}{q.C * q.D}", q.Answer);
            if (last != null)
                foreach (var p in new[] { (q.A, q.B), (q.C, q.D) })
                    Assert.False(p == (last.A, last.B) || p == (last.C, last.D), $"{p} twice");
            last = q;
        }
        // Every product of the two ranges comes up: 18 (6 x 3) to 81 (9 x 9), none of the easy tables.
        Assert.Equal(20, seen.Count);
        Assert.Equal(18, seen.Min());
    }

    [Theory]
    [InlineData("right", true)]
    [InlineData("beside the card", false)]
    [InlineData("nothing for a while", false)]
    public void Only_the_right_answer_lets_through_and_anything_else_closes_softly(string what, bool passes)
    {
        using var host = new HeadlessHost();
        GateRig.Install(host);
        int passed = 0, closed = 0;
        // Ask returns true when the gate opens. The first callback is for passing, the second for
        // closing without a pass.
        Assert.True(ParentalGate.Ask(() => passed++, () => closed++));
        host.Step();
        var gate = GateRig.Gate;
        switch (what)
        {
            case "right": GateRig.Answer(host, right: true); break;
            case "beside the card":
                host.Click(new Vector2(10, 10));
                host.Run(ParentalGate.FadeSeconds + 0.1f);
                break;
            default:
                // Stops 0.2 s short of the idle limit to show the gate still open, then runs 0.4 s
                // more, which ends 0.2 s past the limit, plus the fade.
                host.Run(ParentalGate.IdleSeconds - 0.2f);
                Assert.True(gate.IsOpen);
                host.Run(0.4f + ParentalGate.FadeSeconds);
                break;
        }
        Assert.False(gate.IsOpen);
        // Comparing both counters at once shows that the right callback ran exactly once and the
        // other not at all.
        Assert.Equal((passes ? 1 : 0, passes ? 0 : 1), (passed, closed));
        // Softly: it fades out instead of vanishing, and nothing is left blocking the game.
        Assert.False(gate.gameObject.activeSelf);
    }

    [Fact]
    public void The_pad_types_rubs_out_and_checks_only_a_whole_answer()
    {
        using var host = new HeadlessHost();
        GateRig.Install(host);
        int passed = 0;
        Assert.True(ParentalGate.Ask(() => passed++));
        host.Step();
        var gate = GateRig.Gate;
        var q = gate.Current!;
        Assert.Equal($"{q.A} \u00d7 {q.B} =", gate.questionTexts[0].text);
        Assert.Equal($"{q.C} \u00d7 {q.D} =", gate.questionTexts[1].text);

        // OK before the last digit does nothing; a slip is rubbed out; more than four digits are not taken.
        foreach (char c in q.Answer[..3]) host.Click(gate.digitKeys[c - '0'].gameObject);
        host.Click(gate.okKey!.gameObject);
        Assert.True(gate.IsOpen && !gate.IsResting);
        // OK is dimmed while a digit is missing and goes to full alpha below, once the fourth is
        // in.
        Assert.Equal(0.45f, gate.okKey.GetComponent<CanvasGroup>()!.alpha);
        // The fourth digit is wrong on purpose. The 5 after it must be dropped, so Typed still
        // ends in the wrong digit and one rub-out is enough to correct it.
        host.Click(gate.digitKeys[(q.Answer[3] - '0' + 1) % 10].gameObject);
        host.Click(gate.digitKeys[5].gameObject);
        Assert.Equal(q.Answer[..3] + (char)('0' + (q.Answer[3] - '0' + 1) % 10), gate.Typed);
        Assert.Equal(gate.Typed[3].ToString(), gate.digitTexts[3].text);
        host.Click(gate.rubOutKey!.gameObject);
        Assert.Equal("", gate.digitTexts[3].text);
        // The emptied place takes the colour of the next one to fill.
        Assert.Equal(gate.placeNext, gate.digitPlaces[3].color);
        host.Click(gate.digitKeys[q.Answer[3] - '0'].gameObject);
        Assert.Equal(1f, gate.okKey.GetComponent<CanvasGroup>()!.alpha);
        host.Click(gate.okKey.gameObject);
        host.Run(ParentalGate.FadeSeconds + 0.1f);
        Assert.Equal(1, passed);
        Assert.False(gate.IsOpen);
    }

    [Fact]
    public void A_wrong_answer_rests_the_gate_with_an_emptying_ring_even_when_closed_and_after_three_a_minute()
    {
        using var host = new HeadlessHost();
        GateRig.Install(host);
        int passed = 0, closed = 0;
        Assert.True(ParentalGate.Ask(() => passed++, () => closed++));
        host.Step();
        var gate = GateRig.Gate;
        GateRig.Type(host, GateRig.WrongAnswer(gate.Current!));
        Assert.True(gate.IsOpen && gate.IsResting);
        // The question is gone during a rest, so waiting for Current to be set again is how the
        // tests see that the rest is over.
        Assert.Null(gate.Current);
        Assert.True(gate.restPanel!.activeSelf);
        Assert.False(gate.questionPanel!.activeSelf);
        // The ring empties with the rest, and nothing times the gate out meanwhile.
        host.Run(ParentalGate.RestSeconds / 2, 0.1f);
        // Half the rest has passed, so the ring is about half full; the margin takes in the frames
        // spent on typing.
        Assert.InRange(gate.restRing!.fillAmount, 0.45f, 0.55f);
        Assert.True(gate.IsOpen);
        Assert.Equal((0, 0), (passed, closed));

        // Closing and opening again does not cut the rest short.
        host.Click(new Vector2(10, 10));
        host.Run(ParentalGate.FadeSeconds + 0.1f);
        Assert.Equal(1, closed);
        // A resting gate can still be asked for and opens on its rest panel instead of a question.
        Assert.True(ParentalGate.Ask(() => passed++, () => closed++));
        host.Step();
        Assert.True(gate.IsResting);
        Assert.Null(gate.Current);
        // The rest ran on while the gate was closed, so the ring stands a little under half and
        // has not gone back to full.
        Assert.InRange(gate.restRing.fillAmount, 0.4f, 0.5f);
        Assert.True(host.RunUntil(() => gate.Current != null, ParentalGate.RestSeconds, 0.1f));
        // The clock counts from the start of this host, so this bounds the whole wait: one rest in
        // all, not a second one begun by reopening.
        Assert.InRange(host.Engine.Clock.UnscaledTime, ParentalGate.RestSeconds, ParentalGate.RestSeconds + 0.5);
        Assert.True(gate.questionPanel.activeSelf);
        Assert.Equal("", gate.Typed);

        // The second wrong answer rests 30 s, the third and every one after it a minute.
        var rests = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            // One wrong answer was given above, so these three are the second, third and fourth in
            // a row.
            GateRig.Type(host, GateRig.WrongAnswer(gate.Current!));
            // Has to be read straight after typing, while the rest is still close to its full
            // length.
            rests.Add(gate.RestSecondsLeft);
            Assert.True(host.RunUntil(() => gate.Current != null, ParentalGate.LongRestSeconds + 1, 0.1f));
        }
        // Rounding removes the fraction of a second that the click itself used up.
        Assert.Equal(new[] { ParentalGate.RestSeconds, ParentalGate.LongRestSeconds, ParentalGate.LongRestSeconds }, rests.Select(r => MathF.Round(r)));
        // The right answer lets through and the count starts again.
        GateRig.Type(host, gate.Current!.Answer);
        host.Run(ParentalGate.FadeSeconds + 0.1f);
        Assert.Equal(1, passed);
        Assert.Equal(0, gate.WrongInARow);
    }

    [Fact]
    public void Closing_the_game_does_not_cut_a_rest_short_and_a_rest_that_is_over_is_not_kept()
    {
        // The hosts below share this folder, so each one starts with what the run before it saved.
        var folder = Directory.CreateTempSubdirectory("gate-rest-").FullName;
        try
        {
            using (var host = new HeadlessHost(folder))
            {
                GateRig.Install(host);
                Assert.True(ParentalGate.Ask(() => { }));
                // Gives just enough wrong answers to earn the long rest. From the second round on,
                // the rest from the round before has to be waited out first.
                for (int i = 0; i < ParentalGate.WrongBeforeLongRest; i++)
                {
                    host.Step();
                    if (GateRig.Gate.Current == null) Assert.True(host.RunUntil(() => GateRig.Gate.Current != null, ParentalGate.LongRestSeconds + 1, 0.1f));
                    GateRig.Type(host, GateRig.WrongAnswer(GateRig.Gate.Current!));
                }
                // Killed ten seconds into the minute's rest: nothing ran at quit.
                host.Run(10f, 0.1f);
            }
            using (var host = new HeadlessHost(folder))
            {
                GateRig.Install(host);
                host.Run(5f, 0.1f);
                Assert.True(ParentalGate.Ask(() => { }));
                host.Step();
                var gate = GateRig.Gate;
                Assert.True(gate.IsResting);
                Assert.Null(gate.Current);
                // Nearly the whole minute is left: neither the ten seconds rested before the kill
                // nor the five seconds run here before Ask are taken off.
                Assert.InRange(gate.RestSecondsLeft, ParentalGate.LongRestSeconds - 1, ParentalGate.LongRestSeconds);
                // A quit half way keeps what is left; the run after rests only that.
                host.Run(20f, 0.1f);
                host.Engine.NotifyQuit();
            }
            using (var host = new HeadlessHost(folder))
            {
                GateRig.Install(host);
                Assert.True(ParentalGate.Ask(() => { }));
                host.Step();
                var gate = GateRig.Gate;
                // About 20 s were rested before the proper quit, so roughly 40 of the 60 s remain,
                // give or take a second.
                Assert.InRange(gate.RestSecondsLeft, ParentalGate.LongRestSeconds - 21, ParentalGate.LongRestSeconds - 19);
                Assert.True(host.RunUntil(() => gate.Current != null, ParentalGate.LongRestSeconds, 0.1f));
                host.Engine.NotifyQuit();
            }
            using (var host = new HeadlessHost(folder))
            {
                GateRig.Install(host);
                Assert.True(ParentalGate.Ask(() => { }));
                host.Step();
                // The rest ran out in the run before, so a question is there at once and the count
                // of wrong answers starts at zero.
                Assert.NotNull(GateRig.Gate.Current);
                Assert.Equal(0, GateRig.Gate.WrongInARow);
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void It_works_on_real_time_over_a_frozen_game_shows_new_numbers_each_time_and_cannot_be_stacked()
    {
        using var host = new HeadlessHost();
        GateRig.Install(host);
        // With the time scale at zero, scaled time stands still, so fades and rests can only
        // finish on unscaled time.
        Time.timeScale = 0f;
        int passed = 0;
        var seen = new List<ParentalGate.Question>();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(ParentalGate.Ask(() => passed++));
            // The refused callback would add 100, so if it ever ran the total below could not be
            // 5.
            Assert.False(ParentalGate.Ask(() => passed += 100), "a second gate over the first");
            host.Step();
            seen.Add(GateRig.Gate.Current!);
            GateRig.Answer(host, right: true);
        }
        Assert.Equal(5, passed);
        // Only neighbours are compared; a question may come back later on.
        for (int i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
        // A wrong answer rests on real time too.
        Assert.True(ParentalGate.Ask(() => passed++));
        // This leaves the gate closed but resting. The next Ask opens it in that state, and Answer
        // waits for a question before it types.
        GateRig.Answer(host, right: false);
        Assert.True(ParentalGate.Ask(() => passed++));
        GateRig.Answer(host, right: true);
        // Five passes from the loop and one after the rest; the wrong answer added none.
        Assert.Equal(6, passed);
    }

    [Fact]
    public void A_grown_up_at_a_keyboard_can_type_the_answer()
    {
        using var host = new HeadlessHost();
        GateRig.Install(host);
        int passed = 0;
        Assert.True(ParentalGate.Ask(() => passed++));
        host.Step();
        var answer = GateRig.Gate.Current!.Answer;
        // Each key gets a frame of its own, so the presses reach the gate one by one and in order.
        void Press(Key k) { host.Key(k); host.Step(); }
        // Counts up from Alpha0, so the digit 3 gives Alpha3.
        Press(Key.Alpha0 + (answer[0] - '0'));
        // A slip in the second place, which Backspace takes out before the other three digits
        // follow.
        Press(Key.Alpha9);
        Press(Key.Backspace);
        foreach (char c in answer[1..]) Press(Key.Alpha0 + (c - '0'));
        Press(Key.Enter);
        host.Run(ParentalGate.FadeSeconds + 0.1f);
        Assert.Equal(1, passed);
    }

    [Fact]
    public void A_grown_up_moving_about_the_pad_by_keys_is_not_closed_on_as_idle()
    {
        using var host = new HeadlessHost();
        GateRig.Install(host);
        int closed = 0;
        Assert.True(ParentalGate.Ask(() => { }, () => closed++));
        host.Step();
        // A key every few seconds, well past the idle time in all: someone is there.
        foreach (var k in new[] { Key.Right, Key.Right, Key.Down, Key.Left })
        {
            // Each pause stays under the limit, but the four add up to 2.4 times the idle time.
            // The gate stays open only if every key starts the count again.
            host.Run(ParentalGate.IdleSeconds * 0.6f);
            host.Key(k);
            host.Step();
        }
        Assert.True(GateRig.Gate.IsOpen);
        Assert.Equal(0, closed);
        // Then nothing at all: it closes as before.
        host.Run(ParentalGate.IdleSeconds + ParentalGate.FadeSeconds + 0.2f);
        Assert.False(GateRig.Gate.IsOpen);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Without_its_template_nothing_leads_out_and_the_log_says_why()
    {
        // GateRig.Install is left out on purpose, so the gate has no template to open from.
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        bool opened = false;
        // With no gate to pass, OpenLink has to refuse: it returns false, leaves the callback
        // alone and opens no address.
        Assert.False(ParentalGate.OpenLink("https://example.org/", () => opened = true));
        Assert.False(opened);
        Assert.Empty(host.Engine.Services.OpenedUrls);
        // The error names the missing template, so the log tells which one to register.
        Assert.Contains(logs.Errors, e => e.Contains(ParentalGate.TemplateName));
    }
}
