namespace BusBay.Platform.Ads;

/// <summary>
/// A NetworkC rewarded video for one placement. Watched to its end it calls <see cref="DidSucceed"/>
/// before or after <see cref="NetworkCAdObject.DidClose"/>, as the scenario's <see cref="RewardTiming"/>
/// says (<see cref="RewardTiming.Never"/> calls <see cref="DidFail"/>: the reward was not validated);
/// closed early it calls only the close callback.
/// </summary>
public sealed class NetworkCRewardedVideo : NetworkCAdObject
{
    public NetworkCRewardedVideo(string placementId, string? rewardData = null)
        : base(placementId, AdFormat.Rewarded) => RewardData = rewardData;

    /// <summary>Extra data passed on to the reward check (none in this game).</summary>
    public string? RewardData { get; }

    /// <summary>Called when the reward has been earned.</summary>
    public Action? DidSucceed { get; set; }

    /// <summary>Called when the video ran but its reward could not be validated.</summary>
    public Action? DidFail { get; set; }

    private protected override void RaiseClosed(bool watchedToEnd)
    {
        var timing = Sim.Scenario.For(AdNetworkId.NetworkC, AdFormat.Rewarded).RewardTiming;
        if (watchedToEnd && timing == RewardTiming.BeforeClose)
        {
            Call(DidSucceed);
        }
        else if (watchedToEnd && timing == RewardTiming.Never)
        {
            Call(DidFail);
        }

        Call(DidClose);
        if (watchedToEnd && timing == RewardTiming.AfterClose)
        {
            Call(DidSucceed);
        }
    }
}
