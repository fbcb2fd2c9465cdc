using Platform.Audio;
using Platform.Core;
using Vanto.Common;

/// <summary>One of the room's music loops, chosen at random when the room opens.</summary>
[Needs(typeof(AudioPlayer))]
public sealed class GameplayMusicBg : Behaviour
{
    public static GameplayMusicBg? Instance { get => ServiceRegistry.Current.Find<GameplayMusicBg>(); private set => ServiceRegistry.Current.Set(value); }

    public List<AudioClip> gameplayMusic = new();

    private bool played;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnEnable()
    {
        if (played) return;
        played = true;
        PlayGameplayMusic();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void PlayGameplayMusic()
    {
        // With no clips set, the player logs the missing clip rather than this failing.
        var clip = gameplayMusic.Count > 0 ? RandomMaster.RandomInList(gameplayMusic) : null;
        AudioPlayer.Instance.PlayMusic(clip, true, true, null, false);
    }
}
