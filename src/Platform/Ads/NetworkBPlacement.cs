namespace BusBay.Platform.Ads;

/// <summary>The placement a NetworkB rewarded event refers to, with its reward.</summary>
public sealed class NetworkBPlacement
{
    public NetworkBPlacement(string name, string rewardName, int rewardAmount)
    {
        PlacementName = name;
        RewardName = rewardName;
        RewardAmount = rewardAmount;
    }

    public string PlacementName { get; }

    public string RewardName { get; }

    public int RewardAmount { get; }

    public override string ToString() => $"{PlacementName} ({RewardName} x{RewardAmount})";
}
