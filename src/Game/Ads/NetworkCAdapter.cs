using BusBay.Platform.Ads;
using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>
/// NetworkC: one ad object per kind with callbacks set as properties, disposed when it closes.
/// The adapter keeps its own loaded flag per kind. A new request disposes the old ad and clears the
/// flag: the flag must not vouch for an ad still loading, and the old ad's late callbacks must not
/// set it either (a disposed ad calls nothing).
/// </summary>
public sealed class NetworkCAdapter : AdNetworkAdapter
{
    private readonly Component _owner;
    private bool _interstitialLoaded;
    private bool _rewardedLoaded;

    /// <summary>The ads' callbacks are tied to the scene object of <paramref name="owner"/>.</summary>
    public NetworkCAdapter(AdNetworkSettings settings, Component owner)
        : base(AdType.NetworkC, settings) => _owner = owner;

    public NetworkCInterstitial? InterstitialAd { get; private set; }

    public NetworkCRewardedVideo? RewardedAd { get; private set; }

    public override bool LoadsByItself(AdFormat kind) => false;

    public override void Request(AdFormat kind)
    {
        try
        {
            SetLoaded(kind, false);
            if (kind == AdFormat.Interstitial)
            {
                InterstitialAd?.Dispose();
                var ad = new NetworkCInterstitial(Settings.NetworkCInterstitialPlacement);
                InterstitialAd = ad;
                ad.Register(_owner.GameObject);
                ad.DidLoad = OnInterstitialLoaded;
                ad.DidFailWithError = OnInterstitialFailed;
                ad.WillLogImpression = OnInterstitialImpression;
                ad.DidClick = OnInterstitialClick;
                ad.DidClose = OnInterstitialClosed;
                ad.ActivityDestroyed = OnInterstitialActivityDestroyed;
                ad.Load();
            }
            else
            {
                RewardedAd?.Dispose();
                var ad = new NetworkCRewardedVideo(Settings.NetworkCRewardedPlacement, null);
                RewardedAd = ad;
                ad.Register(_owner.GameObject);
                ad.DidLoad = OnRewardedLoaded;
                ad.DidFailWithError = OnRewardedFailed;
                ad.WillLogImpression = OnRewardedImpression;
                ad.DidClick = OnRewardedClick;
                ad.DidSucceed = OnRewarded;
                ad.DidFail = OnRewardedNotValidated;
                ad.DidClose = OnRewardedClosed;
                ad.ActivityDestroyed = OnRewardedActivityDestroyed;
                ad.Load();
            }
        }
        catch (Exception e)
        {
            SdkError(Describe(kind, "request"), e);
        }
    }

    public override void Release()
    {
        try
        {
            InterstitialAd?.Dispose();
            RewardedAd?.Dispose();
        }
        catch (Exception e)
        {
            SdkError("ad clean-up", e);
        }
    }

    protected override bool HasLoaded(AdFormat kind) => kind == AdFormat.Interstitial ? _interstitialLoaded : _rewardedLoaded;

    protected override void ShowLoaded(AdFormat kind)
    {
        if (kind == AdFormat.Interstitial)
        {
            InterstitialAd?.Show();
        }
        else
        {
            RewardedAd?.Show();
        }

        SetLoaded(kind, false);
    }

    private void SetLoaded(AdFormat kind, bool loaded)
    {
        if (kind == AdFormat.Interstitial)
        {
            _interstitialLoaded = loaded;
        }
        else
        {
            _rewardedLoaded = loaded;
        }
    }

    /// <summary>Disposes the closed ad, then reports the close.</summary>
    private void DisposeAndReportClose(AdFormat kind)
    {
        try
        {
            if (kind == AdFormat.Interstitial)
            {
                InterstitialAd?.Dispose();
            }
            else
            {
                RewardedAd?.Dispose();
            }
        }
        catch (Exception e)
        {
            SdkError(Describe(kind, "dispose"), e);
        }

        OnClosed(kind);
    }

    private void OnInterstitialLoaded() => _interstitialLoaded = true;

    private void OnInterstitialFailed(string error) => OnLoadFailed(AdFormat.Interstitial, error);

    private void OnInterstitialImpression() => Note("NetworkC interstitial impression.");

    private void OnInterstitialClick() => Note("NetworkC interstitial click.");

    private void OnInterstitialClosed()
    {
        Note("NetworkC interstitial closed: True");
        DisposeAndReportClose(AdFormat.Interstitial);
    }

    private void OnInterstitialActivityDestroyed() => Note("NetworkC interstitial activity destroyed.");

    private void OnRewardedLoaded() => _rewardedLoaded = true;

    private void OnRewardedFailed(string error) => OnLoadFailed(AdFormat.Rewarded, error);

    private void OnRewardedImpression() => Note("NetworkC rewarded impression.");

    private void OnRewardedClick() => Note("NetworkC rewarded click.");

    private void OnRewardedNotValidated() => Note("NetworkC rewarded: reward not validated.");

    private void OnRewardedClosed() => DisposeAndReportClose(AdFormat.Rewarded);

    private void OnRewardedActivityDestroyed() => Note("NetworkC rewarded activity destroyed.");
}
