namespace BusBay.Platform.Ads;

/// <summary>A NetworkA rewarded video for one ad unit (events are raised on the frame loop). A video
/// watched to its end raises <see cref="OnUserEarnedReward"/> before or after <see cref="OnAdClosed"/>,
/// as the scenario's <see cref="RewardTiming"/> says; one closed early raises only the closed event.</summary>
public sealed class NetworkARewardedAd : NetworkAAdObject
{
    public NetworkARewardedAd(string adUnitId)
        : base(adUnitId, AdFormat.Rewarded)
    {
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<NetworkAAdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<NetworkAAdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<NetworkAReward>? OnUserEarnedReward;

    public event EventHandler<EventArgs>? OnAdClosed;

    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    private protected override void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(this, new NetworkAAdErrorEventArgs(message));

    private protected override void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);

    private protected override void RaiseClosed(bool watchedToEnd)
    {
        var timing = Sim.Scenario.For(AdNetworkId.NetworkA, AdFormat.Rewarded).RewardTiming;
        bool reward = watchedToEnd && timing != RewardTiming.Never;
        if (reward && timing == RewardTiming.BeforeClose)
        {
            OnUserEarnedReward?.Invoke(this, new NetworkAReward("coins", 1));
        }

        OnAdClosed?.Invoke(this, EventArgs.Empty);
        if (reward && timing == RewardTiming.AfterClose && !IsDestroyed)
        {
            OnUserEarnedReward?.Invoke(this, new NetworkAReward("coins", 1));
        }
    }

    private protected override void ShowRefused(string message)
    {
        base.ShowRefused(message);
        var handler = OnAdFailedToShow;
        if (handler != null)
        {
            Sim.Soon(() => handler(this, new NetworkAAdErrorEventArgs(message)));
        }
    }
}
