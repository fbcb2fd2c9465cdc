/*
 * Drives one Button through simulated presses, releases and clicks, then judges it by two
 * outcomes: the colour of the drawn picture and a count of listener calls. The constructor builds
 * the picture at the canvas centre, hooks the counter to onClick and steps the host once. xUnit
 * makes a new instance for each test, so the count starts at zero and no scene carries over.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public class ButtonTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly Image picture;
    private readonly Button button;
    private int clicks;
    /// <summary>
    /// Offsets are in canvas units from the centre. The picture is 200 wide and reaches x = 100, so
    /// 400 is well outside it.
    /// </summary>
    private static readonly Vector2 On = UiScene.Screen(0, 0);
    private static readonly Vector2 Off = UiScene.Screen(400, 0);

    public ButtonTests()
    {
        picture = UiScene.Box("Button", ui.Root, Vector2.Zero, new Vector2(200, 100), new Color(1, 0.5f, 0.5f, 1));
        button = picture.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
        ui.Host.Step();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Draws a frame first and drops the returned names, so that the vertex read afterwards shows
    /// the state just set.
    /// </summary>
    private Color Drawn()
    {
        ui.Drawn();
        return ui.VerticesOf("Button")[0].Color;
    }

    [Fact]
    public void A_press_darkens_the_picture_until_release_and_a_click_runs_the_listeners_once()
    {
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), Drawn());
        ui.Host.Press(On);
        // The pressed look multiplies the picture's own colour by 0.82: 1 becomes 0.82, 0.5
        // becomes 0.41, and alpha stays 1.
        Assert.Equal(new Color(0.82f, 0.41f, 0.41f, 1), Drawn());
        Assert.Equal(0, clicks);
        ui.Host.Release(On);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), Drawn());
        Assert.Equal(1, clicks);

        ui.Host.Press(On);
        ui.Host.MoveTo(Off);
        ui.Host.Release(Off);
        Assert.Equal(1, clicks);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), Drawn());
    }

    [Fact]
    public void A_button_that_is_not_interactable_greys_out_and_ignores_clicks_until_it_is_again()
    {
        button.interactable = false;
        var grey = Drawn();
        Assert.Equal(0.5f, grey.a, 4);
        Assert.Equal(0.78f, grey.r, 4);
        ui.Host.Click(On);
        Assert.Equal(0, clicks);

        button.interactable = true;
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), Drawn());
        ui.Host.Click(On);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_stops_the_buttons_inside_it()
    {
        var panel = GameObject.CreateUI("Panel", ui.Root);
        ((RectTransform)panel.transform).StretchToParent();
        // Passing false keeps the local placement, and the panel fills the root, so the button
        // stays under On.
        button.transform.SetParent(panel.transform, false);
        var group = panel.AddComponent<CanvasGroup>();
        group.interactable = false;
        ui.Host.Click(On);
        Assert.Equal(0, clicks);

        var own = button.gameObject.AddComponent<CanvasGroup>();
        own.ignoreParentGroups = true;
        ui.Host.Click(On);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Turning_interactable_off_while_held_cancels_the_click()
    {
        ui.Host.Press(On);
        button.interactable = false;
        ui.Host.Release(On);
        Assert.Equal(0, clicks);
        button.interactable = true;
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), Drawn()); // not stuck in the pressed look
    }

    [Fact]
    public void An_inactive_or_disabled_button_takes_no_click()
    {
        button.enabled = false;
        ui.Host.Click(On);
        // Hidden before the component is enabled again, so the second click tests inactivity
        // alone.
        picture.gameObject.SetActive(false);
        button.enabled = true;
        ui.Host.Click(On);
        Assert.Equal(0, clicks);
    }
}
