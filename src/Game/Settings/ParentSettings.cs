using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// What a grown-up sets in the parents' corner, kept in the preferences: the three volumes with
/// their mutes, playing without the internet, the intro film at every start and the play-time
/// reminder. Volumes are slider positions (0..1); a position p plays at 40·log10(p) dB, so the
/// middle of a slider is about -12 dB and the far left is silence.
/// </summary>
public static class ParentSettings
{
    public const string PlayOfflineKey = "parents_play_offline";
    public const string IntroEveryStartKey = "parents_intro_every_start";
    public const string ReminderMinutesKey = "parents_reminder_minutes";
    /// <summary>The reminder's choices, in minutes; 0 is off.</summary>
    public static readonly int[] ReminderChoices = { 0, 15, 30, 45 };

    // What lives with the running engine: the listeners, and where a slider is while it is being
    // dragged (heard at once, written when it is let go).
    private sealed class State
    {
        public Action? Changed;
        public readonly Dictionary<SoundGroup, float> Dragging = new();
    }

    private static State Current => ServiceRegistry.Current.GetOrAdd(() => new State());

    private static Dictionary<SoundGroup, float> dragging => Current.Dragging;

    /// <summary>Raised after any setting changed, on the main thread.</summary>
    public static event Action? Changed
    {
        add => Current.Changed += value;
        remove => Current.Changed -= value;
    }

    private static void RaiseChanged() => Current.Changed?.Invoke();

    private static string VolumeKey(SoundGroup g) => "parents_volume_" + g.ToString().ToLowerInvariant();
    private static string MuteKey(SoundGroup g) => "parents_mute_" + g.ToString().ToLowerInvariant();

    /// <summary>The slider's position, 0..1 (full by default).</summary>
    public static float Volume(SoundGroup group) =>
        dragging.TryGetValue(group, out var v) ? v : Math.Clamp(PlayerPrefs.GetInt(VolumeKey(group), 100), 0, 100) / 100f;

    /// <summary>
    /// Sets a volume; with <paramref name="keep"/> false (a slider still moving) it is heard at once
    /// but only written to the preferences by the call that keeps it, so a drag does not write the file every frame.
    /// </summary>
    public static void SetVolume(SoundGroup group, float position, bool keep = true)
    {
        if (float.IsNaN(position)) return;
        position = Math.Clamp(position, 0f, 1f);
        if (keep)
        {
            dragging.Remove(group);
            PlayerPrefs.SetInt(VolumeKey(group), (int)MathF.Round(position * 100));
        }
        else dragging[group] = position;
        RaiseChanged();
    }

    public static bool IsMuted(SoundGroup group) => PlayerPrefs.GetInt(MuteKey(group)) != 0;

    public static void SetMuted(SoundGroup group, bool muted)
    {
        PlayerPrefs.SetInt(MuteKey(group), muted ? 1 : 0);
        RaiseChanged();
    }

    /// <summary>The level the group plays at, in dB: the mixer's floor (silence) when muted or at zero.</summary>
    public static float Decibels(SoundGroup group) => IsMuted(group) ? Platform.Audio.AudioMixer.MinDecibels : PositionToDecibels(Volume(group));

    public static float PositionToDecibels(float position) =>
        position <= 0.0001f ? Platform.Audio.AudioMixer.MinDecibels : Math.Max(Platform.Audio.AudioMixer.MinDecibels, 40f * MathF.Log10(position));

    /// <summary>The connection check never blocks play; adverts simply do not come while offline.</summary>
    public static bool PlayOffline
    {
        get => PlayerPrefs.GetInt(PlayOfflineKey) != 0;
        set { PlayerPrefs.SetInt(PlayOfflineKey, value ? 1 : 0); RaiseChanged(); }
    }

    public static bool IntroEveryStart
    {
        get => PlayerPrefs.GetInt(IntroEveryStartKey, 1) != 0;
        set { PlayerPrefs.SetInt(IntroEveryStartKey, value ? 1 : 0); RaiseChanged(); }
    }

    /// <summary>
    /// No shakes, a soft fade for the photo in place of the flash, half the particles, damped
    /// bounces and plain cross-fades between scenes. Each effect reads it as it starts.
    /// </summary>
    public static bool CalmerMotion
    {
        get => Motion.Calmer;
        set { PlayerPrefs.SetInt(Motion.CalmerKey, value ? 1 : 0); RaiseChanged(); }
    }

    /// <summary>Play with one switch: the focus steps on by itself and any key, mouse button or pad button presses it.</summary>
    public static bool OneSwitchPlay
    {
        get => OneSwitch.On;
        set { PlayerPrefs.SetInt(OneSwitch.OnKey, value ? 1 : 0); RaiseChanged(); }
    }

    /// <summary>The one-switch step time in milliseconds (one of <see cref="OneSwitch.StepChoices"/>).</summary>
    public static int OneSwitchStepMs
    {
        get => OneSwitch.StepMs;
        set
        {
            if (Array.IndexOf(OneSwitch.StepChoices, value) < 0) return;
            PlayerPrefs.SetInt(OneSwitch.StepKey, value);
            RaiseChanged();
        }
    }

    /// <summary>Minutes of play before the good-night screen; 0 is off. Anything but the offered choices counts as off.</summary>
    public static int ReminderMinutes
    {
        get
        {
            int m = PlayerPrefs.GetInt(ReminderMinutesKey);
            return Array.IndexOf(ReminderChoices, m) >= 0 ? m : 0;
        }
        set
        {
            PlayerPrefs.SetInt(ReminderMinutesKey, Array.IndexOf(ReminderChoices, value) >= 0 ? value : 0);
            RaiseChanged();
        }
    }
}
