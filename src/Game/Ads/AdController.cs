using BusBay.Platform.Ads;
using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>
/// The only component that talks to the ad networks, each through its <see cref="AdNetworkAdapter"/>.
/// It starts them, loads interstitials and rewarded videos when the <see cref="AdManager"/> asks,
/// shows, and falls back to another enabled network when the chosen one has nothing ready (show
/// fall-back, in the fixed order of <see cref="AdType"/>) or failed to load (load fall-back, round
/// that order from the network asked last, bounded by the series' request count). The networks'
/// results deliver the reward and ask the scheduler for the next ad; results NetworkD reports inside
/// the ad step are kept as flags and acted on in the next frame.
/// </summary>
public class AdController : Component, IService
{
    private readonly AdNetworkAdapter[] _networks;
    private readonly AdKindState _interstitials = new();
    private readonly AdKindState _rewarded = new();

    public AdController()
    {
        _networks = new AdNetworkAdapter[]
        {
            new NetworkAAdapter(Settings),
            new NetworkBAdapter(Settings),
            new NetworkCAdapter(Settings, this),
            new NetworkDAdapter(Settings),
        };
        foreach (var network in _networks)
        {
            network.LoadFailed += OnLoadFailed;
            network.Closed += OnClosed;
            network.Rewarded += OnRewarded;
        }
    }

    /// <summary>The networks' ad units, keys and placements. Scene-set.</summary>
    public AdNetworkSettings Settings { get; } = new();

    /// <summary>The rewarded video now showing has earned its reward.</summary>
    public bool IsVideoRewarded { get; set; }

    public AdNetworkAdapter Network(AdType network) => _networks[(int)network];

    public AdKindState KindState(AdFormat kind) => kind == AdFormat.Interstitial ? _interstitials : _rewarded;

    /// <summary>Enables a network for one kind of ad (the rotation lists do this at start-up).</summary>
    public void Enable(AdType network, AdFormat kind) => KindState(kind).Enable(network, !Network(network).LoadsByItself(kind));

    /// <summary>Disables every network for both kinds.</summary>
    public void ClearEnabled()
    {
        _interstitials.ClearEnabled();
        _rewarded.ClearEnabled();
    }

    /// <summary>Asks a network to load an ad of this kind and counts the request in the series; does
    /// nothing for a network that loads such ads by itself or already holds one loaded.</summary>
    public void Request(AdType network, AdFormat kind)
    {
        var adapter = Network(network);
        if (adapter.LoadsByItself(kind) || !adapter.NeedsRequest(kind))
        {
            return;
        }

        // Counted before the SDK is called, so a failure it reports at once already sees this request.
        var state = KindState(kind);
        state.LastRequested = network;
        state.RequestCount++;
        adapter.Request(kind);
    }

    /// <summary>The request for a rotation slot. A network that loads by itself needs none, so a
    /// fall-back network is preloaded in its place: the first enabled of NetworkA, NetworkB, NetworkC
    /// that loads on request, except that a NetworkD rewarded slot preloads NetworkA only.</summary>
    public void RequestSlot(AdType network, AdFormat kind)
    {
        if (!Network(network).LoadsByItself(kind))
        {
            Request(network, kind);
            return;
        }

        var state = KindState(kind);
        int last = kind == AdFormat.Rewarded && network == AdType.NetworkD ? (int)AdType.NetworkA : (int)AdType.NetworkC;
        for (int i = 0; i <= last; i++)
        {
            var standIn = (AdType)i;
            if (state.IsEnabled(standIn) && !_networks[i].LoadsByItself(kind))
            {
                Request(standIn, kind);
                return;
            }
        }
    }

    /// <summary>Shows an ad of this kind from this network or, when it has none ready, from the first
    /// other enabled network that has. A rewarded show first clears <see cref="IsVideoRewarded"/>;
    /// when nothing is ready it ends silently and the pending callback is not called.</summary>
    public void Show(AdType network, AdFormat kind)
    {
        if (kind == AdFormat.Rewarded)
        {
            IsVideoRewarded = false;
        }

        if (Network(network).Show(kind))
        {
            return;
        }

        var state = KindState(kind);
        for (int i = 0; i < _networks.Length; i++)
        {
            if ((AdType)i != network && state.IsEnabled((AdType)i) && _networks[i].Show(kind))
            {
                return;
            }
        }

        if (kind == AdFormat.Interstitial)
        {
            AdNetworkAdapter.Note("no interstitial ready to display.");
        }
    }

