/*
 * Forwards subscriptions to the same-named events on the object that NetworkB.Agent returns, and
 * holds no delegates of its own. Code that has no agent at hand can subscribe here, and the agent
 * keeps the handlers and raises them. The agent is looked up again on each += and -=, so a handler
 * comes off only if the lookup still yields the agent it was added to. Subscribe and unsubscribe
 * under the same running engine, with the same delegate.
 */
namespace BusBay.Platform.Ads;

/// <summary>NetworkB's global events, raised on the frame loop by the running game's agent
/// (<see cref="NetworkB.Agent"/>). Subscriptions belong to the engine of the calling thread.</summary>
public static class NetworkBEvents
{
    public static event Action? RewardedVideoAdOpened
    {
        add => NetworkB.Agent.RewardedVideoAdOpened += value;
        remove => NetworkB.Agent.RewardedVideoAdOpened -= value;
    }

    /// <summary>
    /// The placement argument carries the reward name and amount as well, so a handler needs no
    /// lookup of its own.
    /// </summary>
    public static event Action<NetworkBPlacement>? RewardedVideoAdClicked
    {
        add => NetworkB.Agent.RewardedVideoAdClicked += value;
        remove => NetworkB.Agent.RewardedVideoAdClicked -= value;
    }

    public static event Action? RewardedVideoAdClosed
    {
        add => NetworkB.Agent.RewardedVideoAdClosed += value;
        remove => NetworkB.Agent.RewardedVideoAdClosed -= value;
    }

    /// <summary>
    /// The one event here with a bool payload, so a handler can store the value it is given instead
    /// of asking the agent.
    /// </summary>
    public static event Action<bool>? RewardedVideoAvailabilityChanged
    {
        add => NetworkB.Agent.RewardedVideoAvailabilityChanged += value;
        remove => NetworkB.Agent.RewardedVideoAvailabilityChanged -= value;
    }

    public static event Action? RewardedVideoAdStarted
    {
        add => NetworkB.Agent.RewardedVideoAdStarted += value;
        remove => NetworkB.Agent.RewardedVideoAdStarted -= value;
    }

    public static event Action? RewardedVideoAdEnded
    {
        add => NetworkB.Agent.RewardedVideoAdEnded += value;
        remove => NetworkB.Agent.RewardedVideoAdEnded -= value;
    }

    /// <summary>
    /// Take the reward from the argument: a placement built with "Extra", "Coins" and 5 has
    /// RewardAmount 5 and prints as "Extra (Coins x5)".
    /// </summary>
    public static event Action<NetworkBPlacement>? RewardedVideoAdRewarded
    {
        add => NetworkB.Agent.RewardedVideoAdRewarded += value;
        remove => NetworkB.Agent.RewardedVideoAdRewarded -= value;
    }

    public static event Action<NetworkBError>? RewardedVideoAdShowFailed
    {
        add => NetworkB.Agent.RewardedVideoAdShowFailed += value;
        remove => NetworkB.Agent.RewardedVideoAdShowFailed -= value;
    }

    public static event Action? InterstitialAdReady
    {
        add => NetworkB.Agent.InterstitialAdReady += value;
        remove => NetworkB.Agent.InterstitialAdReady -= value;
    }

    /// <summary>
    /// The error's ToString joins both parts for a log line: code 3 with "No ad" gives "3: No ad".
    /// </summary>
    public static event Action<NetworkBError>? InterstitialAdLoadFailed
    {
        add => NetworkB.Agent.InterstitialAdLoadFailed += value;
        remove => NetworkB.Agent.InterstitialAdLoadFailed -= value;
    }

    public static event Action? InterstitialAdShowSucceeded
    {
        add => NetworkB.Agent.InterstitialAdShowSucceeded += value;
        remove => NetworkB.Agent.InterstitialAdShowSucceeded -= value;
    }

    public static event Action<NetworkBError>? InterstitialAdShowFailed
    {
        add => NetworkB.Agent.InterstitialAdShowFailed += value;
        remove => NetworkB.Agent.InterstitialAdShowFailed -= value;
    }

    public static event Action? InterstitialAdClicked
    {
        add => NetworkB.Agent.InterstitialAdClicked += value;
        remove => NetworkB.Agent.InterstitialAdClicked -= value;
    }

    public static event Action? InterstitialAdOpened
    {
        add => NetworkB.Agent.InterstitialAdOpened += value;
        remove => NetworkB.Agent.InterstitialAdOpened -= value;
    }

    public static event Action? InterstitialAdClosed
    {
        add => NetworkB.Agent.InterstitialAdClosed += value;
        remove => NetworkB.Agent.InterstitialAdClosed -= value;
    }
}
