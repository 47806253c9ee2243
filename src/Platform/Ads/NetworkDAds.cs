namespace BusBay.Platform.Ads;

/// <summary>
/// NetworkD's SDK (global): a listener receives every callback; ads are placements that load by
/// themselves once the SDK has started (after the load delay, real seconds) and again after each
/// show. The default placement serves interstitials, <see cref="RewardedPlacement"/> rewarded videos.
/// </summary>
public static class NetworkDAds
{
    /// <summary>The placement <see cref="Show()"/> and <see cref="IsReady()"/> use: interstitials.</summary>
    public const string DefaultPlacement = "video";

    /// <summary>The rewarded-video placement configured on the network.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>True once the SDK has started.</summary>
    public static bool IsInitialized
    {
        get
        {
            var sim = AdSimulator.Current;
            sim.CheckSdk(AdNetworkId.NetworkD, AdFormat.Interstitial, nameof(IsInitialized));
            return sim.StateD.IsInitialized;
        }
    }

    public static void AddListener(INetworkDListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        AdSimulator.Current.StateD.AddListener(listener);
    }

    public static void RemoveListener(INetworkDListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        AdSimulator.Current.StateD.RemoveListener(listener);
    }

    /// <summary>Starts the SDK for <paramref name="gameId"/>; a second call does nothing.</summary>
    public static void Initialize(string gameId, bool testMode)
    {
        var sim = AdSimulator.Current;
        sim.CheckSdk(AdNetworkId.NetworkD, AdFormat.Interstitial, nameof(Initialize));
        sim.StateD.Initialize(sim, gameId, testMode);
    }

    /// <summary>True when the default placement has an ad ready.</summary>
    public static bool IsReady() => IsReady(DefaultPlacement);

    /// <summary>True when <paramref name="placementId"/> has an ad ready.</summary>
    public static bool IsReady(string placementId)
    {
        var sim = AdSimulator.Current;
        sim.CheckSdk(AdNetworkId.NetworkD, Format(placementId), nameof(IsReady));
        return sim.StateD.IsReady(placementId);
    }

    /// <summary>Shows the default placement.</summary>
    public static void Show() => Show(DefaultPlacement);

    /// <summary>Shows a placement; the listener hears did-start, then did-finish with the result.</summary>
    public static void Show(string placementId)
    {
        var sim = AdSimulator.Current;
        sim.CheckSdk(AdNetworkId.NetworkD, Format(placementId), nameof(Show));
        sim.StateD.Show(sim, placementId);
    }

    private static AdFormat Format(string? placementId) => placementId == RewardedPlacement ? AdFormat.Rewarded : AdFormat.Interstitial;
}
