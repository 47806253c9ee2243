namespace BusBay.Platform.Ads;

/// <summary>Receives NetworkD's global callbacks (see <see cref="NetworkDAds.AddListener"/>). All run on
/// the frame loop, inside the ad system's step.</summary>
public interface INetworkDListener
{
    /// <summary>A placement has an ad ready to show.</summary>
    void OnNetworkDAdsReady(string placementId);

    /// <summary>The SDK met an error (bad set-up, a show while another ad covers the screen).</summary>
    void OnNetworkDAdsDidError(string message);

    /// <summary>A placement's ad has started and covers the game.</summary>
    void OnNetworkDAdsDidStart(string placementId);

    /// <summary>A placement's ad has ended: played to the end, skipped, or failed to play.</summary>
    void OnNetworkDAdsDidFinish(string placementId, NetworkDShowResult showResult);
}
