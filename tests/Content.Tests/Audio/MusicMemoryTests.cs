using Content.Audio;
using Platform.Audio;
using Platform.Hosting;
using Vanto.Common;

namespace Content.Tests.Audio;

/// <summary>Which songs stay in memory: only those a screen can play or lead to.</summary>
[Collection(GameSoundsCollection.Name)]
public class MusicMemoryTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public MusicMemoryTests() => host.LoadScene("T", _ => { });

    public void Dispose() => host.Dispose();

    private static float[] Samples(AudioClip clip)
    {
        var d = new float[clip.samples * clip.channels];
        clip.GetData(d, 0);
        return d;
    }

    [Fact]
    public void The_rooms_loops_go_on_the_title_are_made_for_the_house_menu_and_a_room_waits_for_them()
    {
        var audio = host.Engine.Audio;
        var loop = GameSounds.GameplayMusic[0];
        var before = Samples(loop);
        // No device: nothing is mixed, so nothing waits and nothing is let go.
        Assert.True(GameSounds.MusicReady(SceneNames.Gameplay));
        GameSounds.KeepMusic(GameSounds.HomeTheme);
        Assert.True(loop.IsLoaded);

        audio.OutputAttached = true;

        GameSounds.KeepMusic(GameSounds.HomeTheme);
        Assert.All(GameSounds.GameplayMusic, c => Assert.False(c.IsLoaded));
        Assert.True(GameSounds.MusicReady(SceneNames.Menu));
        Assert.False(GameSounds.MusicReady(SceneNames.Gameplay)); // and now they are being made
        Assert.True(SpinWait.SpinUntil(() => GameSounds.MusicReady(SceneNames.Gameplay), TimeSpan.FromSeconds(30)));
        Assert.True(SpinWait.SpinUntil(() => GameSounds.HomeTheme.IsLoaded, TimeSpan.FromSeconds(30)));

        // Made again, sample for sample what it was.
        Assert.Equal(before, Samples(loop));
    }

    [Fact]
    public void A_song_still_playing_when_the_screen_changes_is_let_go_once_it_has_faded()
    {
        var audio = host.Engine.Audio;
        audio.OutputAttached = true;
        var loop = GameSounds.GameplayMusic[1];
        loop.LoadAudioData();
        var speaker = new Platform.Core.GameObject("speaker").AddComponent<AudioSource>();
        speaker.playOnAwake = false;
        speaker.clip = loop;
        speaker.loop = true;
        speaker.Play();
        var buffer = new float[2 * 1024];
        audio.Mix(buffer, 44100);

        GameSounds.KeepMusic(GameSounds.HomeTheme);
        audio.Mix(buffer, 44100);
        Assert.True(loop.IsLoaded);
        speaker.Stop();
        audio.Mix(buffer, 44100);
        Assert.False(loop.IsLoaded);

        GameSounds.KeepMusic([GameSounds.HomeTheme, .. GameSounds.GameplayMusic]);
        Assert.True(SpinWait.SpinUntil(() => GameSounds.GameplayMusic.All(c => c.IsLoaded), TimeSpan.FromSeconds(30)));
    }
}

/// <summary>
/// Tests that load or let go the game's shared sounds run one at a time, and apart from every other
/// test: a room journey running beside them plays the same shared songs, so a song they let go
/// stays made while it plays there.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSoundsCollection
{
    public const string Name = "Game sounds";
}
