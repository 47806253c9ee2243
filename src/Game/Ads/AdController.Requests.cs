/*
 * Loads ads from NetworkA, NetworkB and NetworkC, and moves on to another network when a load
 * fails. Each request stores its network in a Current...AdType_Request field and raises the
 * counter of its kind; the load-failed callbacks then call a RequestOther method, which reads both
 * to pick the next network or stop. Interstitials go round A, B, C and back to A, passing over
 * disabled networks, while rewarded videos alternate between A and C. The counters only go up
 * here, so a new series must start with them reset.
 */
using BusBay.Platform.Ads;

namespace BusBay.Game.Ads;

public partial class AdController
{
    /// <summary>Loads a new NetworkA interstitial, unless the current one is loaded.</summary>
    public void RequestNetworkAInterstitial()
    {
        try
        {
            // The ad is null before the first request and after a close. An ad that exists but
            // does not report itself loaded is replaced by a new one.
            if (NetworkAInterstitialAd != null && NetworkAInterstitialAd.IsLoaded())
            {
                return; // already loaded: neither counts nor loads
            }

            // Network and counter are set before LoadAd, because the load-failed handler reads
            // both to choose what to request next.
            CurrentInterstitialAdType_Request = AdType.NetworkA;
            RequestInterstitialLoopCheckCount++;
            var ad = new NetworkAInterstitialAd(NetworkAInterstialID);
            NetworkAInterstitialAd = ad;
            // Handlers are attached before LoadAd, so a result that arrives quickly is not missed.
            ad.OnAdLoaded += OnNetworkAInterstitialLoaded;
            ad.OnAdFailedToLoad += OnNetworkAInterstitialFailedToLoad;
            ad.OnAdOpening += OnNetworkAInterstitialOpening;
            ad.OnAdClosed += OnNetworkAInterstitialClosed;
            ad.OnAdLeavingApplication += OnNetworkAInterstitialLeavingApplication;
            ad.LoadAd(new NetworkAAdRequest.Builder().Build());
        }
        catch (Exception e)
        {
            // The fall-back to another network starts from the load-failed event, not from this
            // catch.
            SdkError("NetworkA interstitial request", e);
        }
    }

    /// <summary>Loads a new NetworkA rewarded video, unless the current one is loaded.</summary>
    public void RequestNetworkARewardedAd()
    {
        try
        {
            // OnNetworkARewardedClosed leaves the closed ad in the field, so replacing it here
            // depends on IsLoaded() being false once it has been shown.
            if (NetworkARewardedAd != null && NetworkARewardedAd.IsLoaded())
            {
                return;
            }

            CurrentRewardAdType_Request = AdType.NetworkA;
            RequestRewardedLoopCheckCount++;
            var ad = new NetworkARewardedAd(NetworkARewardedID);
            NetworkARewardedAd = ad;
            ad.OnAdLoaded += OnNetworkARewardedLoaded;
            ad.OnAdFailedToLoad += OnNetworkARewardedFailedToLoad;
            ad.OnAdOpening += OnNetworkARewardedOpening;
            ad.OnAdFailedToShow += OnNetworkARewardedFailedToShow;
            // This handler and the closed handler work as a pair: the first raises
            // IsVideoRewarded, the second delivers it. Dropping the first would make every
            // NetworkA video deliver false.
            ad.OnUserEarnedReward += OnNetworkARewardedEarnedReward;
            ad.OnAdClosed += OnNetworkARewardedClosed;
            ad.LoadAd(new NetworkAAdRequest.Builder().Build());
        }
        catch (Exception e)
        {
            SdkError("NetworkA rewarded request", e);
        }
    }

    /// <summary>Asks the NetworkB agent to load an interstitial.</summary>
    public void RequestNetworkBInterstitialAd()
    {
        // There is no check for an ad that is already loaded, so unlike a NetworkA request each
        // call counts towards the series.
        CurrentInterstitialAdType_Request = AdType.NetworkB;
        RequestInterstitialLoopCheckCount++;
        try
        {
            NetworkB.Agent.LoadInterstitial();
        }
        catch (Exception e)
        {
            SdkError("NetworkB interstitial request", e);
        }
    }

