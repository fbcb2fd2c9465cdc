using P = Content.Audio.Instrument.Partial;

namespace Content.Audio;

/// <summary>The voices the music and sounds are played on: all soft sines, nothing buzzy.</summary>
internal static class Instruments
{
    /// <summary>Music box: bright bell-like ring that fades.</summary>
    public static readonly Instrument MusicBox = new()
    {
        Partials = new[] { new P(1, 1f), new P(2, 0.28f, 0.45), new P(3, 0.08f, 0.25), new P(5.4, 0.03f, 0.12) },
        Attack = 0.003, Decay = 0.55, Release = 0.12,
    };

    /// <summary>Soft marimba: round wooden tone with a short shine.</summary>
    public static readonly Instrument Marimba = new()
    {
        Partials = new[] { new P(1, 1f), new P(3.93, 0.14f, 0.12), new P(2, 0.08f, 0.4) },
        Attack = 0.004, Decay = 0.42, Release = 0.1,
    };

    /// <summary>Ocarina-like sine with a little breath and a gentle vibrato.</summary>
    public static readonly Instrument Ocarina = new()
    {
        Partials = new[] { new P(1, 1f), new P(2, 0.12f), new P(3, 0.04f) },
        Attack = 0.045, Decay = 1.6, Sustain = 0.7f, Release = 0.16,
        VibratoDepth = 0.004, VibratoRate = 5.2, VibratoDelay = 0.3,
    };

    /// <summary>Warm pad: triangle-like, slow to rise, a slightly detuned pair.</summary>
    public static readonly Instrument Pad = new()
    {
        Partials = new[] { new P(1, 1f), new P(3, 0.11f), new P(5, 0.04f), new P(2, 0.06f) },
        Attack = 0.25, Decay = 2.5, Sustain = 0.65f, Release = 0.45, DetuneCents = 4,
    };

    /// <summary>Harp pluck for arpeggios and chord taps.</summary>
    public static readonly Instrument Harp = new()
    {
        Partials = new[] { new P(1, 1f), new P(2, 0.22f, 0.5), new P(3, 0.06f, 0.3) },
        Attack = 0.004, Decay = 0.38, Release = 0.15,
    };

    /// <summary>Round plucked bass, triangle-like.</summary>
    public static readonly Instrument Bass = new()
    {
        Partials = new[] { new P(1, 1f), new P(2, 0.3f, 0.6), new P(3, 0.11f, 0.4) },
        Attack = 0.008, Decay = 0.5, Sustain = 0.15f, Release = 0.09,
    };

    /// <summary>Glass bell for chimes.</summary>
    public static readonly Instrument Bell = new()
    {
        Partials = new[] { new P(1, 1f), new P(2.0, 0.35f, 0.6), new P(3.0, 0.12f, 0.35), new P(4.2, 0.05f, 0.2) },
        Attack = 0.002, Decay = 0.6, Release = 0.25,
    };

    /// <summary>Soft horn for the fanfare: triangle-like with a slow bloom.</summary>
    public static readonly Instrument Horn = new()
    {
        Partials = new[] { new P(1, 1f), new P(2, 0.35f), new P(3, 0.14f), new P(4, 0.05f) },
        Attack = 0.02, Decay = 1.2, Sustain = 0.6f, Release = 0.2,
        VibratoDepth = 0.003, VibratoDelay = 0.35,
    };

    /// <summary>A whistled chirp: the voice of the placeholder character sounds.</summary>
    public static readonly Instrument Chirp = new()
    {
        Partials = new[] { new P(1, 1f), new P(2, 0.25f), new P(3, 0.07f) },
        Attack = 0.015, Sustain = 1, Release = 0.06,
        VibratoDepth = 0.012, VibratoRate = 7, VibratoDelay = 0.08,
    };

    /// <summary>The body of the click and the pop: a quick drop of a pure tone.</summary>
    public static readonly Instrument Tap = new()
    {
        Partials = new[] { new P(1, 1f), new P(2, 0.18f, 0.5) },
        Attack = 0.0015, Decay = 0.022, Release = 0.01,
    };
}
