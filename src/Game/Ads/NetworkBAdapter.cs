/*
 * Drives NetworkB through its static agent and static events. Start initialises the agent, Connect
 * and Disconnect attach and detach the handlers of one kind, and Show goes ahead only when the
 * agent reports an ad ready. Results do not come back from the calls: they arrive as events, and
 * only while that kind is connected. One flag per kind records whether its handlers are attached,
 * which keeps repeated calls harmless.
 */
using BusBay.Platform.Ads;

namespace BusBay.Game.Ads;

/// <summary>
/// NetworkB: one shared agent and global events. Interstitials load on request; rewarded videos
/// load by themselves. The interstitial events are heard while the controller is enabled, the
/// rewarded ones from its start to its destruction, so a video that closes while the controller is
/// disabled still pays. Its readiness queries log their own error line.
/// </summary>
public sealed class NetworkBAdapter : AdNetworkAdapter
{
    /// <summary>
    /// True while the interstitial handlers are attached; the field below does the same for
    /// rewarded videos. Only Connect and Disconnect change them.
    /// </summary>
    private bool _interstitialConnected;
    private bool _rewardedConnected;

    public NetworkBAdapter(AdNetworkSettings settings)
        : base(AdType.NetworkB, settings)
    {
    }

    protected override string ReadinessCall => "readiness";

    public override bool LoadsByItself(AdFormat kind) => kind == AdFormat.Rewarded;

    public override void Start() => Guard("NetworkB initialise", () =>
    {
        // The agent is initialised once per ad unit, with the same app key both times.
        NetworkB.Agent.Init(Settings.NetworkBAppKey, NetworkBAdUnits.RewardedVideo);
        NetworkB.Agent.Init(Settings.NetworkBAppKey, NetworkBAdUnits.Interstitial);
    });

    public override void Connect(AdFormat kind)
    {
        // Picks the flag of the requested kind. Without this check a second Connect would attach
        // every handler twice, and one rewarded event would then call OnRewarded twice.
        if (kind == AdFormat.Interstitial ? _interstitialConnected : _rewardedConnected)
        {
            return;
        }

        try
        {
            Subscribe(kind, true);
            if (kind == AdFormat.Interstitial)
            {
                // Set only after Subscribe has returned, so if subscribing throws, the kind still
                // counts as unconnected and a later Connect tries again.
                _interstitialConnected = true;
            }
            else
            {
                _rewardedConnected = true;
            }
        }
        catch (Exception e)
        {
            SdkError(Describe(kind, "events"), e);
        }
    }

    /// <summary>Unsubscribes, so connecting again does not double the handlers.</summary>
    public override void Disconnect(AdFormat kind)
    {
        if (kind == AdFormat.Interstitial)
        {
            // Disconnecting a kind that is not connected does nothing, so calls need not be
            // paired: Connect, Connect, Disconnect, Disconnect attaches once and detaches once.
            if (!_interstitialConnected)
            {
                return;
            }

            _interstitialConnected = false;
        }
        else
        {
            if (!_rewardedConnected)
            {
                return;
            }

            _rewardedConnected = false;
        }

        Subscribe(kind, false);
    }

    /// <summary>
    /// Passes on both changes: true when the application pauses and false when it resumes.
    /// </summary>
    public override void OnApplicationPause(bool paused) => Guard("NetworkB application pause", () => NetworkB.Agent.OnApplicationPause(paused));

    /// <summary>The agent's integration check (a sample-page diagnostic).</summary>
    public void ValidateIntegration() => Guard("NetworkB integration check", () => NetworkB.Agent.ValidateIntegration());

    /// <summary>Only interstitials are requested: rewarded videos load by themselves.</summary>
    public override void Request(AdFormat kind) => Guard(Describe(kind, "request"), () => NetworkB.Agent.LoadInterstitial());

    /// <summary>
    /// The show is not attempted when the readiness check says no; the result is then false.
    /// </summary>
    public override bool Show(AdFormat kind) => IsReady(kind) && TryShowLoaded(kind);

    /// <summary>
    /// The agent holds the ads, so readiness is asked of it each time and nothing is cached here.
    /// Any kind other than Interstitial is treated as rewarded.
    /// </summary>
    protected override bool HasLoaded(AdFormat kind) => kind == AdFormat.Interstitial
        ? NetworkB.Agent.IsInterstitialReady()
        : NetworkB.Agent.IsRewardedVideoAvailable();

    protected override void ShowLoaded(AdFormat kind)
    {
        if (kind == AdFormat.Interstitial)
        {
            NetworkB.Agent.ShowInterstitial();
        }
        else
        {
            NetworkB.Agent.ShowRewardedVideo();
        }
    }

