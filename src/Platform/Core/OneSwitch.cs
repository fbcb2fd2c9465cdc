namespace Platform.Core;

/// <summary>
/// Play with one switch, kept in the preferences: the focus steps on by itself and any key, mouse
/// button or gamepad button presses what it is on. The step time is kept in milliseconds.
/// </summary>
public static class OneSwitch
{
    public const string OnKey = "parents_one_switch";
    public const string StepKey = "parents_one_switch_step_ms";

    /// <summary>The step times offered, in milliseconds; the second is the default.</summary>
    public static readonly int[] StepChoices = { 1000, 1500, 2000, 3000 };
    public const int DefaultStep = 1500;

    /// <summary>On when the preference says so; off without a running engine.</summary>
    public static bool On => Engine.TryCurrent is { } e && e.Prefs.GetInt(OnKey) != 0;

    /// <summary>The step time in milliseconds; anything but an offered choice is the default.</summary>
    public static int StepMs
    {
        get
        {
            int ms = Engine.TryCurrent is { } e ? e.Prefs.GetInt(StepKey, DefaultStep) : DefaultStep;
            return Array.IndexOf(StepChoices, ms) >= 0 ? ms : DefaultStep;
        }
    }
}
