/*
 * Checks that each method of the sound player picks the right clip and hands its callback on. The
 * theories call the methods by name through reflection and then read the result from the shared
 * audio player behind the fixture, either at once from its current sounds or, for callbacks, after
 * running the host past the end of the clip.
 */
using Platform.Core;
using Vanto.Common;

namespace Game.Tests.Audio;

public class SoundPlayerTests : IDisposable
{
    private readonly AudioFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Method name and expected clip; an empty clip marks a method that makes no sound.
    /// </summary>
    public static TheoryData<string, string> Plain => new()
    {
        { nameof(SoundPlayer.PlayBtnClickSound), "click" },
        { nameof(SoundPlayer.PlayCompleteSound), "complete" },
        { nameof(SoundPlayer.PlaySelectSound), "select" },
        { nameof(SoundPlayer.PlayCompleteRoomSound), "room complete" },
        { nameof(SoundPlayer.Howling), "howling" },
        { nameof(SoundPlayer.Hooray), "hooray" },
        { nameof(SoundPlayer.Laugh), "laugh" },
        { nameof(SoundPlayer.PlayNotiSound), "" },
        { nameof(SoundPlayer.PlayFailSound), "" },
    };

    [Theory]
    [MemberData(nameof(Plain))]
    public void Each_named_sound_plays_its_clip_once_and_the_silent_ones_take_no_source(string method, string clip)
    {
        var sounds = AudioPlayer.SoundGlobalI;
        typeof(SoundPlayer).GetMethod(method)!.Invoke(sounds, null);
        // The second call comes while the first clip is still playing, so one listed entry proves
        // a restart and not a doubled sound.
        typeof(SoundPlayer).GetMethod(method)!.Invoke(sounds, null);
        if (clip == "")
        {
            Assert.Empty(f.Sounds);
            Assert.Empty(f.Pool);
            return;
        }
        Assert.Equal(new[] { clip }, f.Sounds);
        var entry = f.Player.ListCurrentSound[0];
        Assert.False(entry.Source.loop);
        Assert.True(entry.Source.isPlaying);
    }

    public static TheoryData<string, string, float> WithCallback => new()
    {
        { nameof(SoundPlayer.LetPlayTogether), "let play", 0.7f },
        { nameof(SoundPlayer.Goodbye), "goodbye", 0.8f },
        { nameof(SoundPlayer.Exclamation), "oh", 0.9f }, // always the first exclamation
    };

    [Theory]
    [MemberData(nameof(WithCallback))]
    public void The_voices_of_a_visit_call_back_at_the_end_of_their_clip(string method, string clip, float seconds)
    {
        // Starts at -1, so a callback that is not made cannot pass for one at time zero. The sound
        // starts at time 0, which makes the end time equal to the clip's length.
        float endedAt = -1;
        Action onComplete = () => endedAt = Time.time;
        typeof(SoundPlayer).GetMethod(method)!.Invoke(AudioPlayer.SoundGlobalI, new object[] { onComplete });
        Assert.Equal(new[] { clip }, f.Sounds);
        // Two seconds cover the longest of these clips, 0.9 s.
        f.Host.Run(2f, 0.05f);
        Assert.Equal(seconds, endedAt, 3);
    }

    [Fact]
    public void A_done_item_plays_one_of_the_exclamations_and_calls_back()
    {
        var seen = new HashSet<string>();
        int calls = 0;
        // Forty picks make it practically certain that both exclamations turn up if the choice is
        // anywhere near even.
        for (int i = 0; i < 40; i++)
        {
            AudioPlayer.SoundGlobalI.SetDoneItem(() => calls++);
            seen.Add(f.Sounds.Single());
            // The longer exclamation lasts 1.1 s, so 1.2 s empties the list before the next round,
            // as Single needs.
            f.Host.Run(1.2f, 0.1f);
        }
        Assert.Equal(new HashSet<string> { "oh", "wow" }, seen);
        Assert.Equal(40, calls);
    }
}
