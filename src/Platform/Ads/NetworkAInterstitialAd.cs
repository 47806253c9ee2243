namespace BusBay.Platform.Ads;

/// <summary>A NetworkA interstitial for one ad unit (events are raised on the frame loop).</summary>
public sealed class NetworkAInterstitialAd : NetworkAAdObject
{
    public NetworkAInterstitialAd(string adUnitId)
        : base(adUnitId, AdFormat.Interstitial)
    {
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<NetworkAAdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Raised when the player follows the ad out of the game (never in the simulation).</summary>
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    private protected override void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(this, new NetworkAAdErrorEventArgs(message));

    private protected override void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);

    private protected override void RaiseClosed(bool watchedToEnd) => OnAdClosed?.Invoke(this, EventArgs.Empty);

    internal void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}
