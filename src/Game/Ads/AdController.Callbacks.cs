/*
 * Handles what four ad networks report about their interstitials and rewarded videos. A failed
 * load reported by NetworkA, NetworkB or NetworkC goes to the matching fall-back requester, which
 * may try another network. For the rewarded videos of these three, the reward event only raises
 * IsVideoRewarded; the close event then passes that flag to the AdManager through
 * DeliverRewardAndRequestNext, so the reward event has to arrive before the close. NetworkD has
 * one finish event for both kinds, told apart by the placement id, and only raises flags for the
 * next request.
 */
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

public partial class AdController
{
    // ---- NetworkA ----
    private static void OnNetworkAInitialised(NetworkAInitStatus status) => Note("NetworkA initialised.");

    private void OnNetworkAInterstitialLoaded(object? sender, EventArgs e) => Note("NetworkA interstitial loaded.");

    private void OnNetworkAInterstitialFailedToLoad(object? sender, NetworkAAdErrorEventArgs e)
    {
        Note("NetworkA interstitial failed to load: " + e.Message);
        // The failed request has already added itself to RequestInterstitialLoopCheckCount, which
        // is how the chain of failure, new request and failure comes to an end.
        RequestOtherInterstitialAdInLoadFailCase();
    }

    private void OnNetworkAInterstitialOpening(object? sender, EventArgs e) => Note("NetworkA interstitial opening.");

    private void OnNetworkAInterstitialClosed(object? sender, EventArgs e)
    {
        // Destroy is guarded on its own, so an SDK exception still lets the field be cleared and
        // the next ad be requested.
        try
        {
            NetworkAInterstitialAd?.Destroy();
        }
        catch (Exception ex)
        {
            SdkError("NetworkA interstitial destroy", ex);
        }

        // Cleared before RequestAd: with null here, RequestNetworkAInterstitial cannot return
        // early because of the ad that was just closed, and builds a new one.
        NetworkAInterstitialAd = null;
        Engine.Services.Get<AdManager>()?.RequestAd();
    }

    private void OnNetworkAInterstitialLeavingApplication(object? sender, EventArgs e) => Note("NetworkA interstitial leaving the application.");

    private void OnNetworkARewardedLoaded(object? sender, EventArgs e) => Note("NetworkA rewarded loaded.");

    private void OnNetworkARewardedFailedToLoad(object? sender, NetworkAAdErrorEventArgs e)
    {
        Note("NetworkA rewarded failed to load: " + e.Message);
        RequestOtherRewardAdInLoadFailCase();
    }

    private void OnNetworkARewardedOpening(object? sender, EventArgs e) => Note("NetworkA rewarded opening.");

    private void OnNetworkARewardedFailedToShow(object? sender, NetworkAAdErrorEventArgs e) => Note("NetworkA rewarded failed to show: " + e.Message);

    /// <summary>
    /// Only records the reward. Nothing reaches the player's callback until
    /// OnNetworkARewardedClosed runs, and ShowNetworkARewardedAd has lowered the flag before the
    /// show.
    /// </summary>
    private void OnNetworkARewardedEarnedReward(object? sender, NetworkAReward e) => IsVideoRewarded = true;

    private void OnNetworkARewardedClosed(object? sender, EventArgs e) => DeliverRewardAndRequestNext();

    // ---- NetworkB ----
    private void OnNetworkBInterstitialReady() => Note("NetworkB interstitial ready.");

    private void OnNetworkBInterstitialLoadFailed(NetworkBError error)
    {
        Note("NetworkB interstitial failed to load: " + error);
        RequestOtherInterstitialAdInLoadFailCase();
    }

    private void OnNetworkBInterstitialShowSucceeded() => Note("NetworkB interstitial show succeeded.");

    private void OnNetworkBInterstitialShowFailed(NetworkBError error) => Note("NetworkB interstitial show failed: " + error);

    private void OnNetworkBInterstitialClicked() => Note("NetworkB interstitial clicked.");

    private void OnNetworkBInterstitialOpened() => Note("NetworkB interstitial opened.");

    /// <summary>
    /// NetworkB is reached through its static agent, so there is no ad object to release before
    /// asking for the next one.
    /// </summary>
    private void OnNetworkBInterstitialClosed() => Engine.Services.Get<AdManager>()?.RequestAd();

    private void OnNetworkBRewardedOpened() => Note("NetworkB rewarded opened.");

    private void OnNetworkBRewardedClicked(NetworkBPlacement placement)
    {
    }

    private void OnNetworkBRewardedClosed() => DeliverRewardAndRequestNext();

    private void OnNetworkBRewardedAvailabilityChanged(bool available)
    {
    }

    private void OnNetworkBRewardedStarted() => Note("NetworkB rewarded started.");

    private void OnNetworkBRewardedEnded() => Note("NetworkB rewarded ended.");

    private void OnNetworkBRewardedRewarded(NetworkBPlacement placement) => IsVideoRewarded = true;

    private void OnNetworkBRewardedShowFailed(NetworkBError error) => Note("NetworkB rewarded show failed: " + error);

    // ---- NetworkC ----
    private void OnNetworkCInterstitialDidLoad()
    {
        // TryShowNetworkCInterstitial relies on this flag alone to decide readiness. It is raised
        // here and lowered by a new request or after a show.
        IsNetworkCInterstitialLoaded = true;
        IsNetworkCInterstitialDidClose = false;
    }

