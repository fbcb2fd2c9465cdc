using Platform.Audio;

namespace Content.Gameplay;

/// <summary>
/// One category's reaction: how the picture moves and about which point, what it shows around it,
/// how long it lasts and what it sounds like. A model with a played picture shows it for the middle
/// of the reaction, or, with <paramref name="KeepsPlayed"/>, keeps it until the next tap.
/// </summary>
public sealed record ReactionStyle(ReactionMotion Motion, ReactionPivot Pivot, ReactionOverlay Overlay, int Count, float Seconds, Func<AudioClip> Sound, float Strength = 1f, bool KeepsPlayed = false);
