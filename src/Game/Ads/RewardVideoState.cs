namespace Vanto.Ads.Format;

/// <summary>Where a house rewarded video is: not closable yet, closable at the cost of the reward, or earned.</summary>
public enum RewardVideoState
{
    UnCloseable = 0,
    Closeable = 1,
    Complete = 2,
}
