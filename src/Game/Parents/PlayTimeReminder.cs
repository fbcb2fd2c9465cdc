using System.Globalization;
using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// Counts the time played (real time while the app is in front) and, when the minutes a parent
/// chose are up, brings the good-night screen. Changing the choice starts the count again, and so
/// does leaving the good-night screen through the gate. The count is kept in the preferences, so
/// play split over several starts is one sitting, and closing the game at the good night does not
/// end it; only a break of <see cref="BreakMinutes"/> or more starts a new sitting.
/// </summary>
[Needs(typeof(GoodNightScreen), typeof(ParentSettings), typeof(ParentalGate), typeof(ParentsCorner), typeof(PersistentRoot))]
public sealed class PlayTimeReminder : Behaviour
{
    public const string PlayedKey = "parents_reminder_played_seconds";
    public const string PlayedAtKey = "parents_reminder_played_at";
    /// <summary>Closed this long, the game starts a new sitting.</summary>
    public const int BreakMinutes = 60;
    /// <summary>How often the count is written while playing: a crash loses no more.</summary>
    public const float KeepEverySeconds = 15f;

    // Made again once the registered one is destroyed (with its host), so the new one replaces it.
    private static PlayTimeReminder? Registered { get => ServiceRegistry.Current.Find<PlayTimeReminder>(); set => ServiceRegistry.Current.Replace(value); }

    private int minutes;
    private bool showing;
    private float sinceKept;
    private PersistentRoot? host;

    /// <summary>Seconds played since the count last started.</summary>
    public float PlayedSeconds { get; internal set; }

    public static PlayTimeReminder? Instance => IsAlive(Registered) ? Registered : null;

    /// <summary>Starts counting, once per run, under the persistent host.</summary>
    public static PlayTimeReminder Ensure()
    {
        var found = Registered;
        if (IsAlive(found)) return found!;
        var go = GameObject.Create("Play-time reminder", PersistentRoot.Instance.transform);
        var made = go.AddComponent<PlayTimeReminder>();
        Registered = made;
        return made;
    }

    protected override void Awake()
    {
        minutes = ParentSettings.ReminderMinutes;
        PlayedSeconds = KeptFromBefore();
        ParentSettings.Changed += OnSettingsChanged;
        host = PersistentRoot.Instance;
        host.OnApplicationPauseE += OnPause;
        host.OnApplicationQuitE += Keep;
    }

    protected override void OnDestroy()
    {
        ParentSettings.Changed -= OnSettingsChanged;
        if (IsAlive(host))
        {
            host!.OnApplicationPauseE -= OnPause;
            host.OnApplicationQuitE -= Keep;
        }
    }

    private void OnPause(bool paused)
    {
        if (paused) Keep();
    }

    private void OnSettingsChanged()
    {
        int now = ParentSettings.ReminderMinutes;
        if (now == minutes) return;
        minutes = now;
        Restart();
    }

    private void Restart()
    {
        PlayedSeconds = 0;
        Keep();
    }

    protected override void Update()
    {
        if (minutes <= 0 || showing || Application.isPaused) return;
        PlayedSeconds += Time.unscaledDeltaTime;
        sinceKept += Time.unscaledDeltaTime;
        if (sinceKept >= KeepEverySeconds) Keep();
        if (PlayedSeconds < minutes * 60f) return;
        // The gate or the corner open: a grown-up is there, the reminder waits for them to finish.
        if (ParentalGate.Instance is { IsOpen: true } || ParentsCorner.Instance is { IsOpen: true }) return;
        // An advert holds the game still and lies on top of everything: the good night comes when it
        // closes, over the game, and its freeze then keeps the game's own time scale to give back.
        if (Time.timeScale <= 0) return;
        var screen = GoodNightScreen.Instance;
        if (screen == null) return;
        showing = true;
        Keep();
        screen.Show(() =>
        {
            showing = false;
            Restart();
        });
    }

    // The count and when it was written, so the next start can tell a restart from a new sitting.
    private void Keep()
    {
        sinceKept = 0;
        PlayerPrefs.SetInt(PlayedKey, (int)PlayedSeconds);
        PlayerPrefs.SetString(PlayedAtKey, Engine.Current.Services.UtcTime().ToString("o", CultureInfo.InvariantCulture));
    }

    private static float KeptFromBefore()
    {
        int played = PlayerPrefs.GetInt(PlayedKey);
        if (played <= 0) return 0;
        if (!DateTime.TryParse(PlayerPrefs.GetString(PlayedAtKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)) return 0;
        var closed = Engine.Current.Services.UtcTime() - at.ToUniversalTime();
        // A clock set back reads as no break at all; a long break is a new sitting.
        if (closed < TimeSpan.Zero) closed = TimeSpan.Zero;
        return closed < TimeSpan.FromMinutes(BreakMinutes) ? played : 0;
    }
}
