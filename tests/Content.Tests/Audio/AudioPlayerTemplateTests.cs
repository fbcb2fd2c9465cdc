/*
 * Checks the shared audio player once content is installed on a headless host: how its mixers,
 * groups and clips are wired, how loud the mixed output is, and which mixer each sound is routed
 * to. xUnit builds a new instance of the class for each test, so the constructor and Dispose give
 * every test its own host. The tests reach the player through statics, so the constructor's setup
 * has to come first.
 */
using Content.Audio;
using Platform.Audio;
using Platform.Hosting;
using Vanto.Common;

namespace Content.Tests.Audio;

[Collection(Content.Tests.Audio.GameSoundsCollection.Name)]
public class AudioPlayerTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public AudioPlayerTemplateTests()
    {
        ContentRegistry.Install(host.Engine);
        host.LoadScene("T", _ => { });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_template_holds_the_three_mixers_their_groups_and_every_sound()
    {
        var player = AudioPlayer.Instance;
        Assert.Equal(3, player.audioMixer.Length);
        Assert.Equal(new[] { AudioPlayer.SoundVolParameter }, player.audioMixer[0].ExposedParameters);
        Assert.Equal(new[] { AudioPlayer.MusicVolParameter }, player.audioMixer[1].ExposedParameters);
        Assert.Equal(new[] { AudioPlayer.VoiceVolParameter }, player.audioMixer[2].ExposedParameters);
        // Pairs by index: group i has to belong to mixer i, so swapping two groups fails even
        // though all three are present.
        for (int i = 0; i < 3; i++) Assert.Same(player.audioMixer[i], player.audioMixerGroups[i].audioMixer);

        var s = AudioPlayer.SoundGlobalI;
        Assert.Same(player.transform.GetChild(0).gameObject, s.gameObject);
        Assert.Same(player.transform.GetChild(1).gameObject, AudioPlayer.MusicGlobalI.gameObject);
        var clips = new[] { s.buttonClick, s.completeSound, s.selectSound, s.completeRoomSound, s.howling, s.hooray, s.laugh, s.letPlay, s.goodbye, s.yawn }
            .Concat(s.exclamation).ToList();
        Assert.All(clips, Assert.NotNull);
        // Fails if one clip is assigned to two fields, which the null check above would let
        // through.
        Assert.Equal(clips.Count, clips.Distinct().Count());
        Assert.True(s.exclamation.Length >= 2);
    }

    [Fact]
    public void A_click_is_heard_in_the_mix_over_the_music_and_muting_the_music_leaves_the_click()
    {
        var audio = host.Engine.Audio;
        audio.OutputAttached = true;
        GameSounds.ButtonClick.LoadAudioData();
        GameSounds.HomeTheme.LoadAudioData();
        AudioPlayer.Instance.PlayMusic(GameSounds.HomeTheme, true, true, null, false);
        var buffer = new float[2 * 4096];

        // Each call mixes the next stretch of sound into the same buffer, so calling it also moves
        // playback on; adding or removing a call shifts what later ones measure.
        float Peak() { audio.Mix(buffer, 44100); return buffer.Max(Math.Abs); }
        Peak(); // the theme's first notes
        float music = Peak();
        Assert.InRange(music, 0.02f, 0.5f);

        AudioPlayer.Instance.MuteMusic();
        Peak(); // the change glides over one buffer
        // The limit scales with the level just measured: a music peak of 0.05 allows at most
        // 0.0001.
        Assert.InRange(Peak(), 0, music / 500);

        AudioPlayer.SoundGlobalI.PlayBtnClickSound();
        // With the music already muted, this peak comes from the click, so it would fail if muting
        // silenced effects too.
        Assert.InRange(Peak(), 0.2f, 0.8f);
    }

    [Fact]
    public void Voices_go_through_their_own_group_and_effects_through_the_sound_group()
    {
        AudioPlayer.SoundGlobalI.Hooray();
        AudioPlayer.SoundGlobalI.PlayCompleteSound();
        AudioPlayer.SoundGlobalI.Yawn();
        var groups = AudioPlayer.Instance.ListCurrentSound.Select(a => (a.NameClip, a.Source.outputAudioMixerGroup!.audioMixer.name)).ToList();
        // The comparison is ordered, so the list must keep the sounds in the order they were
        // played.
        Assert.Equal(new[] { ("Hooray", "Voice"), ("Complete", "Sound"), ("Yawn", "Voice") }, groups);
    }
}
