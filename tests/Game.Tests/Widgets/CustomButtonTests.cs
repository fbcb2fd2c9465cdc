/*
 * Presses a CustomButton through simulated host clicks and checks which callbacks run, in what
 * order, and what else a press sets off. xUnit makes a new instance of the class for each test, so
 * the constructor builds a fresh canvas and button and steps the host once before the test adds
 * listeners. The static CustomButton.OnClickBtn is shared by all instances, so Dispose clears it.
 */
using System.Numerics;
using Game.Tests.Tutorial;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Game.Tests.Widgets;

public class CustomButtonTests : IDisposable
{
    private readonly TutorialFixture f = new();
    private readonly CustomButton button;
    private readonly GameObject go;

    public CustomButtonTests()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        go = GameObject.CreateUI("Btn", canvas.transform);
        ((RectTransform)go.transform).sizeDelta = new Vector2(300, 150);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        button = go.AddComponent<CustomButton>();
        f.Host.Step();
    }

    public void Dispose()
    {
        // The event is static, so a handler left here would outlive this test and run on presses
        // made by later ones.
        CustomButton.OnClickBtn = null;
        f.Dispose();
    }

    private void Click() => f.Host.Click(go);

    [Fact]
    public void A_press_runs_the_listeners_in_order_then_the_global_event()
    {
        var log = new List<string>();
        void Twice() => log.Add("twice");
        button.AddListener(() => log.Add("first"));
        button.AddListener(Twice);
        // The same method is added twice because RemoveListener below must take out one entry, not
        // both: "twice" is then logged once.
        button.AddListener(Twice);
        CustomButton.OnClickBtn = () => log.Add("global");
        Click();
        Assert.Equal(new[] { "first", "twice", "twice", "global" }, log);

        log.Clear();
        button.RemoveListener(Twice);
        Click();
        Assert.Equal(new[] { "first", "twice", "global" }, log);

        log.Clear();
        button.RemoveAllListeners();
        Click();
        Assert.Equal(new[] { "global" }, log);
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_press_change_the_same_walk()
    {
        var log = new List<string>();
        Action? self = null;
        self = () => { log.Add("a"); button.RemoveListener(self!); };
        button.AddListener(self);
        button.AddListener(() => log.Add("b")); // shifted into a's place: skipped this time
        bool added = false;
        // The new entry goes to the end of the list being walked, so the same press still reaches
        // it. The flag keeps the second press from adding another "late".
        button.AddListener(() => { log.Add("c"); if (!added) button.AddListener(() => log.Add("late")); added = true; });
        Click();
        Assert.Equal(new[] { "a", "c", "late" }, log);
        log.Clear();
        Click();
        Assert.Equal(new[] { "b", "c", "late" }, log);
    }

    [Fact]
    public void A_press_clicks_and_sends_the_tutorial_hand_away_for_good_but_a_manual_call_does_neither()
    {
        int calls = 0;
        button.AddListener(() => calls++);
        f.Manager.StartPointer(new Vector3(2, 2, 0), true);
        // The hand has to be on screen first, or the checks that it stays and then goes would
        // prove nothing.
        Assert.True(f.SecondsUntilShown() > 0);

        button.InvokeManual();
        Assert.Equal(1, calls);
        f.Host.Step();
        Assert.True(f.Manager.IsPointerShown);
        Assert.Empty(TutorialFixture.Sounds);

        Click();
        Assert.Equal(2, calls);
        Assert.Equal(new[] { "click" }, TutorialFixture.Sounds);
        Assert.False(f.Manager.IsPointerShown);
        // A result of -1, not a positive time, means the hand did not come back in the span passed
        // here.
        Assert.Equal(-1f, f.SecondsUntilShown(8f));
        Assert.Empty(f.Logs.Errors);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_nothing()
    {
        int calls = 0;
        button.AddListener(() => calls++);
        button.Interactable = false;
        Click();
        Assert.Equal(0, calls);
        button.Interactable = true;
        Assert.True(button.Interactable);
        Click();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_button_set_after_the_component_was_added_is_listened_to()
    {
        // Moved 500 aside to be clear of the first button, which is 300 wide, so the click lands
        // on this one.
        var other = GameObject.CreateUI("Other", go.transform.parent);
        ((RectTransform)other.transform).anchoredPosition = new Vector2(500, 0);
        other.AddComponent<Image>();
        var custom = other.AddComponent<CustomButton>();
        // The button comes after the component, so it cannot be found at the moment CustomButton
        // is added. The step below runs before the click and gives the component a frame to pick
        // it up.
        custom.btn = other.AddComponent<Button>();
        int calls = 0;
        custom.AddListener(() => calls++);
        f.Host.Step();
        f.Host.Click(other);
        Assert.Equal(1, calls);
    }
}
