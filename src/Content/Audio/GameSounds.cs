using System.Diagnostics;
using Platform.Audio;
using Platform.Core;
using Vanto.Common;

namespace Content.Audio;

/// <summary>
/// The game's sounds and music, synthesised in code. Each clip is made on first use or ahead of
/// time (<see cref="PreloadInBackground"/>, <see cref="KeepMusic"/>). The effects and voices are
/// kept for the whole run; a song is long (about 9 MiB), so only the music a screen can play stays
/// in memory, and a song let go is made again, sample for sample the same, before it is next needed.
/// </summary>
public static class GameSounds
{
    private static AudioClip Clip(string name, double seconds, Func<float[]> make) =>
        AudioClip.CreateDeferred(name, SoundCanvas.FramesOf(seconds), 2, SoundCanvas.Rate, make);

    private static AudioClip Loop(string name, int frames, Func<float[]> make) =>
        AudioClip.CreateDeferred(name, frames, 2, SoundCanvas.Rate, make);

    public static AudioClip ButtonClick { get; } = Clip("Click", SoundEffects.ClickSeconds, SoundEffects.Click);
    public static AudioClip Select { get; } = Clip("Select", SoundEffects.PopSeconds, SoundEffects.Pop);
    public static AudioClip Complete { get; } = Clip("Complete", SoundEffects.ChimeSeconds, SoundEffects.Chime);
    public static AudioClip RoomComplete { get; } = Clip("Room complete", SoundEffects.FanfareSeconds, SoundEffects.Fanfare);
    public static AudioClip Drop { get; } = Clip("Set down", SoundEffects.SetDownSeconds, SoundEffects.SetDown);
    public static AudioClip Shutter { get; } = Clip("Shutter", SoundEffects.ShutterSeconds, SoundEffects.Shutter);

    // The characters' voices.
    public static AudioClip Howling => Characters.CharacterVoices.HowlingClip;
    public static AudioClip Hooray => Characters.CharacterVoices.HoorayClip;
    public static AudioClip Laugh => Characters.CharacterVoices.LaughClip;
    public static AudioClip LetPlay => Characters.CharacterVoices.LetPlayClip;
    public static AudioClip Goodbye => Characters.CharacterVoices.GoodbyeClip;
    public static AudioClip[] Exclamations => Characters.CharacterVoices.ExclamationClips;
    public static AudioClip Yawn => Characters.CharacterVoices.YawnClip;

    // The intro film's own sound.
    public static AudioClip IntroTune { get; } = AudioClip.CreateDeferred("Intro tune", Songs.IntroFrames, 2, SoundCanvas.Rate, Songs.Intro);
    public static AudioClip IntroDrop { get; } = Clip("Drop", SoundEffects.DropSeconds, SoundEffects.Drop);
    public static AudioClip IntroLand { get; } = Clip("Land", SoundEffects.LandSeconds, SoundEffects.Land);
    public static AudioClip Twinkle { get; } = Clip("Twinkle", SoundEffects.TwinkleSeconds, SoundEffects.Twinkle);

    public static AudioClip HomeTheme { get; } = Loop("Home theme", Songs.HomeFrames, Songs.Home);
    public static AudioClip[] GameplayMusic { get; } =
    {
        Loop("Building blocks", Songs.BlocksFrames, Songs.Blocks),
        Loop("Cozy corner", Songs.CozyFrames, Songs.Cozy),
    };

    /// <summary>
    /// The songs kept only while a screen can play or lead to them (<see cref="KeepMusic"/>); the
    /// intro tune, played once, is let go by the film that plays it.
    /// </summary>
    public static IReadOnlyList<AudioClip> Music { get; } = new[] { HomeTheme }.Concat(GameplayMusic).ToArray();

    public static IEnumerable<AudioClip> All =>
        new[] { ButtonClick, Select, Complete, RoomComplete, Drop, Shutter, Howling, Hooray, Laugh, LetPlay, Goodbye, Yawn, HomeTheme }
            .Concat(Exclamations).Concat(GameplayMusic).Concat(new[] { IntroTune, IntroDrop, IntroLand, Twinkle }).Concat(PieceSounds.All);

    /// <summary>
    /// Makes the effects, the voices and the first screen's music on a background thread, so none
    /// has to be made when it is first played; the rooms' loops wait until a screen can lead to a room.
    /// </summary>
    public static Task PreloadInBackground() => Task.Run(() =>
    {
        long start = Stopwatch.GetTimestamp();
        // One after the other, in the order they are first heard: the film's tune at once, the
        // title's theme last (about 9 s later). One thread leaves less behind than many at once.
        var clips = All.Where(c => !c.IsLoaded && !GameplayMusic.Contains(c))
            .OrderBy(c => c == IntroTune ? 0 : c == HomeTheme ? 2 : 1).ToArray();
        foreach (var c in clips) c.LoadAudioData();
        if (clips.Length == 0) return;
        Log.Info($"{clips.Length} sounds made in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms.");
        // Making them left as much again behind (the canvases' echoes): given back to the system now,
        // not kept committed until the heap next fills.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    });

    /// <summary>
    /// Keeps the songs in <paramref name="wanted"/> (making them in the background if they are not
    /// there) and lets every other song go once it is silent; without a sound device it does nothing.
    /// Scenes call it as they are built, for the music they can play and lead to.
    /// </summary>
    public static void KeepMusic(params AudioClip[] wanted)
    {
        var audio = Engine.TryCurrent?.Audio;
        // Without a device nothing is mixed, so no song is made and none needs letting go.
        if (audio == null || !audio.OutputAttached) return;
        foreach (var song in Music)
        {
            if (Array.IndexOf(wanted, song) < 0) { audio.ReleaseWhenSilent(song); continue; }
            audio.KeepLoaded(song);
            song.LoadInBackground();
        }
    }

    /// <summary>
    /// Whether the music <paramref name="scene"/> starts with is made (a room's loops; every other
    /// scene's music is made ahead of it); if not, it is being made. Always true without a device.
    /// </summary>
    public static bool MusicReady(string scene)
    {
        if (scene != SceneNames.Gameplay || Engine.TryCurrent?.Audio.OutputAttached != true) return true;
        bool ready = true;
        foreach (var loop in GameplayMusic)
        {
            if (loop.IsLoaded) continue;
            loop.LoadInBackground();
            ready = false;
        }
        return ready;
    }
}
