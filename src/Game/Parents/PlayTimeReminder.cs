using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// Counts the time played (real time while the app is in front) and, when the minutes a parent
/// chose are up, brings the good-night screen. Changing the choice starts the count again, and so
/// does leaving the good-night screen through the gate.
/// </summary>
[Needs(typeof(GoodNightScreen), typeof(ParentSettings), typeof(ParentalGate), typeof(ParentsCorner), typeof(PersistentRoot))]
public sealed class PlayTimeReminder : Behaviour
{
    // Made again once the registered one is destroyed (with its host), so the new one replaces it.
    private static PlayTimeReminder? Registered { get => ServiceRegistry.Current.Find<PlayTimeReminder>(); set => ServiceRegistry.Current.Replace(value); }

    private int minutes;
    private bool showing;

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
        ParentSettings.Changed += OnSettingsChanged;
    }

    protected override void OnDestroy() => ParentSettings.Changed -= OnSettingsChanged;

    private void OnSettingsChanged()
    {
        int now = ParentSettings.ReminderMinutes;
        if (now == minutes) return;
        minutes = now;
        PlayedSeconds = 0;
    }

    protected override void Update()
    {
        if (minutes <= 0 || showing || Application.isPaused) return;
        PlayedSeconds += Time.unscaledDeltaTime;
        if (PlayedSeconds < minutes * 60f) return;
        // The gate or the corner open: a grown-up is there, the reminder waits for them to finish.
        if (ParentalGate.Instance is { IsOpen: true } || ParentsCorner.Instance is { IsOpen: true }) return;
        var screen = GoodNightScreen.Instance;
        if (screen == null) return;
        showing = true;
        screen.Show(() =>
        {
            showing = false;
            PlayedSeconds = 0;
        });
    }
}
