namespace BusBay.Platform.Ads;

/// <summary>The four simulated ad networks.</summary>
public enum AdNetworkId
{
    NetworkA,
    NetworkB,
    NetworkC,
    NetworkD,
}
