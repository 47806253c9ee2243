using BusBay.Platform.Ads;
using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>
/// NetworkC: one ad object per kind with callbacks set as properties, disposed when it closes.
/// The adapter keeps its own loaded flag per kind. A new request disposes the old ad and clears the
/// flag: the flag must not vouch for an ad still loading, and the old ad's late callbacks must not
/// set it either (a disposed ad calls nothing).
/// </summary>
public sealed class NetworkCAdapter : AdNetworkAdapter
{
    private readonly Component _owner;
    private readonly NetworkCAdObject?[] _ads = new NetworkCAdObject?[2];
    private readonly bool[] _loaded = new bool[2];

    /// <summary>The ads' callbacks are tied to the scene object of <paramref name="owner"/>.</summary>
    public NetworkCAdapter(AdNetworkSettings settings, Component owner)
        : base(AdType.NetworkC, settings) => _owner = owner;

    public override bool LoadsByItself(AdFormat kind) => false;

    /// <summary>The ad of this kind last requested (disposed once it has closed).</summary>
    public NetworkCAdObject? Ad(AdFormat kind) => _ads[(int)kind];

    public override void Request(AdFormat kind)
    {
        try
        {
            _loaded[(int)kind] = false;
            _ads[(int)kind]?.Dispose();
            NetworkCAdObject ad = kind == AdFormat.Interstitial
                ? new NetworkCInterstitial(Settings.NetworkCInterstitialPlacement)
                : NewRewardedVideo();
            _ads[(int)kind] = ad;
            ad.Register(_owner.GameObject);
            ad.DidLoad = () => _loaded[(int)kind] = true;
            ad.DidFailWithError = error => OnLoadFailed(kind, error);
            ad.WillLogImpression = () => Note(Describe(kind, "impression."));
            ad.DidClick = () => Note(Describe(kind, "click."));
            ad.DidClose = () => OnAdClosed(kind);
            ad.ActivityDestroyed = () => Note(Describe(kind, "activity destroyed."));
            ad.Load();
        }
        catch (Exception e)
        {
            SdkError(Describe(kind, "request"), e);
        }
    }

    public override void Release() => Guard("ad clean-up", () =>
    {
        _ads[(int)AdFormat.Interstitial]?.Dispose();
        _ads[(int)AdFormat.Rewarded]?.Dispose();
    });

    protected override bool HasLoaded(AdFormat kind) => _loaded[(int)kind];

    protected override void ShowLoaded(AdFormat kind)
    {
        _ads[(int)kind]?.Show();
        _loaded[(int)kind] = false;
    }

    private NetworkCRewardedVideo NewRewardedVideo() => new(Settings.NetworkCRewardedPlacement, null)
    {
        DidSucceed = OnRewarded,
        DidFail = () => Note("NetworkC rewarded: reward not validated."),
    };

    /// <summary>Disposes the closed ad, then reports the close.</summary>
    private void OnAdClosed(AdFormat kind)
    {
        if (kind == AdFormat.Interstitial)
        {
            Note("NetworkC interstitial closed: True");
        }

        Guard(Describe(kind, "dispose"), () => _ads[(int)kind]?.Dispose());
        OnClosed(kind);
    }
}
