using BusBay.Platform.Ads;

namespace BusBay.Game.Ads;

/// <summary>The ad units, keys and placements of the four networks, scene-set on the
/// <see cref="AdController"/> and read by its adapters when they call their SDKs.</summary>
public sealed class AdNetworkSettings
{
    public string NetworkAInterstitialUnit { get; set; } = string.Empty;

    public string NetworkARewardedUnit { get; set; } = string.Empty;

    public string NetworkBAppKey { get; set; } = string.Empty;

    public string NetworkCInterstitialPlacement { get; set; } = string.Empty;

    public string NetworkCRewardedPlacement { get; set; } = string.Empty;

    /// <summary>NetworkD game identifier; the default is a placeholder.</summary>
    public string NetworkDGameId { get; set; } = "1234567";

    /// <summary>The NetworkD placement for rewarded videos; any other placement that finishes is an interstitial.</summary>
    public string NetworkDRewardedPlacement { get; set; } = NetworkDAds.RewardedPlacement;

    /// <summary>Passed to NetworkD's initialisation.</summary>
    public bool NetworkDTestMode { get; set; }
}
