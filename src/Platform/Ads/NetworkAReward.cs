/*
 * Carries an immutable reward type and amount to handlers; NetworkARewardedAd builds a new one,
 * "coins" and 1, per raise.
 */
namespace BusBay.Platform.Ads;

/// <summary>Event data of NetworkA's user-earned-reward event.</summary>
public sealed class NetworkAReward : EventArgs
{
    public NetworkAReward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }

    public double Amount { get; }
}
