/*
 * Shows an interstitial or rewarded video from the network asked for, or from another one when
 * that fails. Each public Show method calls its TryShow method, which returns false when no ad is
 * ready or the SDK throws; the Show method then stores its network in a Current...AdType_Show
 * field and calls a ShowOther method. That one walks the remaining networks through the TryShow
 * methods, never the public ones, so a fall-back cannot start another fall-back. True means that
 * the show was started; closing and rewards arrive later through the callbacks.
 */
using BusBay.Platform.Ads;

namespace BusBay.Game.Ads;

public partial class AdController
{
    /// <summary>
    /// The enable flag of NetworkA is not checked here, only those of the fall-back networks, so
    /// the choice of the first network is left to the caller.
    /// </summary>
    public void ShowNetworkAInterstitial()
    {
        if (!TryShowNetworkAInterstitial())
        {
            // Has to be set before the fall-back, which reads it to skip this network. It names
            // the last network that failed to show, not the one on screen.
            CurrentInterstitialAdType_Show = AdType.NetworkA;
            ShowOtherInterstitialAd();
        }
    }

    public void ShowNetworkBInterstitialAd()
    {
        if (!TryShowNetworkBInterstitial())
        {
            CurrentInterstitialAdType_Show = AdType.NetworkB;
            ShowOtherInterstitialAd();
        }
    }

    public void ShowNetworkCInterstitial()
    {
        if (!TryShowNetworkCInterstitial())
        {
            CurrentInterstitialAdType_Show = AdType.NetworkC;
            ShowOtherInterstitialAd();
        }
    }

    public void ShowNetworkDInterstitialAd()
    {
        if (!TryShowNetworkDInterstitial())
        {
            CurrentInterstitialAdType_Show = AdType.NetworkD;
            ShowOtherInterstitialAd();
        }
    }

    public void ShowNetworkARewardedAd()
    {
        // Lowered before the first attempt, so it holds for whichever network ends up showing. A
        // true left from an earlier video would otherwise be delivered when a video without a
        // reward closes.
        IsVideoRewarded = false;
        if (!TryShowNetworkARewarded())
        {
            CurrentRewardAdType_Show = AdType.NetworkA;
            ShowOtherRewardAd();
        }
    }

    public void ShowNetworkBRewardedVideo()
    {
        IsVideoRewarded = false;
        if (!TryShowNetworkBRewarded())
        {
            CurrentRewardAdType_Show = AdType.NetworkB;
            ShowOtherRewardAd();
        }
    }

    public void ShowNetworkCRewardedVideo()
    {
        IsVideoRewarded = false;
        if (!TryShowNetworkCRewarded())
        {
            CurrentRewardAdType_Show = AdType.NetworkC;
            ShowOtherRewardAd();
        }
    }

    public void ShowNetworkDRewardedVideo()
    {
        // Needed even though NetworkD delivers its own reward: the fall-back may show a video of
        // another network, whose close handler delivers this flag.
        IsVideoRewarded = false;
        if (!TryShowNetworkDRewarded())
        {
            CurrentRewardAdType_Show = AdType.NetworkD;
            ShowOtherRewardAd();
        }
    }

    /// <summary>The agent's is-interstitial-ready query (false when the SDK fails).</summary>
    public bool IsNetworkBInterstitialAdAvailable()
    {
        try
        {
            return NetworkB.Agent.IsInterstitialReady();
        }
        catch (Exception e)
        {
            // An agent that throws counts as not ready, so a show moves on to the next network
            // instead of failing.
            SdkError("NetworkB interstitial readiness", e);
            return false;
        }
    }

    /// <summary>The agent's is-rewarded-video-available query (false when the SDK fails).</summary>
    public bool IsNetworkBRewardedVideoAvailable()
    {
        try
        {
            return NetworkB.Agent.IsRewardedVideoAvailable();
        }
        catch (Exception e)
        {
            SdkError("NetworkB rewarded readiness", e);
            return false;
        }
    }

    /// <summary>Show fall-back for interstitials: the first enabled and ready network in the order
    /// NetworkA, NetworkB, NetworkC, NetworkD, skipping the one that just failed.</summary>
    public void ShowOtherInterstitialAd()
    {
        var failed = CurrentInterstitialAdType_Show;
        // The order of the conditions matters: TryShow really shows an ad, so it must come last,
        // after the network is known to be enabled and not the one that failed. If NetworkB failed
        // and NetworkA is disabled, NetworkC is tried next, then NetworkD.
        if (failed != AdType.NetworkA && IsEnableNetworkAInterstitial && TryShowNetworkAInterstitial())
        {
            return;
        }

        if (failed != AdType.NetworkB && IsEnableNetworkBInterstitial && TryShowNetworkBInterstitial())
        {
            return;
        }

        if (failed != AdType.NetworkC && IsEnableNetworkCInterstitial && TryShowNetworkCInterstitial())
        {
            return;
        }

        if (failed != AdType.NetworkD && IsEnableNetworkDInterstitial && TryShowNetworkDInterstitial())
        {
            return;
        }

        // Reached only when each network was skipped, disabled or unable to show.
        Note("no interstitial ready to display.");
    }

