using Platform.Audio;
using Platform.Core;
using Vanto.Common;

namespace Content.Audio;

/// <summary>
/// The "Audio player" template: the player with its sound, music and voice mixers and groups, the sound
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
        player.audioMixer = AudioPlayer.StandardMixers();
        player.audioMixerGroups = player.audioMixer.Select(m => new AudioMixerGroup("Master", m)).ToArray();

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
        sounds.yawn = GameSounds.Yawn;

        GameObject.Create("Music player", go.transform).AddComponent<MusicPlayer>();
        return go;
    }
}
