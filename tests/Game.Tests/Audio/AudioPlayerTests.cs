using Platform.Audio;
using Platform.Core;
using Vanto.Common;

namespace Game.Tests.Audio;

public class AudioPlayerTests : IDisposable
{
    private readonly AudioFixture f = new();
    private readonly List<string> done = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Time.time is read when the callback runs, not when it is made, so the text records the end
    /// of the sound.
    /// </summary>
    private Action Done(string what) => () => done.Add($"{what}@{Time.time:0.00}");

    [Fact]
    public void The_player_is_made_once_under_the_persistent_host_and_plays_on_across_scenes()
    {
        var player = AudioPlayer.Instance;
        Assert.Same(player, AudioPlayer.Instance);
        Assert.Same(player.transform.GetChild(0).gameObject.GetComponent<SoundPlayer>(), AudioPlayer.SoundGlobalI);
        Assert.Same(player.transform.GetChild(1).gameObject.GetComponent<MusicPlayer>(), AudioPlayer.MusicGlobalI);
        Assert.Same(PersistentRoot.Instance.transform, player.transform.parent);

        // The looping song is what must survive: the scene change and two frames later the same
        // player still holds it, with its source playing.
        player.PlayMusic(AudioFixture.Song, loop: true, stopAllMusic: true);
        f.Host.Engine.Scenes.LoadScene("Next");
        f.Host.Step();
        f.Host.Step();
        Assert.True(EngineObject.IsAlive(player));
        Assert.Same(player, AudioPlayer.Instance);
        Assert.Equal(new[] { "song" }, f.Music);
        Assert.True(player.ListCurrentMusic[0].Source.isPlaying);
    }

    [Fact]
    public void A_second_click_restarts_the_sound_instead_of_doubling_it_and_the_first_calls_nothing_back()
    {
        // The click lasts 0.1 s, so the second one at 0.05 s arrives while the first is still
        // playing.
        f.Player.PlaySound(AudioFixture.Click, onDone: Done("first"));
        f.Host.Step(0.05f);
        AudioPlayer.SoundGlobalI.PlayBtnClickSound();
        Assert.Equal(new[] { "click" }, f.Sounds);
        Assert.Equal(1, f.Host.Engine.Audio.PlayingCount);
        Assert.Equal(0f, f.Player.ListCurrentSound[0].Source.time);
        // The first entry went back to the pool; the second took a new source.
        Assert.Equal(2, f.Pool.Length);
        Assert.Single(f.Player.ListAvailableAud);

        // One second is well past both possible ends (0.10 and 0.15 s), so an empty list means the
        // replaced sound's callback was dropped, not just late. Afterwards both sources are
        // available again.
        f.Host.Run(1f, 0.05f);
        Assert.Empty(done);
        Assert.Empty(f.Sounds);
        Assert.Equal(2, f.Player.ListAvailableAud.Count);
    }

    [Fact]
    public void Overlapping_instances_each_call_back_at_their_own_end()
    {
        // With ignoreIfPlaying the second request does not replace the first, so two entries of
        // the same clip run side by side.
        f.Player.PlaySound(AudioFixture.Complete, onDone: Done("a"), ignoreIfPlaying: true);
        f.Host.Run(0.2f, 0.05f);
        f.Player.PlaySound(AudioFixture.Complete, onDone: Done("b"), ignoreIfPlaying: true);
        Assert.Equal(new[] { "complete", "complete" }, f.Sounds);
        Assert.Equal(2, f.Host.Engine.Audio.PlayingCount);
        f.Host.Run(1f, 0.05f);
        // The clip lasts 0.5 s: a starts at 0 and ends at 0.50, b starts at 0.20 and ends at 0.70.
        Assert.Equal(new[] { "a@0.50", "b@0.70" }, done);
        Assert.Empty(f.Sounds);
    }

    [Fact]
    public void New_music_replaces_the_old_and_the_same_song_again_starts_from_the_beginning()
    {
        f.Player.PlayMusic(AudioFixture.Song, true, true, Done("never"), false);
        f.Host.Run(1f, 0.1f);
        // Keeps the source itself, since the list entry is gone once the other song takes over and
        // the test still has to look at what was left behind.
        var first = f.Player.ListCurrentMusic[0].Source;
        Assert.Equal(1f, first.time, 3);

        f.Player.PlayMusic(AudioFixture.OtherSong, true, true, null, false);
        Assert.Equal(new[] { "other song" }, f.Music);
        Assert.False(first.isPlaying);
        // A source returned to the pool also lets go of its clip.
        Assert.Null(first.clip);

        // Half a second in, the position is above zero, so the zero read below can only come from
        // a restart.
        f.Host.Run(0.5f, 0.1f);
        f.Player.PlayMusic(AudioFixture.OtherSong, true, true, null, false);
        Assert.Equal(new[] { "other song" }, f.Music);
        Assert.Equal(0f, f.Player.ListCurrentMusic[0].Source.time);
        Assert.Equal(1, f.Host.Engine.Audio.PlayingCount);

        // Ten seconds take the 3 s song past its end three times. The first song's callback stays
        // unheard too, because that song was replaced.
        f.Host.Run(10f, 0.1f);
        Assert.Empty(done); // a loop never reports an end
        Assert.Equal(new[] { "other song" }, f.Music);
    }

