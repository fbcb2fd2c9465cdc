namespace Content.Art.Modelling;

/// <summary>A face of a box, named as the model faces: front is +Z, right is +X.</summary>
public enum Face
{
    Front,
    Back,
    Right,
    Left,
    Top,
}