    /// <summary>Creates and loads a new NetworkC interstitial.</summary>
    public void RequestNetworkCInterstitial()
    {
        // A call always starts afresh: an ad that is loaded but not yet shown is disposed and
        // replaced.
        CurrentInterstitialAdType_Request = AdType.NetworkC;
        RequestInterstitialLoopCheckCount++;
        try
        {
            // The new ad replaces the old one: its flag must not vouch for an ad still loading, and
            // the old one's late callbacks must not set it either.
            IsNetworkCInterstitialLoaded = false;
            NetworkCInterstitialAd?.Dispose();
            var ad = new NetworkCInterstitial(NetworkCInterstitialID);
            NetworkCInterstitialAd = ad;
            ad.Register(GameObject);
            // The callbacks are set before Load. DidLoad matters most, since without it the loaded
            // flag stays false and the ad is never shown.
            ad.DidLoad = OnNetworkCInterstitialDidLoad;
            ad.DidFailWithError = OnNetworkCInterstitialDidFail;
            ad.WillLogImpression = OnNetworkCInterstitialImpression;
            ad.DidClick = OnNetworkCInterstitialClick;
            ad.DidClose = OnNetworkCInterstitialDidClose;
            ad.ActivityDestroyed = OnNetworkCInterstitialActivityDestroyed;
            ad.Load();
        }
        catch (Exception e)
        {
            SdkError("NetworkC interstitial request", e);
        }
    }

    /// <summary>Creates and loads a new NetworkC rewarded video (no reward data).</summary>
    public void RequestNetworkCRewardedVideo()
    {
        CurrentRewardAdType_Request = AdType.NetworkC;
        RequestRewardedLoopCheckCount++;
        try
        {
            // Lowered before Dispose, so if a later step throws, TryShowNetworkCRewarded does not
            // take the old video for a ready one.
            IsNetworkCRewardLoaded = false;
            NetworkCRewardedVideoAd?.Dispose();
            var ad = new NetworkCRewardedVideo(NetworkCRewardedID, null);
            NetworkCRewardedVideoAd = ad;
            ad.Register(GameObject);
            ad.DidLoad = OnNetworkCRewardedDidLoad;
            ad.DidFailWithError = OnNetworkCRewardedDidFailWithError;
            ad.WillLogImpression = OnNetworkCRewardedImpression;
            ad.DidClick = OnNetworkCRewardedClick;
            ad.DidSucceed = OnNetworkCRewardedDidSucceed;
            ad.DidFail = OnNetworkCRewardedDidFail;
            ad.DidClose = OnNetworkCRewardedDidClose;
            ad.ActivityDestroyed = OnNetworkCRewardedActivityDestroyed;
            ad.Load();
        }
        catch (Exception e)
        {
            SdkError("NetworkC rewarded request", e);
        }
    }

    /// <summary>After an interstitial failed to load: requests the next enabled requestable network,
    /// until this series has made as many requests as there are such networks.</summary>
    public void RequestOtherInterstitialAdInLoadFailCase()
    {
        // With three possible networks and a count starting at 0, A makes it 1 and fails, B makes
        // it 2 and fails, C makes it 3 and fails, and 3 >= 3 ends the series. With one possible
        // network the first failure already ends it.
        if (RequestInterstitialLoopCheckCount >= possibleInterstitialRequestTypeCount)
        {
            return;
        }

        // Each case prefers the next network in the ring and then the one after it. If NetworkC
        // failed and NetworkA is disabled, NetworkB is requested; if both others are disabled,
        // nothing is.
        switch (CurrentInterstitialAdType_Request)
        {
            case AdType.NetworkA:
                if (IsEnableNetworkBInterstitial)
                {
                    RequestNetworkBInterstitialAd();
                }
                else if (IsEnableNetworkCInterstitial)
                {
                    RequestNetworkCInterstitial();
                }

                break;
            case AdType.NetworkB:
                if (IsEnableNetworkCInterstitial)
                {
                    RequestNetworkCInterstitial();
                }
                else if (IsEnableNetworkAInterstitial)
                {
                    RequestNetworkAInterstitial();
                }

                break;
            case AdType.NetworkC:
                if (IsEnableNetworkAInterstitial)
                {
                    // If a NetworkA ad is still loaded, this call returns without counting or
                    // loading, and the series rests with that ad ready to show.
                    RequestNetworkAInterstitial();
                }
                else if (IsEnableNetworkBInterstitial)
                {
                    RequestNetworkBInterstitialAd();
                }

                break;
        }
    }

    /// <summary>After a rewarded video failed to load: the other requestable network, within the series bound.</summary>
    public void RequestOtherRewardAdInLoadFailCase()
    {
        // With two possible networks, A counts 1 and fails, C counts 2 and fails, and the series
        // stops instead of going back to A.
        if (RequestRewardedLoopCheckCount >= possibleRewardedRequestTypeCount)
        {
            return;
        }

        // Only NetworkA and NetworkC request rewarded videos here, so each has a single
        // alternative; if that one is disabled, the series ends.
        switch (CurrentRewardAdType_Request)
        {
            case AdType.NetworkA:
                if (IsEnableNetworkCReward)
                {
                    RequestNetworkCRewardedVideo();
                }

                break;
            case AdType.NetworkC:
                if (IsEnableNetworkAReward)
                {
                    RequestNetworkARewardedAd();
                }

                break;
        }
    }
}