    [Theory]
    [InlineData(true)]  // the house-ad screens pause every playing source along with the game
    [InlineData(false)] // a source left playing runs out, but its entry waits for game time
    public void End_callbacks_stand_still_while_game_time_does(bool pauseSources)
    {
        f.Player.PlaySound(AudioFixture.Complete, onDone: Done("end"));
        var source = f.Player.ListCurrentSound[0].Source;
        // Leaves 0.2 s of the 0.5 s clip to go.
        f.Host.Run(0.3f, 0.05f);

        Time.timeScale = 0;
        if (pauseSources) source.Pause();
        // These five seconds pass for the host but not for game time. A paused source stays at 0.3
        // s, while one left alone plays its last 0.2 s and stops, yet its entry stays listed.
        f.Host.Run(5f, 0.05f);
        Assert.Empty(done);
        Assert.Equal(new[] { "complete" }, f.Sounds);
        Assert.Equal(pauseSources, source.isPaused);
        if (pauseSources) Assert.Equal(0.3f, source.time, 3);
        else Assert.False(source.isPlaying);

        Time.timeScale = 1;
        if (pauseSources) source.UnPause();
        // Game time reaches 0.45 s here, one 0.05 s frame short of the end, so a callback that had
        // counted the frozen time would already show.
        f.Host.Run(0.15f, 0.05f);
        Assert.Empty(done);
        if (pauseSources) Assert.True(source.isPlaying);
        f.Host.Step(0.05f);
        // The clip and its callback end in the same frame, 0.2 s of game time after the pause.
        Assert.Equal(new[] { "end@0.50" }, done);
        Assert.False(source.isPlaying);
        Assert.Empty(f.Sounds);
    }

    [Fact]
    public void Stopping_by_name_or_all_returns_entries_without_callbacks_and_unknown_names_do_nothing()
    {
        f.Player.PlaySound(AudioFixture.Select, loop: true);
        f.Player.PlaySound(AudioFixture.Complete, onDone: Done("complete"));
        f.Player.PlaySound(AudioFixture.Complete, onDone: Done("complete 2"), ignoreIfPlaying: true);
        f.Player.PlayMusic(AudioFixture.Song, loop: true);

        // Neither call may change the sound list: the first name is unknown and the second belongs
        // to a sound, not to music.
        f.Player.StopSound("nothing by this name");
        f.Player.StopMusic("complete"); // music is its own list
        Assert.Equal(new[] { "select", "complete", "complete" }, f.Sounds);

        // Stopping by clip removes both running instances of it, not just one.
        f.Player.StopSound(AudioFixture.Complete);
        Assert.Equal(new[] { "select" }, f.Sounds);
        f.Player.StopSoundList();
        Assert.Empty(f.Sounds);
        Assert.Equal(new[] { "song" }, f.Music);
        f.Player.StopMusicList();
        Assert.Empty(f.Music);

        // Runs past the 0.5 s at which the stopped sounds would have ended, to show that their
        // callbacks were dropped and not merely delayed.
        f.Host.Run(1f, 0.1f);
        Assert.Empty(done);
        Assert.Equal(0, f.Host.Engine.Audio.PlayingCount);
        Assert.All(f.Player.ListAvailableAud, a => Assert.Null(a.Source.clip));
    }

    [Fact]
    public void The_pool_grows_to_the_peak_of_sounds_at_once_and_never_shrinks()
    {
        // Three at once, two sounds and one song, take three sources from one shared pool.
        f.Player.PlaySound(AudioFixture.Click);
        f.Player.PlaySound(AudioFixture.Select);
        f.Player.PlayMusic(AudioFixture.Song);
        Assert.Equal(3, f.Pool.Length);
        // The longest clip is the 2 s song, so after 3 s all three sources are back.
        f.Host.Run(3f, 0.1f);
        Assert.Equal(3, f.Player.ListAvailableAud.Count);
        Assert.Equal(3, f.Pool.Length);

        // Reuses an available source: the pool stays at three and the available list drops from
        // three to two.
        f.Player.PlaySound(AudioFixture.Click);
        Assert.Equal(3, f.Pool.Length);
        Assert.Equal(2, f.Player.ListAvailableAud.Count);
    }

