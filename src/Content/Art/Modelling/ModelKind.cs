namespace Content.Art.Modelling;

/// <summary>How a model meets the room: it stands on floor cells, lies flat on the floor, or hangs on the left wall.</summary>
public enum ModelKind
{
    Standing,
    Lying,
    Hanging,
}
