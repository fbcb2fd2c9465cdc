using Platform.Ads;
using Platform.Core;
using Platform.Tweening;
using Platform.UI;

namespace Content.Ads;

/// <summary>
/// One test ad on the screen: keeps its canvas over the whole screen, counts a rewarded ad down in
/// real time (game time stands still under the ad) and closes on the big button.
/// </summary>
public sealed class TestAdView : Behaviour
{
    internal TestAdShow? show;
    internal Text? message;
    internal RectTransform? progress;
    internal Transform? card;
    private float watched;

    public TestAdShow? Show => show;

    /// <summary>Seconds left before the reward; 0 once earned or when the ad offers none.</summary>
    public float RewardSecondsLeft => show is { OffersReward: true, RewardEarned: false } ? Math.Max(0, show.RewardSeconds - watched) : 0;

    protected override void Update()
    {
        if (show == null || !show.IsOpen || !show.OffersReward || show.RewardEarned) return;
        watched += Time.unscaledDeltaTime;
        if (progress != null) progress.anchorMax = new System.Numerics.Vector2(show.RewardSeconds <= 0 ? 1 : Math.Min(1, watched / show.RewardSeconds), 1);
        if (watched < show.RewardSeconds)
        {
            if (message != null) message.text = TestAdScreen.CountdownText(RewardSecondsLeft);
            return;
        }
        show.EarnReward();
        if (message != null) message.text = TestAdScreen.RewardEarnedText;
        card?.TweenScale(new System.Numerics.Vector3(1.04f, 1.04f, 1), 0.18f).SetUpdate(true).SetLoops(2, LoopType.Yoyo).SetTarget(card);
    }

    /// <summary>Closes the ad: the game goes on where it was.</summary>
    public void Close()
    {
        if (show == null || !show.IsOpen) return;
        foreach (var t in gameObject.GetComponentsInChildren<Transform>(includeInactive: true)) Tweens.Kill(t);
        show.Close();
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        // Torn down with its host (a new engine, the app closing): the network must still hear of the close.
        if (show is { IsOpen: true }) show.Close();
    }
}
