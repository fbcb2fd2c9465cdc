/*
 * Drives pointer presses, moves and releases through a headless scene and checks which objects
 * receive which events, and in what order. Each test places boxes on canvases, adds recorder
 * components or an EventTrigger, steps a frame, then sends input through the scene's host. The
 * press and drag recorders write "object.event" lines to one static journal, so a single assertion
 * covers both the receivers and the order across objects. Tests with several phases clear the
 * journal between them. Positions are offsets from the screen centre, with y growing upwards.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public class PointerEventTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each starts with its own
    /// scene; the journal is static and does not belong to that instance.
    /// </summary>
    private readonly UiScene ui = new();
    /// <summary>
    /// A box of this size reaches 50 to each side of its centre, which decides whether the points
    /// used below hit or miss.
    /// </summary>
    private static readonly Vector2 Size = new(100, 100);
    /// <summary>
    /// Inside this class the name Log means the event journal, not the logger that LogCapture
    /// listens to.
    /// </summary>
    private static List<string> Log => PointerJournal.Entries;

    public void Dispose() => ui.Dispose();

    private static T Add<T>(Image box) where T : Behaviour, new() => box.gameObject.AddComponent<T>();

    [Fact]
    public void The_topmost_target_by_layer_and_order_gets_the_press_and_nothing_beneath_does()
    {
        // The layer is defined before a canvas names it. Layer outranks order: the front canvas
        // wins with order -5 against 100 on Default.
        ui.Host.Engine.Canvases.Layers.Define("Front");
        var front = ui.NewCanvas("FrontCanvas", "Front", -5);
        var high = ui.NewCanvas("HighCanvas", "Default", 100);
        Add<PressRecorder>(UiScene.Box("OnFront", front.transform, Vector2.Zero, Size));
        Add<PressRecorder>(UiScene.Box("OnHigh", high.transform, Vector2.Zero, Size));
        Add<PressRecorder>(UiScene.Box("OnRoot", ui.Root, Vector2.Zero, Size));
        ui.Host.Step();

        ui.Host.Click(UiScene.Screen(0, 0));
        Assert.Equal(new[] { "OnFront.Down", "OnFront.Up", "OnFront.Click" }, Log);

        Log.Clear();
        // With the front canvas inactive the same point falls to the next canvas by order, so 100
        // on Default beats the root.
        front.gameObject.SetActive(false);
        ui.Host.Click(UiScene.Screen(0, 0));
        Assert.Equal(new[] { "OnHigh.Down", "OnHigh.Up", "OnHigh.Click" }, Log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_with_a_handler_and_stop_at_an_event_trigger()
    {
        var card = UiScene.Box("Card", ui.Root, Vector2.Zero, new Vector2(300, 300));
        Add<PressRecorder>(card);
        var picture = UiScene.Box("Picture", card.transform, Vector2.Zero, new Vector2(200, 200));
        var badge = UiScene.Box("Badge", picture.transform, Vector2.Zero, Size);
        var label = UiScene.Box("Label", card.transform, new Vector2(0, 120), Size);
        // The label covers y 70 to 170 and the picture ends at 100, so at y 120 only the label and
        // the card lie under the pointer; with the label no target, the card is hit directly.
        label.raycastTarget = false;
        ui.Host.Step();

        ui.Host.Click(UiScene.Screen(0, 0));      // on Badge, two levels down
        ui.Host.Click(UiScene.Screen(0, 120));    // on a non-target label: Card itself is hit
        Assert.Equal(new[] { "Card.Down", "Card.Up", "Card.Click", "Card.Down", "Card.Up", "Card.Click" }, Log);

        Log.Clear();
        // The trigger has an entry for the click only, yet the card gets no Down or Up either: a
        // trigger stops even the events it has no entry for.
        var trigger = badge.gameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerClick, _ => Log.Add("Badge.trigger click"));
        ui.Host.Click(UiScene.Screen(0, 0));
        Assert.Equal(new[] { "Badge.trigger click" }, Log);
        ui.Host.Click(UiScene.Screen(80, 0));     // on Picture, beside the badge: still the card's
        Assert.Equal(new[] { "Badge.trigger click", "Card.Down", "Card.Up", "Card.Click" }, Log);
    }

    // Screen height, distance moved in two equal moves before release, drag events expected (0: no drag).
    public static TheoryData<int, float, int> Moves => new()
    {
        { 1080, 0f, 0 },
        { 1080, 31.5f, 0 },    // a shaky tap stays a tap
        { 1080, 32f, 1 },      // the threshold is crossed by the second move
        { 1080, 100f, 2 },     // already by the first
        { 2160, 63f, 0 },      // the threshold grows with the screen: 64 pixels at 2160
        { 2160, 64f, 1 },
        { 540, 16f, 1 },
    };

    /// <summary>
    /// At 1080 the threshold is 32 pixels. A distance of 32 moves to 16, then 32, so only the
    /// second move drags; a distance of 100 reaches 50 at once, so both moves do.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_drag_starts_past_the_threshold_ends_the_press_of_the_button_inside_and_cancels_its_click(int height, float distance, int drags)
    {
        // The threshold depends on screen height, so each case needs a scene of its own, kept at
        // 16:9, instead of the shared one.
        using var tall = new UiScene(height * 16 / 9, height);
        var list = UiScene.Box("List", tall.Root, Vector2.Zero, new Vector2(600, 600));
        var dragger = Add<DragRecorder>(list);
        Add<PressRecorder>(UiScene.Box("Item", list.transform, Vector2.Zero, Size));
        tall.Host.Step();
        // The centre of the list is also the centre of the item, so the press lands on the item
        // while the drag goes up to the list.
        var start = tall.Host.ScreenPointOf(list.gameObject);

        tall.Host.Press(start);
        tall.Host.MoveTo(start + new Vector2(0, distance * 0.5f));
        tall.Host.MoveTo(start + new Vector2(0, distance));
        tall.Host.Release(start + new Vector2(0, distance));

        // When the drag belongs to another object than the press, the pressed one gets its Up
        // right after BeginDrag, before the first Drag, and no Click.
        var expected = drags == 0
            ? new[] { "Item.Down", "Item.Up", "Item.Click" }
            : new[] { "Item.Down", "List.BeginDrag", "Item.Up" }.Concat(Enumerable.Repeat("List.Drag", drags)).Append("List.EndDrag");
        Assert.Equal(expected, Log);
        if (drags > 0) Assert.Equal(start + new Vector2(0, distance), dragger.positions[^1]);
    }

    [Fact]
    public void Up_goes_to_the_pressed_object_and_a_click_needs_the_up_over_that_same_object()
    {
        Add<PressRecorder>(UiScene.Box("A", ui.Root, new Vector2(-100, 0), Size));
        Add<PressRecorder>(UiScene.Box("B", ui.Root, new Vector2(100, 0), Size));
        ui.Host.Step();
        var a = UiScene.Screen(-100, 0);
        var b = UiScene.Screen(100, 0);

        ui.Host.Press(a);
        ui.Host.MoveTo(b);
        ui.Host.Release(b);
        // The release happens over B, but B gets nothing because it was never pressed.
        Assert.Equal(new[] { "A.Down", "A.Up" }, Log);

        Log.Clear();
        ui.Host.Press(a);
        ui.Host.MoveTo(b);
        ui.Host.MoveTo(a);    // back over A before letting go: still a click (A handles no drags)
        ui.Host.Release(a);
        Assert.Equal(new[] { "A.Down", "A.Up", "A.Click" }, Log);

        Log.Clear();
        ui.Host.Press(UiScene.Screen(0, 300)); // on nothing
        ui.Host.MoveTo(b);
        ui.Host.Release(b);
        Assert.Empty(Log);
    }

    [Fact]
    public void Two_touches_press_two_objects_independently()
    {
        Add<PressRecorder>(UiScene.Box("A", ui.Root, new Vector2(-100, 0), Size));
        Add<PressRecorder>(UiScene.Box("B", ui.Root, new Vector2(100, 0), Size));
        ui.Host.Step();

        ui.Host.Press(UiScene.Screen(-100, 0), pointer: 0);
        ui.Host.Press(UiScene.Screen(100, 0), pointer: 1);
        ui.Host.Release(UiScene.Screen(100, 0), pointer: 1);
        // This release is 300 above A, outside its box, so A gets an Up without a Click, while B,
        // released in place, gets both.
        ui.Host.Release(UiScene.Screen(-100, 300), pointer: 0);
        Assert.Equal(new[] { "A.Down", "B.Down", "B.Up", "B.Click", "A.Up" }, Log);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase); // the last touch is seen ending...
        ui.Host.Step();
        Assert.Equal(0, Input.touchCount);                       // ...and is gone the frame after
    }

    // A at x = -200 and B at x = 200, each taking presses and drags.
    private void TwoPressableDraggables()
    {
        // Both recorders sit on one object, so here the drag does not end the press early: Up
        // comes at the release, just before EndDrag.
        foreach (var (name, x) in new[] { ("A", -200f), ("B", 200f) })
        {
            var box = UiScene.Box(name, ui.Root, new Vector2(x, 0), Size);
            Add<PressRecorder>(box);
            Add<DragRecorder>(box);
        }
        ui.Host.Step();
    }

    [Fact]
    public void While_one_finger_drags_another_finger_or_a_palm_is_ignored_from_its_press_to_its_release_and_the_drag_goes_on()
    {
        TwoPressableDraggables();

        ui.Host.Press(UiScene.Screen(-200, 0));
        // A move of 40 passes the threshold of 32, so this one move gives both BeginDrag and Drag.
        ui.Host.MoveTo(UiScene.Screen(-200, 40));
        ui.Host.Press(UiScene.Screen(200, 0), pointer: 1);
        // 80 pixels would be enough to start a drag, but this pointer was pressed during A's drag,
        // so B records nothing, not even a Down.
        ui.Host.MoveTo(UiScene.Screen(200, 80), pointer: 1);
        ui.Host.MoveTo(UiScene.Screen(-200, 60));
        ui.Host.Release(UiScene.Screen(200, 80), pointer: 1);
        ui.Host.Release(UiScene.Screen(-200, 60));
        Assert.Equal(new[] { "A.Down", "A.BeginDrag", "A.Drag", "A.Drag", "A.Up", "A.EndDrag" }, Log);

        // Once the drag is over, the other finger counts again.
        Log.Clear();
        ui.Host.Click(UiScene.Screen(200, 0), pointer: 1);
        Assert.Equal(new[] { "B.Down", "B.Up", "B.Click" }, Log);
    }

    [Fact]
    public void A_palm_resting_before_a_finger_drags_does_not_stop_the_drag_and_is_no_tap_once_it_slides()
    {
        TwoPressableDraggables();

        // A palm rests on B; the finger then drags A; the palm slides and lifts.
        ui.Host.Press(UiScene.Screen(200, 0), pointer: 1);
        // B was pressed before any drag began, so unlike a press made during one it has its Down
        // and is owed an Up.
        ui.Host.Press(UiScene.Screen(-200, 0));
        ui.Host.MoveTo(UiScene.Screen(-200, 40));
        ui.Host.MoveTo(UiScene.Screen(200, 40), pointer: 1);
        // The palm lifts where it landed, over B, which would otherwise be a click; its 40 pixel
        // slide has ruled that out, and A's drag kept it from starting one.
        ui.Host.Release(UiScene.Screen(200, 0), pointer: 1);
        ui.Host.Release(UiScene.Screen(-200, 40));
        Assert.Equal(new[] { "B.Down", "A.Down", "A.BeginDrag", "A.Drag", "B.Up", "A.Up", "A.EndDrag" }, Log);
    }

    [Fact]
    public void A_pressed_object_destroyed_before_the_release_gets_nothing_more_and_nothing_breaks()
    {
        // Attached before any input, so an error logged while handling the destroyed object would
        // show up in the last assertion.
        using var log = new LogCapture();
        var a = UiScene.Box("A", ui.Root, Vector2.Zero, Size);
        Add<PressRecorder>(a);
        Add<DragRecorder>(a);
        ui.Host.Step();
        ui.Host.Press(UiScene.Screen(0, 0));
        ui.Host.MoveTo(UiScene.Screen(0, 40));
        EngineObject.Destroy(a.gameObject);
        ui.Host.Step();
        // The pointer is still down after its target is gone; neither this move nor the release
        // may add a Drag, Up or EndDrag.
        ui.Host.MoveTo(UiScene.Screen(0, 60));
        ui.Host.Release(UiScene.Screen(0, 60));
        Assert.Equal(new[] { "A.Down", "A.BeginDrag", "A.Drag" }, Log);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_event_trigger_runs_the_entries_of_each_event_type_with_its_data()
    {
        var box = UiScene.Box("Box", ui.Root, Vector2.Zero, new Vector2(400, 400));
        var trigger = box.gameObject.AddComponent<EventTrigger>();
        var calls = new List<string>();
        foreach (var type in new[] { EventTriggerType.PointerDown, EventTriggerType.BeginDrag, EventTriggerType.Drag, EventTriggerType.EndDrag, EventTriggerType.PointerUp })
            trigger.Add(type, e => calls.Add($"{type} {e.position.Y - 540}"));
        // A second listener for the same type joins the existing entry, so there are five
        // triggers, not six, and listeners run in the order they were added.
        trigger.Add(EventTriggerType.PointerDown, _ => calls.Add("second down listener"));
        ui.Host.Step();

        // Two steps stop at 40 and 80. The first already passes the threshold, so BeginDrag and
        // Drag both report 40; subtracting 540, half the screen height, gives these offsets.
        ui.Host.Drag(UiScene.Screen(0, 0), UiScene.Screen(0, 80), steps: 2);
        Assert.Equal(5, trigger.triggers.Count);
        Assert.Equal(new[] { "PointerDown 0", "second down listener", "BeginDrag 40", "Drag 40", "Drag 80", "PointerUp 80", "EndDrag 80" }, calls);

        calls.Clear();
        ui.Host.Click(UiScene.Screen(0, 0));
        Assert.Equal(new[] { "PointerDown 0", "second down listener", "PointerUp 0" }, calls); // no click entry, no call
    }

    [Fact]
    public void A_quick_second_tap_on_the_same_object_counts_as_a_double_click()
    {
        var rec = Add<PressRecorder>(UiScene.Box("A", ui.Root, Vector2.Zero, Size));
        Add<PressRecorder>(UiScene.Box("B", ui.Root, new Vector2(300, 0), Size));
        ui.Host.Step();
        ui.Host.Click(UiScene.Screen(0, 0));
        Assert.Equal(1, rec.last!.clickCount);
        ui.Host.Click(UiScene.Screen(0, 0));
        Assert.Equal(2, rec.last!.clickCount);
        // Half a second is too long a gap for a double click, so the count starts again at 1.
        ui.Host.Run(0.5f);
        ui.Host.Click(UiScene.Screen(0, 0));
        Assert.Equal(1, rec.last!.clickCount);
        // A click on another object in between also restarts the count, however quickly the next
        // one on A follows.
        ui.Host.Click(UiScene.Screen(300, 0));
        ui.Host.Click(UiScene.Screen(0, 0));
        Assert.Equal(1, rec.last!.clickCount);
    }
}
