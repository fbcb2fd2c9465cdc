using System.Numerics;
using Desktop.Layout;
using Platform.Core;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>The window's mouse and keys, read from raylib once a frame and queued into the engine's input.</summary>
internal sealed class DesktopInput
{
    private readonly Engine engine;
    private bool mouseHeld;
    private Vector2 lastMouse = new(float.NaN);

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
}
