/*
 * Runs the components Demo1, Demo2 and Demo3 on a TutorialFixture and checks where the tutorial
 * hand points. The constructor builds one button on a canvas and two places, a and b, that lie 5.4
 * units apart on the x axis. Each test gives these to its demo before stepping a frame, waits
 * until the hand shows, and then compares positions.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;
using Vanto.Common;
using Vanto.Tutorial;

namespace Game.Tests.Tutorial;

public class DemoComponentTests : IDisposable
{
    private readonly TutorialFixture f = new();
    private readonly CustomButton button;
    private readonly Transform a, b;

    public DemoComponentTests()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var go = GameObject.CreateUI("Btn", canvas.transform);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        button = go.AddComponent<CustomButton>();
        a = GameObject.Create("A", null).transform;
        a.position = new Vector3(-3, 0, 0);
        b = GameObject.Create("B", null).transform;
        b.position = new Vector3(2.4f, 0, 0);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void Demo2_moves_its_button_back_and_forth_and_the_hand_follows_it()
    {
        var demo = new GameObject("demo").AddComponent<Demo2>();
        demo.btn = button; demo.posA = a; demo.posB = b;
        // SecondsUntilShown returns -1 on a timeout, so a positive value means that the hand did
        // appear.
        Assert.True(f.SecondsUntilShown() > 0);
        f.Run(0.1f);
        // The button is moving, so the hand is allowed to be slightly off it.
        Assert.True(Vector3.Distance(button.transform.position, f.PointerPosition) < 0.1f);
        // 5 s in: one and a half trips of 2 s each way.
        Assert.InRange(button.transform.position.X, -3f, 2.4f);
        var before = button.transform.position;
        f.Run(0.5f);
        Assert.NotEqual(before, button.transform.position);
        Assert.True(Vector3.Distance(button.transform.position, f.PointerPosition) < 0.1f);
    }

    [Fact]
    public void Demo3_shows_a_drag_between_its_two_places()
    {
        var demo = new GameObject("demo").AddComponent<Demo3>();
        demo.btn = button; demo.startPos = a; demo.endPos = b;
        Assert.True(f.SecondsUntilShown() > 0);
        Assert.Equal(a.position, f.PointerPosition);
        f.Run(1f); // 5.4 units at 2.7 a second: half way
        // One second at 2.7 units takes the hand from -3 to -0.3; the last argument compares to
        // one decimal.
        Assert.Equal(-0.3f, f.PointerPosition.X, 1);
    }

    [Fact]
    public void Demo1_points_at_its_button()
    {
        f.Host.Step(); // the canvas takes its place
        // Placed only after that frame, since the canvas taking its place would carry the button
        // along.
        button.transform.position = new Vector3(1, 1, 0);
        new GameObject("demo").AddComponent<Demo1>().btn = button;
        Assert.True(f.SecondsUntilShown() > 0);
        Assert.Equal(new Vector3(1, 1, 0), f.PointerPosition);
        Assert.Equal(Vector3.One, f.Manager.pointerTrans!.localScale);
    }
}
