using Platform.Audio;
using Platform.Core;
using Vanto.Common;

namespace Content.Audio;

/// <summary>
/// The "Audio player" template: the player with its sound and music mixers and groups, the sound
/// player with the game's clips as its first child, the music player as its second.
/// </summary>
public static class AudioPlayerTemplate
{
    public static void Install(Engine engine) =>
        engine.Resources.Register(AudioPlayer.TemplateName, new Template(AudioPlayer.TemplateName, Build));

    private static GameObject Build(Transform? parent)
    {
        var go = GameObject.Create(AudioPlayer.TemplateName, parent);
        var player = go.AddComponent<AudioPlayer>();
        var soundMixer = new AudioMixer("Sound", AudioPlayer.SoundVolParameter);
        var musicMixer = new AudioMixer("Music", AudioPlayer.MusicVolParameter);
        player.audioMixer = new[] { soundMixer, musicMixer };
        player.audioMixerGroups = new[] { new AudioMixerGroup("Master", soundMixer), new AudioMixerGroup("Master", musicMixer) };

        var sounds = GameObject.Create("Sound player", go.transform).AddComponent<SoundPlayer>();
        sounds.buttonClick = GameSounds.ButtonClick;
        sounds.completeSound = GameSounds.Complete;
        sounds.selectSound = GameSounds.Select;
        sounds.completeRoomSound = GameSounds.RoomComplete;
        sounds.dropSound = GameSounds.Drop;
        sounds.shutterSound = GameSounds.Shutter;
        sounds.howling = GameSounds.Howling;
        sounds.hooray = GameSounds.Hooray;
        sounds.laugh = GameSounds.Laugh;
        sounds.letPlay = GameSounds.LetPlay;
        sounds.goodbye = GameSounds.Goodbye;
        sounds.exclamation = GameSounds.Exclamations;

        GameObject.Create("Music player", go.transform).AddComponent<MusicPlayer>();
        return go;
    }
}
