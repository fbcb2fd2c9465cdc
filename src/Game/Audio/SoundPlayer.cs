using Platform.Audio;
using Platform.Core;

namespace Vanto.Common;

/// <summary>The game's named sounds, each played once through the audio player, restarting rather than doubling; the characters' voices go through the voice group.</summary>
[Needs(typeof(AudioPlayer))]
public sealed class SoundPlayer : Behaviour
{
    public AudioClip? buttonClick;
    public AudioClip? completeSound;
    public AudioClip? selectSound;
    public AudioClip? completeRoomSound;
    /// <summary>A piece set down on its cell.</summary>
    public AudioClip? dropSound;
    /// <summary>A photo taken.</summary>
    public AudioClip? shutterSound;
    public AudioClip? howling;
    public AudioClip? hooray;
    public AudioClip? laugh;
    public AudioClip? letPlay;
    public AudioClip? goodbye;
    public AudioClip[] exclamation = Array.Empty<AudioClip>();
    /// <summary>A big sleepy yawn, for the good-night screen.</summary>
    public AudioClip? yawn;

    protected override bool WantsFrameCalls => false;

    private static void Play(AudioClip? clip, Action? onComplete = null) =>
        AudioPlayer.Instance.PlaySound(clip, false, false, onComplete, false);

    private static void Voice(AudioClip? clip, Action? onComplete = null) =>
        AudioPlayer.Instance.PlayVoice(clip, onComplete, false);

    public void PlayBtnClickSound() => Play(buttonClick);

    /// <summary>Plays nothing.</summary>
    public void PlayNotiSound() { }

    public void PlayCompleteSound() => Play(completeSound);

    public void PlaySelectSound() => Play(selectSound);

    public void PlayCompleteRoomSound() => Play(completeRoomSound);

    public void PlayDropSound() => Play(dropSound);

    public void PlayShutterSound() => Play(shutterSound);

    /// <summary>Plays nothing.</summary>
    public void PlayFailSound() { }

    public void Howling() => Voice(howling);

    public void Hooray() => Voice(hooray);

    public void Laugh() => Voice(laugh);

    public void Yawn() => Voice(yawn);

    public void LetPlayTogether(Action? onComplete) => Voice(letPlay, onComplete);

    public void Goodbye(Action? onComplete) => Voice(goodbye, onComplete);

    public void Exclamation(Action? onComplete) => Voice(exclamation.Length > 0 ? exclamation[0] : null, onComplete);

    /// <summary>One of the exclamations, chosen at random.</summary>
    public void SetDoneItem(Action? onComplete) =>
        Voice(exclamation.Length > 0 ? RandomMaster.RandomInList(exclamation) : null, onComplete);
}