    /// <summary>True when <see cref="Show"/> of this kind from <paramref name="network"/> would put an
    /// ad up: that network has one ready, or another enabled network has (a query error counts as
    /// not ready). It asks exactly what a show would try, so a button that offers a video can tell
    /// the player when there is none.</summary>
    public bool CanShow(AdType network, AdFormat kind)
    {
        if (Network(network).IsReady(kind))
        {
            return true;
        }

        var state = KindState(kind);
        for (int i = 0; i < _networks.Length; i++)
        {
            if ((AdType)i != network && state.IsEnabled((AdType)i) && _networks[i].IsReady(kind))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnEnabled()
    {
        foreach (var network in _networks)
        {
            network.Connect(AdFormat.Interstitial);
        }
    }

    protected override void OnDisabled()
    {
        foreach (var network in _networks)
        {
            network.Disconnect(AdFormat.Interstitial);
        }
    }

    /// <summary>Starts the SDKs in the order of <see cref="AdType"/> and connects the rewarded callbacks.</summary>
    protected override void OnStart()
    {
        foreach (var network in _networks)
        {
            network.Start();
        }

        foreach (var network in _networks)
        {
            network.Connect(AdFormat.Rewarded);
        }
    }

    /// <summary>Runs the re-requests NetworkD's finish left for this frame.</summary>
    protected override void OnUpdate()
    {
        RunDueRequest(AdFormat.Rewarded);
        RunDueRequest(AdFormat.Interstitial);
    }

    protected override void OnApplicationPause(bool paused)
    {
        foreach (var network in _networks)
        {
            network.OnApplicationPause(paused);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var network in _networks)
        {
            network.Release();
            network.Disconnect(AdFormat.Rewarded);
        }
    }

    private void RunDueRequest(AdFormat kind)
    {
        var state = KindState(kind);
        if (state.IsRequestDue)
        {
            Engine.Services.Get<AdManager>()?.RequestAd(kind);
            state.IsRequestDue = false;
        }
    }

    /// <summary>The load fall-back: the next enabled network round the fixed order from the one asked
    /// last that loads on request, until this series has made as many requests as there are such networks.</summary>
    private void OnLoadFailed(AdNetworkAdapter network, AdFormat kind)
    {
        var state = KindState(kind);
        if (state.RequestCount >= state.RequestableCount)
        {
            return;
        }

        for (int step = 1; step < _networks.Length; step++)
        {
            int next = ((int)state.LastRequested + step) % _networks.Length;
            if (state.IsEnabled((AdType)next) && !_networks[next].LoadsByItself(kind))
            {
                Request((AdType)next, kind);
                return;
            }
        }
    }

    /// <summary>A network that reports a finish result pays at once; the others' reward waits for the close.</summary>
    private void OnRewarded(AdNetworkAdapter network)
    {
        IsVideoRewarded = true;
        if (network.ReportsFinishResult)
        {
            DeliverReward(Engine.Services.Get<AdManager>());
        }
    }

    private void OnClosed(AdNetworkAdapter network, AdFormat kind)
    {
        if (network.ReportsFinishResult)
        {
            KindState(kind).IsRequestDue = true;
        }
        else if (kind == AdFormat.Interstitial)
        {
            Engine.Services.Get<AdManager>()?.RequestAd(AdFormat.Interstitial);
        }
        else
        {
            DeliverRewardAndRequestNext();
        }
    }

    /// <summary>A rewarded video has closed: the pending callback gets <see cref="IsVideoRewarded"/>, then
    /// the scheduler asks for the next video. Each step is guarded on its own, so a failing callback
    /// cannot stop the next video from loading.</summary>
    private void DeliverRewardAndRequestNext()
    {
        var scheduler = Engine.Services.Get<AdManager>();
        if (scheduler == null)
        {
            return;
        }

        DeliverReward(scheduler);
        try
        {
            scheduler.RequestAd(AdFormat.Rewarded);
        }
        catch (Exception e)
        {
            Log.Error($"AdController: rewarded re-request failed: {e.Message}");
        }
    }

    private void DeliverReward(AdManager? scheduler)
    {
        try
        {
            scheduler?.DeliverRewardResult(IsVideoRewarded);
        }
        catch (Exception e)
        {
            Log.Error($"AdController: reward delivery failed: {e.Message}");
        }
    }
}
