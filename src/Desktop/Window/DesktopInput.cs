using System.Numerics;
using Desktop.Layout;
using Platform.Core;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>The window's mouse, keys and gamepad, read from raylib once a frame and queued into the engine's input.</summary>
internal sealed class DesktopInput
{
    private readonly Engine engine;
    private bool mouseHeld;
    private Vector2 lastMouse = new(float.NaN);
    private readonly HashSet<PadButton> padHeld = new();

    private static readonly (GamepadButton Raylib, PadButton Engine)[] PadMap =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
    };

    public DesktopInput(Engine engine) => this.engine = engine;

    /// <summary>Ends a press whose release will not reach the window (it lost the focus while held).</summary>
    public void ReleaseHeld()
    {
        if (!mouseHeld) return;
        engine.Input.QueuePointer(0, lastMouse, PointerAction.Up);
        mouseHeld = false;
    }

    public void PollPointer(Letterbox box)
    {
        var input = engine.Input;
        var pos = box.WindowToScreen(Raylib.GetMousePosition());
        if (pos != lastMouse)
        {
            if (!float.IsNaN(lastMouse.X)) input.QueuePointer(0, pos, PointerAction.Move);
            lastMouse = pos;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) { input.QueuePointer(0, pos, PointerAction.Down); mouseHeld = true; }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && mouseHeld) { input.QueuePointer(0, pos, PointerAction.Up); mouseHeld = false; }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.QueueWheel(wheel);
    }

    public void PollKeys()
    {
        var input = engine.Input;
        foreach (var (rk, k) in KeyMap.Keys)
        {
            if (Raylib.IsKeyPressed(rk)) input.QueueKey(k, true);
            if (Raylib.IsKeyReleased(rk)) input.QueueKey(k, false);
        }
    }

    /// <summary>
    /// The first gamepad connected, looked for every frame, so one plugged in mid-game works at
    /// once; one pulled out lets go of what it held.
    /// </summary>
    public void PollGamepad()
    {
        var input = engine.Input;
        int pad = -1;
        for (int i = 0; i < 4 && pad < 0; i++) if (Raylib.IsGamepadAvailable(i)) pad = i;
        foreach (var (rb, b) in PadMap)
        {
            bool down = pad >= 0 && Raylib.IsGamepadButtonDown(pad, rb);
            if (down && padHeld.Add(b)) input.QueuePad(b, true);
            else if (!down && padHeld.Remove(b)) input.QueuePad(b, false);
        }
        var stick = pad >= 0
            ? new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY))
            : Vector2.Zero;
        input.QueueStick(stick);
    }
}
