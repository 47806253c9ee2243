using BusBay.Platform.Ads;
using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>
/// The only component that talks to the four ad network SDKs. It starts them, loads interstitials and
/// rewarded videos when the <see cref="AdManager"/> asks, tests readiness, shows, and falls back to
/// another enabled network when the chosen one has nothing ready (show fall-back) or failed to load
/// (load fall-back, bounded by the scheduler's counters). Its SDK callbacks deliver the reward result
/// and ask the scheduler for the next ad. Every SDK call is wrapped: an SDK error is logged and the
/// call does nothing. NetworkD's finish results are kept as flags and acted on in the next frame.
/// </summary>
public partial class AdController : Component, INetworkDListener, IService
{
    /// <summary>NetworkA ad unit for interstitials. Scene-set.</summary>
    public string NetworkAInterstialID = string.Empty;

    /// <summary>NetworkA ad unit for rewarded videos. Scene-set.</summary>
    public string NetworkARewardedID = string.Empty;

    /// <summary>NetworkB app key. Scene-set.</summary>
    public string NetworkBID = string.Empty;

    /// <summary>NetworkC placement for interstitials. Scene-set.</summary>
    public string NetworkCInterstitialID = string.Empty;

    /// <summary>NetworkC placement for rewarded videos. Scene-set.</summary>
    public string NetworkCRewardedID = string.Empty;

    public NetworkAInterstitialAd? NetworkAInterstitialAd;
    public NetworkARewardedAd? NetworkARewardedAd;

    /// <summary>NetworkD game identifier. Scene-set; the default is a placeholder.</summary>
    public string NetworkDID = "1234567";

    /// <summary>The NetworkD placement for rewarded videos; any other finishing placement is an interstitial.</summary>
    public string myPlacementId = NetworkDAds.RewardedPlacement;

    /// <summary>Passed to NetworkD's initialisation.</summary>
    public bool testMode;

    public NetworkCInterstitial? NetworkCInterstitialAd;
    public bool IsNetworkCInterstitialLoaded;
    public bool IsNetworkCInterstitialDidClose;
    public NetworkCRewardedVideo? NetworkCRewardedVideoAd;
    public bool IsNetworkCRewardLoaded;
    public bool IsNetworkCRewardDidClose;

    public bool IsEnableNetworkAInterstitial;
    public bool IsEnableNetworkAReward;
    public bool IsEnableNetworkDInterstitial;
    public bool IsEnableNetworkDReward;
    public bool IsEnableNetworkBInterstitial;
    public bool IsEnableNetworkBReward;
    public bool IsEnableNetworkCInterstitial;
    public bool IsEnableNetworkCReward;

    /// <summary>The rewarded video now showing has earned its reward.</summary>
    public bool IsVideoRewarded;

    /// <summary>A rewarded re-request is due at the next frame (set by NetworkD's finish callback).</summary>
    public bool ReadyToRequestNextRewardVideoAd;

    /// <summary>An interstitial re-request is due at the next frame (set by NetworkD's finish callback).</summary>
    public bool ReadyToRequestNextInterstitialAd;

    /// <summary>Distinct requestable networks enabled for interstitials (NetworkA, NetworkB, NetworkC).</summary>
    public int possibleInterstitialRequestTypeCount;

    /// <summary>Distinct requestable networks enabled for rewarded videos (NetworkA, NetworkC).</summary>
    public int possibleRewardedRequestTypeCount;

    /// <summary>Interstitial requests since the scheduler's last <see cref="AdManager.RequestAd"/>.</summary>
    public int RequestInterstitialLoopCheckCount;

    /// <summary>Rewarded requests since the scheduler's last <see cref="AdManager.RequestRewardVideo"/>.</summary>
    public int RequestRewardedLoopCheckCount;

    public AdType CurrentInterstitialAdType_Request;
    public AdType CurrentRewardAdType_Request;
    public AdType CurrentInterstitialAdType_Show;
    public AdType CurrentRewardAdType_Show;

    private bool _interstitialEventsSubscribed;
    private bool _rewardedEventsSubscribed;

    /// <summary>Subscribes the seven NetworkB interstitial events.</summary>
    protected override void OnEnabled()
    {
        if (_interstitialEventsSubscribed)
        {
            return;
        }

        try
        {
            NetworkBEvents.InterstitialAdReady += OnNetworkBInterstitialReady;
            NetworkBEvents.InterstitialAdLoadFailed += OnNetworkBInterstitialLoadFailed;
            NetworkBEvents.InterstitialAdShowSucceeded += OnNetworkBInterstitialShowSucceeded;
            NetworkBEvents.InterstitialAdShowFailed += OnNetworkBInterstitialShowFailed;
            NetworkBEvents.InterstitialAdClicked += OnNetworkBInterstitialClicked;
            NetworkBEvents.InterstitialAdOpened += OnNetworkBInterstitialOpened;
            NetworkBEvents.InterstitialAdClosed += OnNetworkBInterstitialClosed;
            _interstitialEventsSubscribed = true;
        }
        catch (Exception e)
        {
            SdkError("NetworkB interstitial events", e);
        }
    }

