/*
 * Sets up a headless host in a "Room" scene, with a second scene "Next" to move to, and registers
 * a template from which the audio player is built on demand. The clips are static, so tests
 * compare against the same instances the built player holds, and their differing lengths let a
 * test tell from the time which one ended. Pool, Sounds and Music all read the live player through
 * Player.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;
using Vanto.Common;

namespace Game.Tests.Audio;

/// <summary>A headless game with an "Audio player" template of short silent clips of known lengths.</summary>
public sealed class AudioFixture : IDisposable
{
    /// <summary>
    /// Samples per second; at 1000, one sample is one millisecond, so 0.1 s is 100 samples.
    /// </summary>
    public const int Rate = 1000;
    public HeadlessHost Host { get; } = new();
    public LogCapture Logs { get; } = new();

    public static readonly AudioClip Click = Clip("click", 0.1f);
    public static readonly AudioClip Complete = Clip("complete", 0.5f);
    public static readonly AudioClip Select = Clip("select", 0.2f);
    public static readonly AudioClip RoomComplete = Clip("room complete", 1f);
    public static readonly AudioClip Howling = Clip("howling", 0.3f);
    public static readonly AudioClip Hooray = Clip("hooray", 0.4f);
    public static readonly AudioClip Laugh = Clip("laugh", 0.6f);
    public static readonly AudioClip LetPlay = Clip("let play", 0.7f);
    public static readonly AudioClip Goodbye = Clip("goodbye", 0.8f);
    public static readonly AudioClip[] Exclamations = { Clip("oh", 0.9f), Clip("wow", 1.1f) };
    public static readonly AudioClip Song = Clip("song", 2f);
    public static readonly AudioClip OtherSong = Clip("other song", 3f);

    public AudioFixture(bool withTemplate = true)
    {
        // Without the template the player has to cope with a failed lookup, which one test asks
        // for.
        if (withTemplate) Host.Engine.Resources.Register(AudioPlayer.TemplateName, new Template(AudioPlayer.TemplateName, Build));
        Host.LoadScene("Room", _ => { });
        Host.Engine.Scenes.Register("Next", _ => { });
    }

    /// <summary>
    /// Rounding before the cast keeps a product just under a whole number, such as 699.99, from
    /// losing a sample.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)Math.Round(seconds * Rate)], 1, Rate);

    private static GameObject Build(Transform? parent)
    {
        var go = GameObject.Create(AudioPlayer.TemplateName, parent);
        var player = go.AddComponent<AudioPlayer>();
        var sound = new AudioMixer("Sound", AudioPlayer.SoundVolParameter);
        var music = new AudioMixer("Music", AudioPlayer.MusicVolParameter);
        player.audioMixer = new[] { sound, music };
        player.audioMixerGroups = new[] { new AudioMixerGroup("Master", sound), new AudioMixerGroup("Master", music) };
        // The sound child is created before the music child; a test reads them as child 0 and
        // child 1.
        var s = GameObject.Create("Sound player", go.transform).AddComponent<SoundPlayer>();
        s.buttonClick = Click; s.completeSound = Complete; s.selectSound = Select; s.completeRoomSound = RoomComplete;
        s.howling = Howling; s.hooray = Hooray; s.laugh = Laugh; s.letPlay = LetPlay; s.goodbye = Goodbye;
        s.exclamation = Exclamations;
        GameObject.Create("Music player", go.transform).AddComponent<MusicPlayer>();
        return go;
    }

    /// <summary>
    /// Asks for the instance on each access and not in the constructor, so a test can decide when
    /// the player is first needed.
    /// </summary>
    public AudioPlayer Player => AudioPlayer.Instance;

    /// <summary>Every source the player has made.</summary>
    public AudioSource[] Pool => Player.gameObject.GetComponents<AudioSource>();

    public string[] Sounds => Player.ListCurrentSound.Select(a => a.NameClip).ToArray();
    public string[] Music => Player.ListCurrentMusic.Select(a => a.NameClip).ToArray();

    /// <summary>
    /// The host goes first, so the log capture is still in place while the host shuts down.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
    }
}