    /// <summary>Show fall-back for rewarded videos, as <see cref="ShowOtherInterstitialAd"/>; when
    /// nothing is ready it ends silently and the pending callback is not called.</summary>
    public void ShowOtherRewardAd()
    {
        var failed = CurrentRewardAdType_Show;
        if (failed != AdType.NetworkA && IsEnableNetworkAReward && TryShowNetworkARewarded())
        {
            return;
        }

        if (failed != AdType.NetworkB && IsEnableNetworkBReward && TryShowNetworkBRewarded())
        {
            return;
        }

        if (failed != AdType.NetworkC && IsEnableNetworkCReward && TryShowNetworkCRewarded())
        {
            return;
        }

        // NetworkD is last in the order, so its result is not needed: there is nothing left to
        // try.
        if (failed != AdType.NetworkD && IsEnableNetworkDReward)
        {
            TryShowNetworkDRewarded();
        }
    }

    private bool TryShowNetworkAInterstitial()
    {
        try
        {
            // The local copy makes the check and the show use the same ad, as the close handler
            // sets the field to null.
            var ad = NetworkAInterstitialAd;
            if (ad == null || !ad.IsLoaded())
            {
                return false;
            }

            ad.Show();
            return true;
        }
        catch (Exception e)
        {
            SdkError("NetworkA interstitial show", e);
            return false;
        }
    }

    private bool TryShowNetworkBInterstitial()
    {
        // The readiness query catches its own SDK errors, so the try below only has to cover the
        // show itself.
        if (!IsNetworkBInterstitialAdAvailable())
        {
            return false;
        }

        try
        {
            NetworkB.Agent.ShowInterstitial();
            return true;
        }
        catch (Exception e)
        {
            SdkError("NetworkB interstitial show", e);
            return false;
        }
    }

    private bool TryShowNetworkCInterstitial()
    {
        if (!IsNetworkCInterstitialLoaded)
        {
            return false;
        }

        try
        {
            NetworkCInterstitialAd?.Show();
            // A loaded ad serves for one show. The flag stays down until a newly requested ad
            // reports that it has loaded.
            IsNetworkCInterstitialLoaded = false;
            return true;
        }
        catch (Exception e)
        {
            SdkError("NetworkC interstitial show", e);
            return false;
        }
    }

    private bool TryShowNetworkDInterstitial()
    {
        try
        {
            // IsInitialized comes first, so readiness is not queried before the SDK is up. No
            // placement id is passed, which sets this apart from the rewarded show.
            if (!NetworkDAds.IsInitialized || !NetworkDAds.IsReady())
            {
                return false;
            }

            NetworkDAds.Show();
            return true;
        }
        catch (Exception e)
        {
            SdkError("NetworkD interstitial show", e);
            return false;
        }
    }

    private bool TryShowNetworkARewarded()
    {
        try
        {
            var ad = NetworkARewardedAd;
            if (ad == null || !ad.IsLoaded())
            {
                return false;
            }

            ad.Show();
            return true;
        }
        catch (Exception e)
        {
            SdkError("NetworkA rewarded show", e);
            return false;
        }
    }

    private bool TryShowNetworkBRewarded()
    {
        if (!IsNetworkBRewardedVideoAvailable())
        {
            return false;
        }

        try
        {
            NetworkB.Agent.ShowRewardedVideo();
            return true;
        }
        catch (Exception e)
        {
            SdkError("NetworkB rewarded show", e);
            return false;
        }
    }

    private bool TryShowNetworkCRewarded()
    {
        if (!IsNetworkCRewardLoaded)
        {
            return false;
        }

        try
        {
            NetworkCRewardedVideoAd?.Show();
            // From here IsAnyRewardedVideoReady no longer counts NetworkC, until
            // OnNetworkCRewardedDidLoad raises the flag for the next video.
            IsNetworkCRewardLoaded = false;
            return true;
        }
        catch (Exception e)
        {
            SdkError("NetworkC rewarded show", e);
            return false;
        }
    }

    private bool TryShowNetworkDRewarded()
    {
        try
        {
            if (!NetworkDAds.IsInitialized || !NetworkDAds.IsReady(myPlacementId))
            {
                return false;
            }

            // This must be the id that was checked above and that OnNetworkDAdsDidFinish compares
            // with; under another id a finished video would be taken for an interstitial and give
            // no reward.
            NetworkDAds.Show(myPlacementId);
            return true;
        }
        catch (Exception e)
        {
            SdkError("NetworkD rewarded show", e);
            return false;
        }
    }

    /// <summary>True when at least one network has a rewarded video ready to show, so a button that
    /// offers one can tell the player when there is none (a query error counts as not ready).</summary>
    public bool IsAnyRewardedVideoReady()
    {
        // The plain flag is tested before the agent is asked. The enable flags play no part in
        // this method.
        if (IsNetworkCRewardLoaded || IsNetworkBRewardedVideoAvailable())
        {
            return true;
        }

        // NetworkA and NetworkD are queried in separate try blocks, so an error from the first
        // still lets the second answer.
        try
        {
            // With no ad the expression is null rather than false, hence the comparison with true.
            if (NetworkARewardedAd?.IsLoaded() == true)
            {
                return true;
            }
        }
        catch (Exception e)
        {
            SdkError("NetworkA rewarded query", e);
        }

        try
        {
            return NetworkDAds.IsInitialized && NetworkDAds.IsReady(myPlacementId);
        }
        catch (Exception e)
        {
            SdkError("NetworkD rewarded query", e);
            return false;
        }
    }
}
