namespace BusBay.Platform.Ads;

/// <summary>
/// NetworkB's shared agent (reach it through <see cref="NetworkB.Agent"/>). Interstitials are loaded on
/// request; rewarded videos load by themselves once the rewarded unit is initialised and again after
/// each show. Results are raised as the global events of <see cref="NetworkBEvents"/>, on the frame loop.
/// </summary>
public sealed class NetworkBAgent
{
    /// <summary>Real seconds between attempts to load a rewarded video that found no fill.</summary>
    public const double RewardedRetrySeconds = 5;

    private static readonly NetworkBPlacement s_defaultPlacement = new("DefaultRewardedVideo", "Virtual Item", 1);

    private bool _interstitialLoading;
    private bool _rewardedLoading;
    private bool _interstitialReady;
    private bool _rewardedAvailable;

    internal NetworkBAgent()
    {
    }

    internal event Action? RewardedVideoAdOpened;

    internal event Action<NetworkBPlacement>? RewardedVideoAdClicked;

    internal event Action? RewardedVideoAdClosed;

    internal event Action<bool>? RewardedVideoAvailabilityChanged;

    internal event Action? RewardedVideoAdStarted;

    internal event Action? RewardedVideoAdEnded;

    internal event Action<NetworkBPlacement>? RewardedVideoAdRewarded;

    internal event Action<NetworkBError>? RewardedVideoAdShowFailed;

    internal event Action? InterstitialAdReady;

    internal event Action<NetworkBError>? InterstitialAdLoadFailed;

    internal event Action? InterstitialAdShowSucceeded;

    internal event Action<NetworkBError>? InterstitialAdShowFailed;

    internal event Action? InterstitialAdClicked;

    internal event Action? InterstitialAdOpened;

    internal event Action? InterstitialAdClosed;

    /// <summary>The app key of the last initialisation.</summary>
    public string AppKey { get; private set; } = string.Empty;

    public bool IsRewardedUnitInitialised { get; private set; }

    public bool IsInterstitialUnitInitialised { get; private set; }

    /// <summary>The last value passed to <see cref="OnApplicationPause"/>.</summary>
    public bool IsApplicationPaused { get; private set; }

    private static AdSimulator Sim => AdSimulator.Current;

    /// <summary>Initialises the SDK for the given ad units (<see cref="NetworkBAdUnits"/>); may be called once per unit.</summary>
    public void Init(string appKey, params string[] adUnits)
    {
        ArgumentNullException.ThrowIfNull(adUnits);
        AppKey = appKey ?? string.Empty;
        for (int i = 0; i < adUnits.Length; i++)
        {
            if (adUnits[i] == NetworkBAdUnits.RewardedVideo)
            {
                Sim.CheckSdk(AdNetworkId.NetworkB, AdFormat.Rewarded, nameof(Init));
                if (!IsRewardedUnitInitialised)
                {
                    IsRewardedUnitInitialised = true;
                    LoadRewardedSoon(Sim.Scenario.LoadSeconds);
                }
            }
            else if (adUnits[i] == NetworkBAdUnits.Interstitial)
            {
                Sim.CheckSdk(AdNetworkId.NetworkB, AdFormat.Interstitial, nameof(Init));
                IsInterstitialUnitInitialised = true;
            }
        }
    }

    /// <summary>The integration check: writes what is set up to the log.</summary>
    public void ValidateIntegration()
    {
        Sim.CheckSdk(AdNetworkId.NetworkB, AdFormat.Interstitial, nameof(ValidateIntegration));
        var log = Sim.Engine.Log;
        log.Info($"NetworkB integration: app key {(AppKey.Length > 0 ? "set" : "missing")}, rewarded unit {(IsRewardedUnitInitialised ? "initialised" : "missing")}, interstitial unit {(IsInterstitialUnitInitialised ? "initialised" : "missing")}.");
    }

    /// <summary>Tells the SDK the application went to the background (true) or came back.</summary>
    public void OnApplicationPause(bool isPaused) => IsApplicationPaused = isPaused;

    public bool IsRewardedVideoAvailable()
    {
        Sim.CheckSdk(AdNetworkId.NetworkB, AdFormat.Rewarded, nameof(IsRewardedVideoAvailable));
        return _rewardedAvailable;
    }

    /// <summary>Shows the rewarded video of the default placement.</summary>
    public void ShowRewardedVideo()
    {
        var sim = Sim;
        sim.CheckSdk(AdNetworkId.NetworkB, AdFormat.Rewarded, nameof(ShowRewardedVideo));
        if (!_rewardedAvailable)
        {
            var handler = RewardedVideoAdShowFailed;
            sim.Soon(() => handler?.Invoke(new NetworkBError(509, "No rewarded video available.")));
            return;
        }

        if (!sim.BeginShow(AdNetworkId.NetworkB, AdFormat.Rewarded, new DelegateShowSession(RewardedOpened, RewardedClosed)))
        {
            var handler = RewardedVideoAdShowFailed;
            sim.Soon(() => handler?.Invoke(new NetworkBError(520, "Another ad is showing.")));
            return;
        }

        _rewardedAvailable = false;
    }

