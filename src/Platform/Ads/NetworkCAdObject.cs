using BusBay.Platform.Engine;

namespace BusBay.Platform.Ads;

/// <summary>
/// What NetworkC's two ad objects share: a placement, callbacks set as properties, one load and one
/// show, and <see cref="Dispose"/>. Callbacks run on the frame loop and stop once the ad is disposed
/// or the scene object it was registered with is gone.
/// </summary>
public abstract class NetworkCAdObject : IAdShowSession, IDisposable
{
    private readonly AdFormat _format;
    private GameObject? _owner;
    private bool _loading;
    private bool _loaded;
    private bool _shown;

    private protected NetworkCAdObject(string placementId, AdFormat format)
    {
        PlacementId = placementId ?? string.Empty;
        _format = format;
        Sim = AdSimulator.Current;
        Sim.CheckSdk(AdNetworkId.NetworkC, format, "create");
    }

    public string PlacementId { get; }

    /// <summary>Called when the ad has loaded.</summary>
    public Action? DidLoad { get; set; }

    /// <summary>Called with an error text when the load failed.</summary>
    public Action<string>? DidFailWithError { get; set; }

    /// <summary>Called when the ad is seen.</summary>
    public Action? WillLogImpression { get; set; }

    /// <summary>Called when the ad is clicked (never in the simulation).</summary>
    public Action? DidClick { get; set; }

    /// <summary>Called when the ad has closed.</summary>
    public Action? DidClose { get; set; }

    /// <summary>Called when the ad's screen is torn down without a close.</summary>
    public Action? ActivityDestroyed { get; set; }

    public bool IsDisposed { get; private set; }

    private protected AdSimulator Sim { get; }

    /// <summary>Ties the callbacks to a scene object: they stop when it is destroyed.</summary>
    public void Register(GameObject owner)
    {
        Sim.CheckSdk(AdNetworkId.NetworkC, _format, nameof(Register));
        _owner = owner;
    }

    /// <summary>Starts the load; <see cref="DidLoad"/> or <see cref="DidFailWithError"/> follows after the load delay.</summary>
    public void Load()
    {
        Sim.CheckSdk(AdNetworkId.NetworkC, _format, nameof(Load));
        if (IsDisposed || _loading || _loaded || _shown)
        {
            return;
        }

        _loading = true;
        Sim.After(Sim.Scenario.LoadSeconds, FinishLoad);
    }

    /// <summary>Shows the loaded ad over the game from the end of this frame.</summary>
    public void Show()
    {
        Sim.CheckSdk(AdNetworkId.NetworkC, _format, nameof(Show));
        if (IsDisposed)
        {
            return;
        }

        if (!_loaded || _shown)
        {
            Sim.Engine.Log.Warning($"NetworkC {_format}: show called without a loaded ad.");
            return;
        }

        if (Sim.BeginShow(AdNetworkId.NetworkC, _format, this))
        {
            _shown = true;
            _loaded = false;
        }
    }

    /// <summary>Releases the ad; no callback runs after this.</summary>
    public void Dispose()
    {
        IsDisposed = true;
        GC.SuppressFinalize(this);
    }

    void IAdShowSession.OnOpened() => Call(WillLogImpression);

    void IAdShowSession.OnClosed(bool watchedToEnd) => RaiseClosed(watchedToEnd);

    private protected abstract void RaiseClosed(bool watchedToEnd);

    /// <summary>True while callbacks may run.</summary>
    private protected bool Live => !IsDisposed && (_owner == null || _owner.IsAlive);

    private protected void Call(Action? callback)
    {
        if (callback != null && Live)
        {
            callback();
        }
    }

    private void FinishLoad()
    {
        var behaviour = Sim.Scenario.For(AdNetworkId.NetworkC, _format);
        if (!behaviour.Ready)
        {
            return; // the scenario keeps this load waiting for ever
        }

        _loading = false;
        if (behaviour.Fills)
        {
            _loaded = true;
            Call(DidLoad);
        }
        else if (DidFailWithError != null && Live)
        {
            DidFailWithError("No fill.");
        }
    }
}
