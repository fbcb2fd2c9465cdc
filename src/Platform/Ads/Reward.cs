/*
 * Holds a reward's values, fixed at construction, so rewarded ads can share one instance.
 */
namespace Platform.Ads;

/// <summary>What a watched rewarded ad grants.</summary>
public sealed class Reward
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }

    /// <summary>
    /// Type "coins" with amount 10 gives "10 coins".
    /// </summary>
    public override string ToString() => $"{Amount} {Type}";
}
