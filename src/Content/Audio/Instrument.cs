namespace Content.Audio;

/// <summary>
/// A soft synthesised voice: sine partials with an envelope. Attack rises to full, then each
/// partial decays towards <see cref="Sustain"/> (its own speed scaled by the partial's
/// <see cref="Partial.DecayScale"/>); after the note's length a release fades it to silence.
/// </summary>
internal sealed record Instrument
{
    /// <summary>One sine: frequency ratio to the note, level, and how much faster (below 1) or slower it decays.</summary>
    public readonly record struct Partial(double Ratio, float Level, double DecayScale = 1);

    public required Partial[] Partials { get; init; }
    public double Attack { get; init; } = 0.005;
    /// <summary>Time constant of the decay in seconds; infinity holds the level.</summary>
    public double Decay { get; init; } = double.PositiveInfinity;
    public float Sustain { get; init; }
    public double Release { get; init; } = 0.08;
    public double VibratoRate { get; init; } = 5.5;
    /// <summary>Depth as a fraction of the frequency; reached after <see cref="VibratoDelay"/>.</summary>
    public double VibratoDepth { get; init; }
    public double VibratoDelay { get; init; } = 0.25;
    /// <summary>A second copy this many cents up (and the first as many down), spread across the sides.</summary>
    public double DetuneCents { get; init; }
}