    /// <summary>
    /// Attaches or detaches the handlers of one kind. The events are static and would keep this
    /// adapter reachable and called until it is detached, so each handler added in one branch must
    /// also be removed in its counterpart: seven for interstitials, six for rewarded videos.
    /// </summary>
    private void Subscribe(AdFormat kind, bool subscribe)
    {
        // The order of the tests matters: the next branch checks only the kind, because
        // subscribing interstitials has already been handled here.
        if (kind == AdFormat.Interstitial && subscribe)
        {
            NetworkBEvents.InterstitialAdReady += OnInterstitialReady;
            NetworkBEvents.InterstitialAdLoadFailed += OnInterstitialLoadFailed;
            NetworkBEvents.InterstitialAdShowSucceeded += OnInterstitialShowSucceeded;
            NetworkBEvents.InterstitialAdShowFailed += OnInterstitialShowFailed;
            NetworkBEvents.InterstitialAdClicked += OnInterstitialClicked;
            NetworkBEvents.InterstitialAdOpened += OnInterstitialOpened;
            NetworkBEvents.InterstitialAdClosed += OnInterstitialClosed;
        }
        else if (kind == AdFormat.Interstitial)
        {
            // Removal works because a method of the same adapter compares equal to the one added
            // earlier; a lambda written again here would not match.
            NetworkBEvents.InterstitialAdReady -= OnInterstitialReady;
            NetworkBEvents.InterstitialAdLoadFailed -= OnInterstitialLoadFailed;
            NetworkBEvents.InterstitialAdShowSucceeded -= OnInterstitialShowSucceeded;
            NetworkBEvents.InterstitialAdShowFailed -= OnInterstitialShowFailed;
            NetworkBEvents.InterstitialAdClicked -= OnInterstitialClicked;
            NetworkBEvents.InterstitialAdOpened -= OnInterstitialOpened;
            NetworkBEvents.InterstitialAdClosed -= OnInterstitialClosed;
        }
        else if (subscribe)
        {
            NetworkBEvents.RewardedVideoAdOpened += OnRewardedOpened;
            NetworkBEvents.RewardedVideoAdClosed += OnRewardedClosed;
            NetworkBEvents.RewardedVideoAdStarted += OnRewardedStarted;
            NetworkBEvents.RewardedVideoAdEnded += OnRewardedEnded;
            NetworkBEvents.RewardedVideoAdRewarded += OnRewardedRewarded;
            NetworkBEvents.RewardedVideoAdShowFailed += OnRewardedShowFailed;
        }
        else
        {
            NetworkBEvents.RewardedVideoAdOpened -= OnRewardedOpened;
            NetworkBEvents.RewardedVideoAdClosed -= OnRewardedClosed;
            NetworkBEvents.RewardedVideoAdStarted -= OnRewardedStarted;
            NetworkBEvents.RewardedVideoAdEnded -= OnRewardedEnded;
            NetworkBEvents.RewardedVideoAdRewarded -= OnRewardedRewarded;
            NetworkBEvents.RewardedVideoAdShowFailed -= OnRewardedShowFailed;
        }
    }

    private void OnInterstitialReady() => Note("NetworkB interstitial ready.");

    /// <summary>
    /// Interpolation turns a null error into empty text instead of throwing.
    /// </summary>
    private void OnInterstitialLoadFailed(NetworkBError error) => OnLoadFailed(AdFormat.Interstitial, $"{error}");

    private void OnInterstitialShowSucceeded() => Note("NetworkB interstitial show succeeded.");

    /// <summary>
    /// Only noted: no close or load failure is reported from here.
    /// </summary>
    private void OnInterstitialShowFailed(NetworkBError error) => Note("NetworkB interstitial show failed: " + error);

    private void OnInterstitialClicked() => Note("NetworkB interstitial clicked.");

    private void OnInterstitialOpened() => Note("NetworkB interstitial opened.");

    private void OnInterstitialClosed() => OnClosed(AdFormat.Interstitial);

    private void OnRewardedOpened() => Note("NetworkB rewarded opened.");

    /// <summary>
    /// The close carries no result; a reward is reported separately by OnRewardedRewarded.
    /// </summary>
    private void OnRewardedClosed() => OnClosed(AdFormat.Rewarded);

    private void OnRewardedStarted() => Note("NetworkB rewarded started.");

    private void OnRewardedEnded() => Note("NetworkB rewarded ended.");

    /// <summary>
    /// The placement is not used: any rewarded event counts as the reward for the video.
    /// </summary>
    private void OnRewardedRewarded(NetworkBPlacement placement) => OnRewarded();

    private void OnRewardedShowFailed(NetworkBError error) => Note("NetworkB rewarded show failed: " + error);
}
