/*
 * Checks the animation sequences that the character managers build from single animations: the
 * endless naughty loop, the celebration and the random lively choice. Actions are started through
 * a CharacterRig, time is run in 0.1 s frames, and the rig's journal of starts, ends and
 * interruptions is compared with the expected order.
 */
namespace Game.Tests.Animation;

public class CharacterManagerTests
{
    /// <summary>
    /// Keeps the start entries and cuts off their six-character prefix, so "start:jump" becomes
    /// "jump".
    /// </summary>
    private static string[] Starts(CharacterRig rig) =>
        rig.Journal.Where(e => e.StartsWith("start:")).Select(e => e[6..]).ToArray();

    [Fact]
    public void LoopNaughty_plays_idle_idle_and_one_lively_animation_over_and_over()
    {
        using var rig = new CharacterRig();
        rig.InNextFrame(rig.Tb.LoopNaughty);
        rig.Host.Run(40f, 0.1f);
        var starts = Starts(rig);
        // A round lasts at most 1 + 1 + 2 = 4 s, so 40 s has room for about ten rounds or 30
        // starts; 15 is a loose lower bound.
        Assert.True(starts.Length >= 15);
        for (int i = 0; i < starts.Length; i++)
        {
            if (i % 3 == 2) Assert.Contains(starts[i], new[] { "special", "jump", "laugh", "excited" });
            else Assert.Equal("idle", starts[i]);
        }
        Assert.DoesNotContain(rig.Journal, e => e.StartsWith("interrupt:"));

        // Playing anything else breaks the chain.
        rig.InNextFrame(() => rig.Controller.PlayAnimation(rig.Manager.Run, true, false, null));
        // Taken after "run" has started, so an equal count later means the old chain started
        // nothing more.
        int count = Starts(rig).Length;
        rig.Host.Run(10f, 0.1f);
        Assert.Equal(count, Starts(rig).Length);
        Assert.Equal("run", Starts(rig)[^1]);
    }

    [Fact]
    public void StopAnim_ends_the_loop_at_once()
    {
        using var rig = new CharacterRig();
        rig.InNextFrame(rig.Tb.LoopNaughty);
        rig.Host.Run(0.5f, 0.1f);
        rig.Tb.StopAnim();
        rig.Host.Run(10f, 0.1f);
        Assert.Equal(new[] { "start:idle", "interrupt:idle" }, rig.Journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CelebrateThenSit_jumps_plays_a_lively_animation_calls_back_and_then_sits_on(bool tb)
    {
        using var rig = new CharacterRig(tb: tb);
        rig.InNextFrame(() => rig.Manager.CelebrateThenSit(() => rig.Journal.Add("callback")));
        rig.Host.Run(20f, 0.1f);
        var j = rig.Journal;
        Assert.Equal(new[] { "start:jump", "end:jump" }, j.Take(2));
        // The third entry is the start of the randomly chosen animation; its name is needed to
        // predict the matching end. No end follows for "sit", because it loops.
        string lively = j[2][6..];
        Assert.Contains(lively, tb ? new[] { "special", "jump", "laugh", "excited" } : new[] { "special", "jump", "laugh" });
        Assert.Equal(new[] { $"end:{lively}", "callback", "start:sit" }, j.Skip(3));
        Assert.True(rig.Controller.Loop);
    }

    [Theory]
    [InlineData(false, new[] { "special", "jump", "laugh" })]
    [InlineData(true, new[] { "special", "jump", "laugh", "excited" })]
    public void The_lively_animation_is_chosen_evenly_among_the_characters_own_choices_once_and_without_events(bool tb, string[] choices)
    {
        using var rig = new CharacterRig(tb: tb);
        const int draws = 1200;
        // No frame is stepped between draws: each call replaces the animation before it, and its
        // start is journalled at once.
        for (int i = 0; i < draws; i++) rig.Manager.RandomNaughTyAnim(null);
        var counts = Starts(rig).GroupBy(s => s).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(choices.OrderBy(c => c), counts.Keys.OrderBy(c => c));
        // Allows 20% either way: with three choices 400 are expected and 320 to 480 accepted, with
        // four 300 and 240 to 360.
        foreach (var c in choices) Assert.InRange(counts[c], draws / choices.Length * 0.8, draws / choices.Length * 1.2);
        Assert.False(rig.Controller.Loop);
        Assert.DoesNotContain(rig.Journal, e => e.StartsWith("event:"));
    }
}
