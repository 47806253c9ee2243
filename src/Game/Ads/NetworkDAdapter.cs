using BusBay.Platform.Ads;

namespace BusBay.Game.Ads;

/// <summary>
/// NetworkD: a global SDK with one listener and placements that load by themselves. The default
/// placement serves interstitials, <see cref="AdNetworkSettings.NetworkDRewardedPlacement"/> rewarded
/// videos. Its finish result arrives inside the ad system's step (see <see cref="ReportsFinishResult"/>):
/// a finished rewarded video is a reward; a skipped or failed one reports nothing but the finish,
/// so the caller's callback stays pending.
/// </summary>
public sealed class NetworkDAdapter : AdNetworkAdapter, INetworkDListener
{
    public NetworkDAdapter(AdNetworkSettings settings)
        : base(AdType.NetworkD, settings)
    {
    }

    public override bool ReportsFinishResult => true;

    public override bool LoadsByItself(AdFormat kind) => true;

    public override void Start() => Guard("NetworkD initialise", () =>
    {
        NetworkDAds.AddListener(this);
        NetworkDAds.Initialize(Settings.NetworkDGameId, Settings.NetworkDTestMode);
    });

    public override void Release() => Guard("ad clean-up", () => NetworkDAds.RemoveListener(this));

    /// <summary>Never called: NetworkD loads by itself.</summary>
    public override void Request(AdFormat kind)
    {
    }

    public void OnNetworkDAdsReady(string placementId) => Note("NetworkD ready: " + placementId);

    public void OnNetworkDAdsDidError(string message) => Note("NetworkD error: " + message);

    public void OnNetworkDAdsDidStart(string placementId) => Note("NetworkD started: " + placementId);

    public void OnNetworkDAdsDidFinish(string placementId, NetworkDShowResult showResult)
    {
        if (placementId != Settings.NetworkDRewardedPlacement)
        {
            OnClosed(AdFormat.Interstitial);
            return;
        }

        if (showResult == NetworkDShowResult.Finished)
        {
            OnRewarded();
        }

        OnClosed(AdFormat.Rewarded);
    }

    protected override bool HasLoaded(AdFormat kind) => NetworkDAds.IsInitialized && NetworkDAds.IsReady(Placement(kind));

    protected override void ShowLoaded(AdFormat kind) => NetworkDAds.Show(Placement(kind));

    private string Placement(AdFormat kind) => kind == AdFormat.Interstitial ? NetworkDAds.DefaultPlacement : Settings.NetworkDRewardedPlacement;
}
