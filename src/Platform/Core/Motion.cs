namespace Platform.Core;

/// <summary>
/// The player's wish for calmer motion, kept in the preferences: shakes stand still, particle
/// bursts and streams are halved and skeletal bounces are damped. Each effect reads it as it
/// starts, so a change is seen by the next one without anything being told.
/// </summary>
public static class Motion
{
    public const string CalmerKey = "parents_calmer_motion";

    /// <summary>The share of particles emitted while calmer motion is on.</summary>
    public const float CalmerParticleShare = 0.5f;

    /// <summary>How much of an animated bone's travel and squash shows while calmer motion is on.</summary>
    public const float CalmerBounce = 0.4f;

    /// <summary>On when the preference says so; off without a running engine.</summary>
    public static bool Calmer => Engine.TryCurrent is { } e && e.Prefs.GetInt(CalmerKey) != 0;

    /// <summary>A burst's count as calmer motion has it: half, rounded up, so a burst of one still shows.</summary>
    public static int Particles(int count) => Calmer && count > 0 ? (count + 1) / 2 : count;
}
