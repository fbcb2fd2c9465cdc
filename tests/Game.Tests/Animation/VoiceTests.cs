/*
 * Checks which animations are heard as a voice line, on a character rig built with tb on or off.
 * The one test installs an audio player template, routes the controller's start event to the
 * manager's CheckAndPlayVoice, plays an animation picked by name and compares the player's current
 * sounds with the expected clip. The template must be registered before anything asks for
 * AudioPlayer.Instance.
 */
using Platform.Audio;
using Platform.Core;
using Vanto.Common;

namespace Game.Tests.Animation;

public class VoiceTests
{
    /// <summary>
    /// 500 samples in one channel at 1000 per second make half a second of silence.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[500], 1, 1000);

    private static void InstallAudioPlayer(Engine engine) =>
        engine.Resources.Register(AudioPlayer.TemplateName, new Template(AudioPlayer.TemplateName, parent =>
        {
            var go = GameObject.Create(AudioPlayer.TemplateName, parent);
            var player = go.AddComponent<AudioPlayer>();
            var mixer = new AudioMixer("Sound", AudioPlayer.SoundVolParameter);
            // Slot 0 is sound and slot 1 is music; the groups on the next line keep the same
            // order.
            player.audioMixer = new[] { mixer, new AudioMixer("Music", AudioPlayer.MusicVolParameter) };
            player.audioMixerGroups = new[] { new AudioMixerGroup("Master", mixer), new AudioMixerGroup("Master", player.audioMixer[1]) };
            var s = GameObject.Create("Sound player", go.transform).AddComponent<SoundPlayer>();
            s.howling = Clip("howling"); s.hooray = Clip("hooray"); s.laugh = Clip("laugh");
            GameObject.Create("Music player", go.transform).AddComponent<MusicPlayer>();
            return go;
        }));

    [Theory]
    [InlineData(true, "special", "howling")]
    [InlineData(false, "special", "")]
    [InlineData(true, "jump", "hooray")]
    [InlineData(false, "jump", "hooray")]
    [InlineData(false, "laugh", "laugh")]
    [InlineData(true, "idle", "")]
    [InlineData(true, "excited", "")]
    [InlineData(false, "run", "")]
    public void A_started_animation_is_voiced_when_it_has_a_voice_line(bool tb, string animation, string voice)
    {
        using var rig = new CharacterRig(tb: tb);
        InstallAudioPlayer(rig.Host.Engine);
        // As the screens route it: the start event goes to the character's voice.
        rig.Controller.OnStartAnim = rig.Manager.CheckAndPlayVoice;
        // Excited comes from rig.Tb, so only a row with tb true uses it; a name that matches no
        // animation makes First throw.
        var anim = animation == "excited" ? rig.Tb.Excited : new[] { rig.Manager.Run, rig.Manager.Idle, rig.Manager.Special, rig.Manager.Jump, rig.Manager.Laugh, rig.Manager.Sit }.First(a => a.animName == animation);
        rig.Play(anim);
        var playing = AudioPlayer.Instance.ListCurrentSound.Select(a => a.NameClip).ToArray();
        Assert.Equal(voice == "" ? Array.Empty<string>() : new[] { voice }, playing);
    }
}
