namespace BusBay.Platform.Ads;

/// <summary>The ad units passed to <see cref="NetworkBAgent.Init"/>.</summary>
public static class NetworkBAdUnits
{
    public const string RewardedVideo = "rewardedvideo";

    public const string Interstitial = "interstitial";
}
