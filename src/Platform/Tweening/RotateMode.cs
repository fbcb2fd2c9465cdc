namespace Platform.Tweening;

/// <summary>How a rotation tween gets from its start angles to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest way per axis: 350° to 10° turns +20°.</summary>
    Fast,
    /// <summary>The whole way as written: 0° to -360° turns a full circle.</summary>
    FastBeyond360,
    /// <summary>The end angles are added to the start angles, about the world axes.</summary>
    WorldAxisAdd,
    /// <summary>The end angles are added to the start angles, about the object's own axes.</summary>
    LocalAxisAdd,
}