    private void OnNetworkCInterstitialDidFail(string error)
    {
        Note("NetworkC interstitial failed to load: " + error);
        RequestOtherInterstitialAdInLoadFailCase();
    }

    private void OnNetworkCInterstitialImpression() => Note("NetworkC interstitial impression.");

    private void OnNetworkCInterstitialClick() => Note("NetworkC interstitial click.");

    private void OnNetworkCInterstitialDidClose()
    {
        IsNetworkCInterstitialDidClose = true;
        Note("NetworkC interstitial closed: " + IsNetworkCInterstitialDidClose);
        try
        {
            // The field keeps the disposed ad until the next request replaces it. The loaded flag,
            // lowered after Show, stops it from being shown again meanwhile.
            NetworkCInterstitialAd?.Dispose();
        }
        catch (Exception e)
        {
            SdkError("NetworkC interstitial dispose", e);
        }

        Engine.Services.Get<AdManager>()?.RequestAd();
    }

    private void OnNetworkCInterstitialActivityDestroyed() => Note("NetworkC interstitial activity destroyed.");

    private void OnNetworkCRewardedDidLoad()
    {
        // Read by both TryShowNetworkCRewarded and IsAnyRewardedVideoReady, so raising it makes
        // the video count as ready at once.
        IsNetworkCRewardLoaded = true;
        IsNetworkCRewardDidClose = false;
    }

    private void OnNetworkCRewardedDidFailWithError(string error)
    {
        Note("NetworkC rewarded failed to load: " + error);
        RequestOtherRewardAdInLoadFailCase();
    }

    private void OnNetworkCRewardedImpression() => Note("NetworkC rewarded impression.");

    private void OnNetworkCRewardedClick() => Note("NetworkC rewarded click.");

    private void OnNetworkCRewardedDidSucceed() => IsVideoRewarded = true;

    /// <summary>
    /// IsVideoRewarded is left alone: unless OnNetworkCRewardedDidSucceed raised it, it is still
    /// false from the start of the show, and the close delivers false.
    /// </summary>
    private void OnNetworkCRewardedDidFail() => Note("NetworkC rewarded: reward not validated.");

    private void OnNetworkCRewardedDidClose()
    {
        IsNetworkCRewardDidClose = true;
        // A failing Dispose must not keep the player from the reward, so it is caught here and the
        // delivery below still runs.
        try
        {
            NetworkCRewardedVideoAd?.Dispose();
        }
        catch (Exception e)
        {
            SdkError("NetworkC rewarded dispose", e);
        }

        DeliverRewardAndRequestNext();
    }

    private void OnNetworkCRewardedActivityDestroyed() => Note("NetworkC rewarded activity destroyed.");

    // ---- NetworkD (listener) ----
    public void OnNetworkDAdsReady(string placementId) => Note("NetworkD ready: " + placementId);

    public void OnNetworkDAdsDidError(string message) => Note("NetworkD error: " + message);

    public void OnNetworkDAdsDidStart(string placementId) => Note("NetworkD started: " + placementId);

    /// <summary>A finished rewarded placement delivers true at once; the re-request of either kind waits
    /// for the next frame. Skipped or failed videos deliver nothing, so the callback stays pending.</summary>
    public void OnNetworkDAdsDidFinish(string placementId, NetworkDShowResult showResult)
    {
        // TryShowNetworkDRewarded shows with myPlacementId, while the interstitial is shown
        // without an id. A finish with another id is therefore handled as an interstitial.
        if (placementId == myPlacementId)
        {
            if (showResult == NetworkDShowResult.Finished)
            {
                IsVideoRewarded = true;
                try
                {
                    Engine.Services.Get<AdManager>()?.VideoWatchedSuccessfully(true);
                }
                catch (Exception e)
                {
                    Log.Error($"AdController: reward delivery failed: {e.Message}");
                }
            }

            // Raised for every result of the rewarded placement, also after a skipped video or a
            // delivery that threw, so that the next video is still requested.
            ReadyToRequestNextRewardVideoAd = true;
        }
        else
        {
            ReadyToRequestNextInterstitialAd = true;
        }
    }

    /// <summary>A rewarded video has closed: the pending callback gets <see cref="IsVideoRewarded"/>, then
    /// the scheduler asks for the next video. Each step is guarded on its own, so a failing callback
    /// cannot stop the next video from loading.</summary>
    private void DeliverRewardAndRequestNext()
    {
        // Without an AdManager there is neither a callback to inform nor anyone to request the
        // next video, so both steps are dropped.
        var scheduler = Engine.Services.Get<AdManager>();
        if (scheduler == null)
        {
            return;
        }

        try
        {
            // A video closed after its reward event delivers true; one closed early delivers
            // false, so the callback hears of both. The flag is not reset here: the next
            // ShowNetwork method for a rewarded video does that.
            scheduler.VideoWatchedSuccessfully(IsVideoRewarded);
        }
        catch (Exception e)
        {
            Log.Error($"AdController: reward delivery failed: {e.Message}");
        }

        try
        {
            scheduler.RequestRewardVideo();
        }
        catch (Exception e)
        {
            Log.Error($"AdController: rewarded re-request failed: {e.Message}");
        }
    }
}