    /// <summary>Starts loading an interstitial; the ready or load-failed event follows.</summary>
    public void LoadInterstitial()
    {
        var sim = Sim;
        sim.CheckSdk(AdNetworkId.NetworkB, AdFormat.Interstitial, nameof(LoadInterstitial));
        if (!IsInterstitialUnitInitialised)
        {
            sim.Soon(() => InterstitialAdLoadFailed?.Invoke(new NetworkBError(508, "Interstitial unit not initialised.")));
            return;
        }

        if (_interstitialLoading || _interstitialReady)
        {
            return;
        }

        _interstitialLoading = true;
        sim.After(sim.Scenario.LoadSeconds, FinishInterstitialLoad);
    }

    public bool IsInterstitialReady()
    {
        Sim.CheckSdk(AdNetworkId.NetworkB, AdFormat.Interstitial, nameof(IsInterstitialReady));
        return _interstitialReady;
    }

    /// <summary>Shows the loaded interstitial of the default placement.</summary>
    public void ShowInterstitial()
    {
        var sim = Sim;
        sim.CheckSdk(AdNetworkId.NetworkB, AdFormat.Interstitial, nameof(ShowInterstitial));
        if (!_interstitialReady)
        {
            sim.Soon(() => InterstitialAdShowFailed?.Invoke(new NetworkBError(509, "No interstitial loaded.")));
            return;
        }

        if (!sim.BeginShow(AdNetworkId.NetworkB, AdFormat.Interstitial, new DelegateShowSession(InterstitialOpened, InterstitialClosed)))
        {
            sim.Soon(() => InterstitialAdShowFailed?.Invoke(new NetworkBError(520, "Another ad is showing.")));
            return;
        }

        _interstitialReady = false;
    }

    private void FinishInterstitialLoad()
    {
        var behaviour = Sim.Scenario.For(AdNetworkId.NetworkB, AdFormat.Interstitial);
        if (!behaviour.Ready)
        {
            return; // stays loading, as the scenario asks
        }

        _interstitialLoading = false;
        if (behaviour.Fills)
        {
            _interstitialReady = true;
            InterstitialAdReady?.Invoke();
        }
        else
        {
            InterstitialAdLoadFailed?.Invoke(new NetworkBError(509, "No fill."));
        }
    }

    private void LoadRewardedSoon(double seconds)
    {
        if (_rewardedLoading)
        {
            return;
        }

        _rewardedLoading = true;
        Sim.After(seconds, FinishRewardedLoad);
    }

    private void FinishRewardedLoad()
    {
        _rewardedLoading = false;
        var behaviour = Sim.Scenario.For(AdNetworkId.NetworkB, AdFormat.Rewarded);
        if (behaviour.Ready && behaviour.Fills)
        {
            _rewardedAvailable = true;
            RewardedVideoAvailabilityChanged?.Invoke(true);
        }
        else
        {
            // The SDK keeps trying by itself, so a scenario change later still brings a video.
            LoadRewardedSoon(RewardedRetrySeconds);
        }
    }

    private void InterstitialOpened()
    {
        InterstitialAdShowSucceeded?.Invoke();
        InterstitialAdOpened?.Invoke();
    }

    private void InterstitialClosed(bool watchedToEnd) => InterstitialAdClosed?.Invoke();

    private void RewardedOpened()
    {
        RewardedVideoAvailabilityChanged?.Invoke(false);
        RewardedVideoAdOpened?.Invoke();
        RewardedVideoAdStarted?.Invoke();
    }

    private void RewardedClosed(bool watchedToEnd)
    {
        var timing = Sim.Scenario.For(AdNetworkId.NetworkB, AdFormat.Rewarded).RewardTiming;
        bool reward = watchedToEnd && timing != RewardTiming.Never;

        // The next video starts loading before any handler runs, so a throwing handler cannot stop it.
        LoadRewardedSoon(Sim.Scenario.LoadSeconds);
        if (watchedToEnd)
        {
            RewardedVideoAdEnded?.Invoke();
        }

        if (reward && timing == RewardTiming.BeforeClose)
        {
            RewardedVideoAdRewarded?.Invoke(s_defaultPlacement);
        }

        RewardedVideoAdClosed?.Invoke();
        if (reward && timing == RewardTiming.AfterClose)
        {
            RewardedVideoAdRewarded?.Invoke(s_defaultPlacement);
        }
    }

    /// <summary>A click on the ad (never raised by the simulation, which has nothing to click through to).</summary>
    internal void RaiseClicks()
    {
        RewardedVideoAdClicked?.Invoke(s_defaultPlacement);
        InterstitialAdClicked?.Invoke();
    }
}
