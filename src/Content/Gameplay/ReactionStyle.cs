using Platform.Audio;

namespace Content.Gameplay;

/// <summary>One category's reaction: how the picture moves and about which point, what it shows around it, how long it lasts and what it sounds like.</summary>
public sealed record ReactionStyle(ReactionMotion Motion, ReactionPivot Pivot, ReactionOverlay Overlay, int Count, float Seconds, Func<AudioClip> Sound, float Strength = 1f);
