namespace BusBay.Platform.Ads;

/// <summary>NetworkA's SDK entry: start-up. Ads are the <see cref="NetworkAInterstitialAd"/> and
/// <see cref="NetworkARewardedAd"/> objects.</summary>
public static class NetworkAAds
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs after the load delay (real seconds)
    /// on the frame loop.</summary>
    public static void Initialize(Action<NetworkAInitStatus>? onComplete)
    {
        var sim = AdSimulator.Current;
        sim.CheckSdk(AdNetworkId.NetworkA, AdFormat.Interstitial, nameof(Initialize));
        sim.After(sim.Scenario.LoadSeconds, () =>
        {
            if (onComplete != null)
            {
                onComplete(new NetworkAInitStatus(true));
            }
        });
    }
}
