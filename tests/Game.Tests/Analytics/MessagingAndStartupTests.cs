/*
 * Checks how the messaging token reaches those who ask for it, and how the FirebaseManagerOld
 * start-up leads to the home screen. The Firebase classes are given delays, answers and faults
 * through static settings, which are set before the code under test first runs. Answers arrive
 * asynchronously, so the tests step frames until a condition holds and then inspect the log and
 * the state.
 */
using Platform.Core;
using Platform.Firebase;
using Vanto.FirebaseLib.FCM;

namespace Game.Tests.Analytics;

public class MessagingAndStartupTests
{
    [Fact]
    public async Task The_token_is_requested_at_once_handed_to_waiters_when_it_comes_and_to_a_late_asker_at_once()
    {
        using var game = new TestGame();
        // The service answers only when the test lets it, however slowly the frames run.
        var answer = new TaskCompletionSource();
        FirebaseMessaging.TokenHeldUntil = answer.Task;
        FirebaseMessaging.TokenDelay = TimeSpan.Zero;
        var got = new List<string>();

        var fcm = FirebaseMessageManager.Instance;
        // Asked before the service has answered, so the callback has to be kept until the token
        // comes.
        fcm.CheckAndGetToken(got.Add);
        game.Host.StepFrames(3);
        Assert.False(fcm.IsTokenReady);
        Assert.Empty(got);

        answer.SetResult();
        Assert.True(game.StepUntil(() => got.Count == 1));
        Assert.True(fcm.IsTokenReady);
        Assert.Equal(await FirebaseMessaging.GetTokenAsync(), fcm.UserToken);
        Assert.Equal(fcm.UserToken, got[0]);

        // With the token present the callback runs inside this call, before another frame. The
        // three frames after it would reveal a second delivery.
        fcm.CheckAndGetToken(got.Add);
        Assert.Equal(2, got.Count);
        game.Host.StepFrames(3);
        Assert.Equal(2, got.Count);
    }

    [Fact]
    public void A_failed_token_request_leaves_the_token_not_ready_and_waiters_waiting()
    {
        using var game = new TestGame();
        // Removing the asset causes the first of the two expected errors. The token request is
        // made all the same, and its fault causes the second.
        game.Host.Engine.Resources.Remove(FirebaseMessageManager.AssetName);
        FirebaseMessaging.TokenDelay = TimeSpan.Zero;
        FirebaseMessaging.TokenFault = new InvalidOperationException("no play services");
        bool called = false;

        FirebaseMessageManager.Instance.CheckAndGetToken(_ => called = true);

        Assert.True(game.StepUntil(() => game.Logs.Errors.Count == 2));
        // Extra frames give a wrongly released waiter time to run before the checks.
        game.Host.StepFrames(10);
        Assert.Equal(new[] { "Missing FCM setting SO in Resources folder", "The messaging token could not be obtained: no play services" }, game.Logs.Errors);
        Assert.False(FirebaseMessageManager.Instance.IsTokenReady);
        Assert.False(called);
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public void The_alternative_start_up_waits_for_firebase_and_then_opens_the_home_screen(DependencyStatus answer)
    {
        using var game = new TestGame();
        FirebaseApp.CheckDelay = TimeSpan.FromMilliseconds(20);
        FirebaseApp.CheckResult = answer;
        // The home scene is registered before the start-up object exists, so there is a scene to
        // open once the check has answered.
        game.Host.Engine.Scenes.Register(Vanto.Common.SceneNames.HomeScreen, _ => new GameObject("home"));
        game.Host.LoadScene("First", _ => new GameObject("start").AddComponent<FirebaseManagerOld>());
        game.Host.Step();
        Assert.Equal(120, Application.targetFrameRate);

        // Both answers must get this far: a failed dependency check changes the log and skips the
        // GA initialisation, but doesn't block the game.
        Assert.True(game.StepUntil(() => game.Host.Engine.Scenes.Active.name == Vanto.Common.SceneNames.HomeScreen));

        bool ok = answer == DependencyStatus.Available;
        Assert.Equal(ok, game.Logs.Infos.Contains("Firebase available"));
        Assert.Equal(ok, game.Logs.Infos.Contains("Init GA"));
        Assert.Equal(ok ? Array.Empty<string>() : new[] { "Could not resolve all Firebase dependencies: UnavailableMissing" }, game.Logs.Errors);
    }
}