    /// <summary>Unsubscribes the NetworkB interstitial events, so enabling again does not double them.</summary>
    protected override void OnDisabled()
    {
        if (!_interstitialEventsSubscribed)
        {
            return;
        }

        _interstitialEventsSubscribed = false;
        NetworkBEvents.InterstitialAdReady -= OnNetworkBInterstitialReady;
        NetworkBEvents.InterstitialAdLoadFailed -= OnNetworkBInterstitialLoadFailed;
        NetworkBEvents.InterstitialAdShowSucceeded -= OnNetworkBInterstitialShowSucceeded;
        NetworkBEvents.InterstitialAdShowFailed -= OnNetworkBInterstitialShowFailed;
        NetworkBEvents.InterstitialAdClicked -= OnNetworkBInterstitialClicked;
        NetworkBEvents.InterstitialAdOpened -= OnNetworkBInterstitialOpened;
        NetworkBEvents.InterstitialAdClosed -= OnNetworkBInterstitialClosed;
    }

    /// <summary>Starts the SDKs in a fixed order and subscribes the NetworkB rewarded events.</summary>
    protected override void OnStart()
    {
        try
        {
            NetworkAAds.Initialize(OnNetworkAInitialised);
        }
        catch (Exception e)
        {
            SdkError("NetworkA initialise", e);
        }

        try
        {
            NetworkDAds.AddListener(this);
            NetworkDAds.Initialize(NetworkDID, testMode);
        }
        catch (Exception e)
        {
            SdkError("NetworkD initialise", e);
        }

        try
        {
            NetworkB.Agent.Init(NetworkBID, NetworkBAdUnits.RewardedVideo);
            NetworkB.Agent.Init(NetworkBID, NetworkBAdUnits.Interstitial);
        }
        catch (Exception e)
        {
            SdkError("NetworkB initialise", e);
        }

        SubscribeNetworkBRewarded();
    }

    /// <summary>Runs the re-requests NetworkD's finish callback left for this frame.</summary>
    protected override void OnUpdate()
    {
        if (ReadyToRequestNextRewardVideoAd)
        {
            Engine.Services.Get<AdManager>()?.RequestRewardVideo();
            ReadyToRequestNextRewardVideoAd = false;
        }

        if (ReadyToRequestNextInterstitialAd)
        {
            Engine.Services.Get<AdManager>()?.RequestAd();
            ReadyToRequestNextInterstitialAd = false;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        try
        {
            NetworkB.Agent.OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            SdkError("NetworkB application pause", e);
        }
    }

    protected override void OnDestroyed()
    {
        try
        {
            NetworkDAds.RemoveListener(this);
            NetworkCInterstitialAd?.Dispose();
            NetworkCRewardedVideoAd?.Dispose();
        }
        catch (Exception e)
        {
            SdkError("ad clean-up", e);
        }

        UnsubscribeNetworkBRewarded();
    }

    /// <summary>The NetworkB agent's integration check (a sample-page diagnostic).</summary>
    public void ValidateNetworkB()
    {
        try
        {
            NetworkB.Agent.ValidateIntegration();
        }
        catch (Exception e)
        {
            SdkError("NetworkB integration check", e);
        }
    }

    private static void SdkError(string what, Exception e) => Log.Error($"AdController: {what} failed: {e.Message}");

    private static void Note(string message) => Log.Info("AdController: " + message);

    private void SubscribeNetworkBRewarded()
    {
        if (_rewardedEventsSubscribed)
        {
            return;
        }

        try
        {
            NetworkBEvents.RewardedVideoAdOpened += OnNetworkBRewardedOpened;
            NetworkBEvents.RewardedVideoAdClicked += OnNetworkBRewardedClicked;
            NetworkBEvents.RewardedVideoAdClosed += OnNetworkBRewardedClosed;
            NetworkBEvents.RewardedVideoAvailabilityChanged += OnNetworkBRewardedAvailabilityChanged;
            NetworkBEvents.RewardedVideoAdStarted += OnNetworkBRewardedStarted;
            NetworkBEvents.RewardedVideoAdEnded += OnNetworkBRewardedEnded;
            NetworkBEvents.RewardedVideoAdRewarded += OnNetworkBRewardedRewarded;
            NetworkBEvents.RewardedVideoAdShowFailed += OnNetworkBRewardedShowFailed;
            _rewardedEventsSubscribed = true;
        }
        catch (Exception e)
        {
            SdkError("NetworkB rewarded events", e);
        }
    }

    private void UnsubscribeNetworkBRewarded()
    {
        if (!_rewardedEventsSubscribed)
        {
            return;
        }

        _rewardedEventsSubscribed = false;
        NetworkBEvents.RewardedVideoAdOpened -= OnNetworkBRewardedOpened;
        NetworkBEvents.RewardedVideoAdClicked -= OnNetworkBRewardedClicked;
        NetworkBEvents.RewardedVideoAdClosed -= OnNetworkBRewardedClosed;
        NetworkBEvents.RewardedVideoAvailabilityChanged -= OnNetworkBRewardedAvailabilityChanged;
        NetworkBEvents.RewardedVideoAdStarted -= OnNetworkBRewardedStarted;
        NetworkBEvents.RewardedVideoAdEnded -= OnNetworkBRewardedEnded;
        NetworkBEvents.RewardedVideoAdRewarded -= OnNetworkBRewardedRewarded;
        NetworkBEvents.RewardedVideoAdShowFailed -= OnNetworkBRewardedShowFailed;
    }
}
