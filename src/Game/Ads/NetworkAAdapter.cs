/*
 * Runs NetworkA's ads through one object per kind. Request creates the object, attaches the
 * handlers and starts the load; the SDK's events then come back through those handlers, which
 * either write a note or pass load failures, rewards and closes to the base class. Readiness is
 * asked of the ad object itself, so no separate loaded flag has to be kept in step.
 */
using BusBay.Platform.Ads;

namespace BusBay.Game.Ads;

/// <summary>NetworkA: one ad object per kind with events, made anew for each load. A closed
/// interstitial is destroyed and dropped; a rewarded video is replaced by the next request.</summary>
public sealed class NetworkAAdapter : AdNetworkAdapter
{
    public NetworkAAdapter(AdNetworkSettings settings)
        : base(AdType.NetworkA, settings)
    {
    }

    /// <summary>The interstitial last requested; null before the first request and after a close.</summary>
    public NetworkAInterstitialAd? InterstitialAd { get; private set; }

    /// <summary>The rewarded video last requested.</summary>
    public NetworkARewardedAd? RewardedAd { get; private set; }

    public override bool LoadsByItself(AdFormat kind) => false;

    public override void Start() => Guard("NetworkA initialise", () => NetworkAAds.Initialize(OnInitialised));

    /// <summary>A loaded ad is kept: asking again neither loads nor counts.</summary>
    public override bool NeedsRequest(AdFormat kind)
    {
        try
        {
            // An ad that is still loading also counts as not loaded, so this returns true until
            // its load has finished.
            return !HasLoaded(kind);
        }
        catch (Exception e)
        {
            SdkError(Describe(kind, "request"), e);
            // When the readiness check throws, the answer is false, so the caller is not told to
            // request.
            return false;
        }
    }

    /// <summary>
    /// Does not ask NeedsRequest itself: a call while an ad is loaded replaces that ad with one
    /// that must load first.
    /// </summary>
    public override void Request(AdFormat kind)
    {
        try
        {
            if (kind == AdFormat.Interstitial)
            {
                var ad = new NetworkAInterstitialAd(Settings.NetworkAInterstitialUnit);
                InterstitialAd = ad;
                // The handlers go on before LoadAd, so an event raised during the load call is not
                // missed.
                ad.OnAdLoaded += OnInterstitialLoaded;
                ad.OnAdFailedToLoad += OnInterstitialFailedToLoad;
                ad.OnAdOpening += OnInterstitialOpening;
                ad.OnAdClosed += OnInterstitialClosed;
                ad.OnAdLeavingApplication += OnInterstitialLeavingApplication;
                ad.LoadAd(new NetworkAAdRequest.Builder().Build());
            }
            else
            {
                var ad = new NetworkARewardedAd(Settings.NetworkARewardedUnit);
                RewardedAd = ad;
                ad.OnAdLoaded += OnRewardedLoaded;
                ad.OnAdFailedToLoad += OnRewardedFailedToLoad;
                ad.OnAdOpening += OnRewardedOpening;
                ad.OnAdFailedToShow += OnRewardedFailedToShow;
                ad.OnUserEarnedReward += OnRewardedEarnedReward;
                ad.OnAdClosed += OnRewardedClosed;
                ad.LoadAd(new NetworkAAdRequest.Builder().Build());
            }
        }
        catch (Exception e)
        {
            SdkError(Describe(kind, "request"), e);
        }
    }

    /// <summary>
    /// False when no ad object exists, which for interstitials is also the case after a close. Any
    /// kind other than Interstitial is treated as rewarded.
    /// </summary>
    protected override bool HasLoaded(AdFormat kind) => kind == AdFormat.Interstitial
        ? InterstitialAd != null && InterstitialAd.IsLoaded()
        : RewardedAd != null && RewardedAd.IsLoaded();

    protected override void ShowLoaded(AdFormat kind)
    {
        if (kind == AdFormat.Interstitial)
        {
            // Relies on HasLoaded having just been true for this kind; without an ad object this
            // throws.
            InterstitialAd!.Show();
        }
        else
        {
            RewardedAd!.Show();
        }
    }

    private static void OnInitialised(NetworkAInitStatus status) => Note("NetworkA initialised.");

    private void OnInterstitialLoaded(object? sender, EventArgs e) => Note("NetworkA interstitial loaded.");

    private void OnInterstitialFailedToLoad(object? sender, NetworkAAdErrorEventArgs e) => OnLoadFailed(AdFormat.Interstitial, e.Message);

    private void OnInterstitialOpening(object? sender, EventArgs e) => Note("NetworkA interstitial opening.");

    private void OnInterstitialClosed(object? sender, EventArgs e)
    {
        try
        {
            // A failing destroy is caught here so that the reference is still cleared and the
            // close still reported.
            InterstitialAd?.Destroy();
        }
        catch (Exception ex)
        {
            SdkError("NetworkA interstitial destroy", ex);
        }

        // Cleared before the close is reported, so code that reacts to the close sees no loaded
        // interstitial, and a new ad it requests is not wiped out afterwards.
        InterstitialAd = null;
        OnClosed(AdFormat.Interstitial);
    }

    private void OnInterstitialLeavingApplication(object? sender, EventArgs e) => Note("NetworkA interstitial leaving the application.");

    private void OnRewardedLoaded(object? sender, EventArgs e) => Note("NetworkA rewarded loaded.");

    private void OnRewardedFailedToLoad(object? sender, NetworkAAdErrorEventArgs e) => OnLoadFailed(AdFormat.Rewarded, e.Message);

    private void OnRewardedOpening(object? sender, EventArgs e) => Note("NetworkA rewarded opening.");

    private void OnRewardedFailedToShow(object? sender, NetworkAAdErrorEventArgs e) => Note("NetworkA rewarded failed to show: " + e.Message);

    /// <summary>
    /// Only the fact of the reward is passed on; the details in the event are not used.
    /// </summary>
    private void OnRewardedEarnedReward(object? sender, NetworkAReward e) => OnRewarded();

    /// <summary>
    /// The closed object stays in RewardedAd, so HasLoaded keeps asking it until the next request
    /// replaces it.
    /// </summary>
    private void OnRewardedClosed(object? sender, EventArgs e) => OnClosed(AdFormat.Rewarded);
}
