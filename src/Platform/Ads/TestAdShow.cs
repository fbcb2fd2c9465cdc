using Platform.Core;

namespace Platform.Ads;

/// <summary>One full-screen test ad on the screen. Its methods are called on the main thread.</summary>
public sealed class TestAdShow
{
    private readonly Action? onReward;
    private readonly Action onClosed;
    private float timeScaleBefore = 1f;

    internal TestAdShow(AdFormat format, string adUnitId, float rewardSeconds, Action? onReward, Action onClosed)
    {
        Format = format;
        AdUnitId = adUnitId;
        RewardSeconds = rewardSeconds;
        this.onReward = onReward;
        this.onClosed = onClosed;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public bool OffersReward => onReward != null;
    /// <summary>Seconds of watching before the reward is earned.</summary>
    public float RewardSeconds { get; }
    public bool IsOpen { get; private set; }
    public bool RewardEarned { get; private set; }

    internal void Open(float timeScale)
    {
        IsOpen = true;
        timeScaleBefore = timeScale;
    }

    /// <summary>The watcher has earned the reward: once, while open, only for rewarded formats.</summary>
    public void EarnReward()
    {
        if (!IsOpen || onReward == null || RewardEarned) return;
        RewardEarned = true;
        onReward();
    }

    /// <summary>The watcher closed the ad: the game runs on at the time scale it had.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (Engine.HasCurrent) Time.timeScale = timeScaleBefore;
        TestAdNetwork.Closed(this);
        onClosed();
    }
}
