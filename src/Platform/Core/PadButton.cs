namespace Platform.Core;

/// <summary>The gamepad's buttons the engine knows, named after their place on an Xbox-style pad.</summary>
public enum PadButton
{
    None, A, B, X, Y, LeftShoulder, RightShoulder, DpadUp, DpadDown, DpadLeft, DpadRight, Start, Back,
}
