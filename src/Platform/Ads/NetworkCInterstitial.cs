/*
 * Interstitial form of the shared ad object: closing calls only DidClose, whether or not it was
 * watched to the end.
 */
namespace BusBay.Platform.Ads;

/// <summary>A NetworkC interstitial for one placement.</summary>
public sealed class NetworkCInterstitial : NetworkCAdObject
{
    public NetworkCInterstitial(string placementId)
        : base(placementId, AdFormat.Interstitial)
    {
    }

    private protected override void RaiseClosed(bool watchedToEnd) => Call(DidClose);
}
