using Platform.Audio;
using Platform.Core;
using Vanto.Common;

/// <summary>The home theme. The house menu restarts it when the player comes back from a room.</summary>
[Needs(typeof(AudioPlayer))]
public sealed class HomeMusicBg : Behaviour
{
    public static HomeMusicBg? Instance { get => ServiceRegistry.Current.Find<HomeMusicBg>(); private set => ServiceRegistry.Current.Set(value); }

    public AudioClip? homeMusic;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts the theme from the beginning, whatever music plays now.</summary>
    public void PlayHomeMusic() => AudioPlayer.Instance.PlayMusic(homeMusic, true, true, null, false);
}
