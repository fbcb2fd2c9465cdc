/*
 * Drives an InternetCheckerCanvas on a headless host by switching the simulated reachability and
 * watching the blocking state and the dialog. The nested fixture builds the overlay by hand, wires
 * its public fields and steps the host once, so each test starts online and unblocked.
 * Reachability is static, which is why the fixture sets it itself instead of relying on what an
 * earlier test left.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Net;
using Platform.UI;

namespace Game.Tests.Intro;

public class InternetCheckerCanvasTests
{
    private sealed class Fixture : IDisposable
    {
        public HeadlessHost Host { get; } = new();
        public InternetCheckerCanvas Checker { get; }

        public Fixture()
        {
            // Set before the checker exists, so its first look at the network finds a connection.
            Network.SimulatedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            Host.LoadScene("First", _ => new GameObject("Main Camera").AddComponent<Camera>());
            var root = GameObject.CreateUI("Checker");
            root.AddComponent<Canvas>();
            Checker = root.AddComponent<InternetCheckerCanvas>();
            // The block is created before the dialog, so as the earlier sibling it lies beneath
            // it: it covers the game while the retry button stays clickable.
            var block = GameObject.CreateUI("Block", root.transform);
            ((RectTransform)block.transform).StretchToParent();
            Checker.blockImage = block.AddComponent<Image>();
            var dialog = GameObject.CreateUI("Dialog", root.transform);
            Checker.dialogTrans = (RectTransform)dialog.transform;
            var retry = GameObject.CreateUI("TryAgain", dialog.transform);
            ((RectTransform)retry.transform).sizeDelta = new Vector2(200, 200);
            // The image gives the button a graphic that a simulated click can hit.
            retry.AddComponent<Image>();
            Checker.tryAgainButton = retry.AddComponent<Button>();
            Host.Step();
        }

        public bool DialogShown => Checker.dialogTrans!.gameObject.activeSelf;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Losing_the_connection_blocks_within_two_seconds_and_regaining_it_clears_within_two_seconds()
    {
        using var f = new Fixture();
        Assert.False(f.Checker.IsBlocking);
        Assert.False(f.DialogShown);

        Network.SimulatedReachability = NetworkReachability.NotReachable;
        // The limit is the promised two seconds plus 0.05 s of slack for frame steps.
        Assert.True(f.Host.RunUntil(() => f.Checker.IsBlocking, 2.05f));
        Assert.True(f.DialogShown);
        // While blocked, a touch on the game behind reaches only the blocking image.
        Assert.Equal("Block", f.Host.Engine.Events.Raycast(new Vector2(50, 50)).gameObject?.name);

        Network.SimulatedReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.True(f.Host.RunUntil(() => !f.Checker.IsBlocking, 2.05f));
        Assert.False(f.DialogShown);
    }

    [Fact]
    public void Try_again_clears_at_once_and_the_checker_survives_scene_changes()
    {
        using var f = new Fixture();
        // The checker was made under the first scene, so it has to outlive that scene's unloading.
        f.Host.LoadScene("Second", _ => new GameObject("Main Camera").AddComponent<Camera>());
        Assert.True(EngineObject.IsAlive(f.Checker));

        Network.SimulatedReachability = NetworkReachability.NotReachable;
        Assert.True(f.Host.RunUntil(() => f.Checker.IsBlocking, 2.05f));
        // Back online just after a check: the button does not wait for the next one.
        f.Host.Step();
        Network.SimulatedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // RunUntil stopped as the block appeared, so the next periodic check is still far off. No
        // time is run between the click and the asserts, so the click itself must clear the block.
        f.Host.Click(f.Checker.tryAgainButton!.gameObject);
        Assert.False(f.Checker.IsBlocking);
        Assert.False(f.DialogShown);
    }
}
