namespace Platform.Tweening;

/// <summary>Library-wide settings, applied through <see cref="TweenEngine.Init"/>.</summary>
public sealed class TweenSettings
{
    /// <summary>
    /// A tween whose target (an engine object, or a component and its object) was destroyed ends
    /// quietly, and a setter that throws ends its tween with one warning, instead of an error.
    /// </summary>
    public bool SafeMode { get; set; } = true;

    /// <summary>
    /// Finished tweens are never reused, so a handle kept by a caller stays a valid, inactive
    /// tween. Only false is supported; true is refused with a warning.
    /// </summary>
    public bool RecycleTweens { get; set; }

    /// <summary>Ease given to every new property tween; sequences, shakes and delayed calls are linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Room reserved for single-property tweens, so running many of them does not allocate.</summary>
    public int TweenCapacity { get; set; } = 200;

    /// <summary>Room reserved for sequences.</summary>
    public int SequenceCapacity { get; set; } = 50;

    public TweenLogBehaviour LogBehaviour { get; set; } = TweenLogBehaviour.Default;

    /// <summary>Seed of the shakes' randomness, so a run (and a test) is repeatable.</summary>
    public int RandomSeed { get; set; } = 12345;

    internal TweenSettings Copy() => (TweenSettings)MemberwiseClone();
}
