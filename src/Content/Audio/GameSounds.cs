using System.Diagnostics;
using Platform.Audio;
using Platform.Core;

namespace Content.Audio;

/// <summary>
/// The game's sounds and music, synthesised in code. Each clip is made on first use (or ahead of
/// time by <see cref="PreloadInBackground"/>) and then kept for the whole run, whatever engine plays it.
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

    public static IEnumerable<AudioClip> All =>
        new[] { ButtonClick, Select, Complete, RoomComplete, Drop, Shutter, Howling, Hooray, Laugh, LetPlay, Goodbye, Yawn, HomeTheme }
            .Concat(Exclamations).Concat(GameplayMusic).Concat(new[] { IntroTune, IntroDrop, IntroLand, Twinkle });

    /// <summary>Makes every clip on background threads, so none has to be made when it is first played.</summary>
    public static Task PreloadInBackground() => Task.Run(() =>
    {
        long start = Stopwatch.GetTimestamp();
        var clips = All.Where(c => !c.IsLoaded).OrderByDescending(c => c.samples).ToArray();
        Parallel.ForEach(clips, c => c.LoadAudioData());
        if (clips.Length == 0) return;
        Log.Info($"{clips.Length} sounds made in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms.");
        // Making them left as much again behind (the canvases' echoes): given back to the system now,
        // not kept committed until the heap next fills.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    });
}