    [Fact]
    public void Sounds_go_to_the_sound_group_and_music_to_the_music_group()
    {
        f.Player.PlaySound(AudioFixture.Click);
        f.Player.PlayMusic(AudioFixture.Song);
        Assert.Same(f.Player.audioMixerGroups[0], f.Player.ListCurrentSound[0].Source.outputAudioMixerGroup);
        Assert.Same(f.Player.audioMixerGroups[1], f.Player.ListCurrentMusic[0].Source.outputAudioMixerGroup);
    }

    /// <summary>
    /// Each row gives calls separated by spaces, the mixer parameter to read and the decibels
    /// expected after the last call. A volume v becomes 20 * log10(v), so 0.5 gives -6.0206 and 0.1
    /// gives -20; zero has no logarithm and is held at MinDecibels. Muting sets -60.
    /// </summary>
    public static TheoryData<string, string, float> Volumes => new()
    {
        { "ChangeSoundVol(0.5)", AudioPlayer.SoundVolParameter, -6.0206f },
        { "ChangeMusicVol(0.1)", AudioPlayer.MusicVolParameter, -20f },
        { "ChangeSoundVol(1)", AudioPlayer.SoundVolParameter, 0f },
        { "ChangeMusicVol(0)", AudioPlayer.MusicVolParameter, AudioMixer.MinDecibels },
        { "MuteSound", AudioPlayer.SoundVolParameter, -60f },
        { "MuteMusic", AudioPlayer.MusicVolParameter, -60f },
        { "MuteSound UnMuteSound", AudioPlayer.SoundVolParameter, 0f },
        { "MuteMusic UnMuteMusic", AudioPlayer.MusicVolParameter, 0f },
        { "ChangeMusicVol(0.5) MuteMusic UnMuteMusic", AudioPlayer.MusicVolParameter, 0f }, // full volume, not the earlier one
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Volumes_and_mutes_set_the_exposed_decibels(string calls, string parameter, float decibels)
    {
        var p = f.Player;
        foreach (var call in calls.Split(' '))
        {
            switch (call)
            {
                case "MuteSound": p.MuteSound(); break;
                case "MuteMusic": p.MuteMusic(); break;
                case "UnMuteSound": p.UnMuteSound(); break;
                case "UnMuteMusic": p.UnMuteMusic(); break;
                default:
                    // Takes the text between the brackets: in "ChangeSoundVol(0.5)" the bracket is
                    // at 14, so the slice from 15 to before the last character is "0.5". The
                    // invariant culture keeps the point a decimal point on any machine.
                    float v = float.Parse(call[(call.IndexOf('(') + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
                    if (call.StartsWith("ChangeSoundVol")) p.ChangeSoundVol(v); else p.ChangeMusicVol(v);
                    break;
            }
        }
        var mixer = p.audioMixer[parameter == AudioPlayer.SoundVolParameter ? 0 : 1];
        Assert.True(mixer.GetFloat(parameter, out var db));
        Assert.Equal(decibels, db, 3);
        // "UnMuteSound" also ends with "MuteSound", hence the second check. The rows that only
        // change a volume expect both flags to be false, even at volume zero.
        Assert.Equal(calls.EndsWith("MuteSound") && !calls.EndsWith("UnMuteSound"), AudioPlayer.IsMuteSound);
        Assert.Equal(calls.EndsWith("MuteMusic") && !calls.EndsWith("UnMuteMusic"), AudioPlayer.IsMuteMusic);
    }

    [Fact]
    public void Without_its_template_the_player_says_so_once_and_runs_silently_keeping_callbacks()
    {
        // The class's own fixture f has the template on its engine, so the error below appears
        // only if the static player resolves against this later host.
        using var bare = new AudioFixture(withTemplate: false);
        var calls = 0;
        AudioPlayer.SoundGlobalI.LetPlayTogether(() => calls++);
        AudioPlayer.SoundGlobalI.PlayBtnClickSound();
        // Two sounds were asked for, but the missing template is reported once.
        Assert.Single(bare.Logs.Errors, e => e.Contains("\"Audio player\" template is missing"));
        bare.Host.Step();
        Assert.Equal(1, calls); // a chain waiting on the voice goes on
        // Nothing was played through a source, so none was made; the mixers exist all the same and
        // still take a mute.
        Assert.Empty(bare.Pool);
        AudioPlayer.Instance.MuteMusic();
        Assert.True(AudioPlayer.Instance.audioMixer[1].GetFloat(AudioPlayer.MusicVolParameter, out var db) && db == -60f);
    }
}
