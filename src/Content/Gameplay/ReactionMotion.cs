namespace Content.Gameplay;

/// <summary>How a tapped piece's picture moves; every motion starts and ends at rest.</summary>
public enum ReactionMotion
{
    /// <summary>Springs down and up twice, as cushions do.</summary>
    Bounce,
    /// <summary>Sinks once and puffs back.</summary>
    Squish,
    /// <summary>Rocks from side to side on its feet.</summary>
    Rock,
    /// <summary>A quick wobble, wider then taller.</summary>
    Jiggle,
    /// <summary>Leans slowly one way and the other.</summary>
    Sway,
    /// <summary>A wave through a flat piece.</summary>
    Ripple,
    /// <summary>A small fast shake.</summary>
    Rattle,
    /// <summary>Swells wider, as doors swinging open.</summary>
    Puff,
    /// <summary>Leans over and back.</summary>
    Tip,
    /// <summary>Jumps up off its place and lands.</summary>
    Hop,
    /// <summary>Swings on its nail.</summary>
    Swing,
    /// <summary>Breathes slowly in and out.</summary>
    Breathe,
}
