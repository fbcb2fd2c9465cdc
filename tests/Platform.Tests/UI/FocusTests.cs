using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>The focus driven by keys and gamepad buttons through the engine's input, on a board of buttons and a dialog.</summary>
public class FocusTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly List<string> pressed = new();

    public FocusTests() => ui.Host.Step();

    public void Dispose() => ui.Dispose();

    private Button Make(string name, Transform parent, float x, float y)
    {
        var b = UiScene.Box(name, parent, new Vector2(x, y), new Vector2(120, 80)).gameObject.AddComponent<Button>();
        b.onClick.AddListener(() => pressed.Add(name));
        return b;
    }

    private string? Focused => ui.Host.Engine.Focus.Focused?.name;

    [Fact]
    public void Arrows_move_to_the_nearest_in_that_direction_wrap_in_the_board_and_enter_presses()
    {
        var board = GameObject.CreateUI("Board", ui.Root);
        board.AddComponent<FocusBoard>();
        ((RectTransform)board.transform).StretchToParent();
        Make("a", board.transform, -300, 0); Make("b", board.transform, 0, 0); Make("c", board.transform, 300, 0);
        Make("below", ui.Root, 0, -300); // screen y grows upwards
        ui.Host.Step();
        var focus = ui.Host.Engine.Focus;

        Assert.Null(Focused);
        Assert.False(focus.RingShown);
        ui.Host.Key(Key.Right); // the first press only shows the ring
        Assert.True(focus.RingShown);
        Assert.Equal("a", Focused);
        ui.Host.Key(Key.Right); Assert.Equal("b", Focused);
        ui.Host.Key(Key.D); Assert.Equal("c", Focused);
        ui.Host.Key(Key.Down); Assert.Equal("below", Focused);
        ui.Host.Key(Key.Up); Assert.Equal("b", Focused);
        ui.Host.Key(Key.Left); ui.Host.Key(Key.Left);
        Assert.Equal("a", Focused);
        ui.Host.Key(Key.Tab); Assert.Equal("b", Focused);
        ui.Host.Key(Key.Tab, Key.LeftShift); Assert.Equal("a", Focused);
        ui.Host.Key(Key.Enter); ui.Host.Key(Key.Space);
        Assert.Equal(new[] { "a", "a" }, pressed);

        // The ring is drawn over the frame, and a pointer press hides it; the next key shows it where it was.
        ui.Host.Step();
        Assert.Contains(ui.Host.Renderer.Last!.Commands.ToArray(), c => c.Kind == Platform.Rendering.DrawKind.Triangles && c.Texture == Platform.Rendering.Texture.White);
        ui.Host.Click(UiScene.Screen(800, 400));
        Assert.False(focus.RingShown);
        ui.Host.Key(Key.Right);
        Assert.Equal("a", Focused);
        Assert.True(focus.RingShown);
    }

    [Fact]
    public void A_dialog_takes_the_focus_escape_presses_its_back_and_the_focus_comes_back()
    {
        Make("one", ui.Root, -200, 0);
        var two = Make("two", ui.Root, 200, 0);
        ui.Host.Step();
        ui.Host.Key(Key.Right); ui.Host.Key(Key.Right);
        Assert.Equal("two", Focused);

        var dialog = ui.NewCanvas("Dialog", order: 5);
        UiScene.Box("Shade", dialog.transform, Vector2.Zero, new Vector2(1920, 1080));
        var ok = Make("ok", dialog.transform, -100, 0);
        ok.gameObject.AddComponent<FocusStart>();
        var close = Make("close", dialog.transform, 100, 0);
        close.gameObject.AddComponent<FocusBack>();
        close.onClick.AddListener(() => dialog.gameObject.SetActive(false));
        ui.Host.Step(); ui.Host.Step();
        Assert.Equal("ok", Focused);
        // Nothing under the dialog is reachable.
        ui.Host.Key(Key.Left);
        Assert.Equal("ok", Focused);
        ui.Host.Key(Key.Escape);
        Assert.Equal(new[] { "close" }, pressed);
        ui.Host.Step();
        Assert.Equal("two", Focused);
        Assert.Same(two.gameObject, ui.Host.Engine.Focus.Focused);
        // With no back control on the screen, Escape does nothing.
        ui.Host.Key(Key.Backspace);
        Assert.Equal(new[] { "close" }, pressed);
    }

    [Fact]
    public void The_gamepad_moves_with_dead_zone_and_repeat_presses_with_a_and_goes_back_with_b()
    {
        var board = GameObject.CreateUI("Board", ui.Root);
        board.AddComponent<FocusBoard>();
        for (int i = 0; i < 8; i++) Make("b" + i, board.transform, -840 + i * 240, 0);
        var back = Make("back", ui.Root, -840, 400);
        back.gameObject.AddComponent<FocusBack>();
        ui.Host.Step();
        ui.Host.Pad(PadButton.DpadRight);
        Assert.Equal("back", Focused);
        ui.Host.Pad(PadButton.DpadDown);
        Assert.Equal("b0", Focused);
        // Inside the dead zone: nothing.
        ui.Host.Stick(new Vector2(0.3f, 0.1f), 1f);
        Assert.Equal("b0", Focused);
        // Held: one step at once, then again after the delay, then at the repeat rate.
        ui.Host.Stick(new Vector2(0.9f, 0.2f), 0.2f);
        Assert.Equal("b1", Focused);
        ui.Host.Stick(new Vector2(0.9f, 0f), FocusManager.RepeatDelay + 2.5f * FocusManager.RepeatEvery);
        Assert.Equal("b5", Focused);
        ui.Host.Pad(PadButton.A);
        ui.Host.Pad(PadButton.B);
        Assert.Equal(new[] { "b5", "back" }, pressed);
        // The shoulders page through the board (all of it shows: to its ends).
        ui.Host.Pad(PadButton.LeftShoulder);
        Assert.Equal("b0", Focused);
        ui.Host.Pad(PadButton.RightShoulder);
        Assert.Equal("b7", Focused);
    }

    [Fact]
    public void One_switch_steps_on_by_itself_in_reading_order_and_any_key_click_or_pad_button_presses_what_is_focused()
    {
        Make("a", ui.Root, -300, 0); Make("b", ui.Root, 0, 0); Make("c", ui.Root, 300, 0);
        ui.Host.Engine.Prefs.SetInt(OneSwitch.OnKey, 1);
        ui.Host.Step();
        var focus = ui.Host.Engine.Focus;

        // The ring shows at once, and the scan stays on each for the step time (1.5 s by default).
        Assert.True(focus.RingShown);
        Assert.Equal("a", Focused);
        ui.Host.Run(1.4f); Assert.Equal("a", Focused);
        ui.Host.Run(0.2f); Assert.Equal("b", Focused);
        ui.Host.Run(1.5f); Assert.Equal("c", Focused);
        ui.Host.Run(1.5f); Assert.Equal("a", Focused);

        // Any key presses it, once however long it is held; a click far from it presses it, not what is under the pointer.
        ui.Host.Key(Key.Z);
        Assert.Equal(new[] { "a" }, pressed);
        ui.Host.Engine.Input.QueueKey(Key.Q, true);
        ui.Host.Run(1.0f);
        ui.Host.Engine.Input.QueueKey(Key.Q, false);
        ui.Host.Step();
        Assert.Equal(new[] { "a", "a" }, pressed);
        Assert.Equal("a", Focused);
        ui.Host.Click(ui.Host.ScreenPointOf(ui.Host.Find("c")!));
        Assert.Equal(new[] { "a", "a", "a" }, pressed);
        ui.Host.Pad(PadButton.Y);
        Assert.Equal(4, pressed.Count(p => p == "a"));
        Assert.DoesNotContain("c", pressed);

        // The step time is the parents' choice; an unknown one is the default.
        ui.Host.Engine.Prefs.SetInt(OneSwitch.StepKey, 3000);
        ui.Host.Key(Key.Z);
        ui.Host.Run(2.9f); Assert.Equal("a", Focused);
        ui.Host.Run(0.2f); Assert.Equal("b", Focused);
        ui.Host.Engine.Prefs.SetInt(OneSwitch.StepKey, 1234);
        Assert.Equal(OneSwitch.DefaultStep, OneSwitch.StepMs);
    }
}
