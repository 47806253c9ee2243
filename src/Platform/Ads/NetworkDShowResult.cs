namespace BusBay.Platform.Ads;

/// <summary>How a NetworkD placement ended, as passed to <see cref="INetworkDListener.OnNetworkDAdsDidFinish"/>.</summary>
public enum NetworkDShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
