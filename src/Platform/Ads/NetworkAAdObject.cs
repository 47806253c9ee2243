namespace BusBay.Platform.Ads;

/// <summary>
/// What NetworkA's two ad objects share: one ad unit, loaded once and shown once. A load finishes
/// after the scenario's load delay (real seconds) and raises loaded or failed-to-load on the frame
/// loop; a shown ad is used up. Nothing is raised after <see cref="Destroy"/>.
/// </summary>
public abstract class NetworkAAdObject : IAdShowSession
{
    private readonly AdFormat _format;
    private int _generation;

    private protected NetworkAAdObject(string adUnitId, AdFormat format)
    {
        AdUnitId = adUnitId ?? string.Empty;
        _format = format;
        Sim = AdSimulator.Current;
        Sim.CheckSdk(AdNetworkId.NetworkA, format, "create");
    }

    public string AdUnitId { get; }

    /// <summary>True once <see cref="Destroy"/> has run.</summary>
    public bool IsDestroyed { get; private set; }

    private protected AdSimulator Sim { get; }

    private protected AdState State { get; set; }

    /// <summary>Starts loading. A load while one runs or after the ad has loaded does nothing.</summary>
    public void LoadAd(NetworkAAdRequest request)
    {
        Sim.CheckSdk(AdNetworkId.NetworkA, _format, nameof(LoadAd));
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || State == AdState.Loading || State == AdState.Loaded || State == AdState.Showing)
        {
            return;
        }

        State = AdState.Loading;
        int generation = ++_generation;
        Sim.After(Sim.Scenario.LoadSeconds, () => FinishLoad(generation));
    }

    /// <summary>True while a loaded ad waits to be shown.</summary>
    public bool IsLoaded()
    {
        Sim.CheckSdk(AdNetworkId.NetworkA, _format, nameof(IsLoaded));
        return !IsDestroyed && State == AdState.Loaded;
    }

    /// <summary>Shows the loaded ad over the game from the end of this frame.</summary>
    public void Show()
    {
        Sim.CheckSdk(AdNetworkId.NetworkA, _format, nameof(Show));
        if (IsDestroyed)
        {
            return;
        }

        if (State != AdState.Loaded)
        {
            ShowRefused("The ad is not loaded.");
            return;
        }

        if (!Sim.BeginShow(AdNetworkId.NetworkA, _format, this))
        {
            ShowRefused("Another ad is showing.");
            return;
        }

        State = AdState.Showing;
    }

    /// <summary>Releases the ad; no event is raised after this.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        _generation++;
    }

    void IAdShowSession.OnOpened()
    {
        if (!IsDestroyed)
        {
            RaiseOpening();
        }
    }

    void IAdShowSession.OnClosed(bool watchedToEnd)
    {
        State = AdState.Used;
        if (!IsDestroyed)
        {
            RaiseClosed(watchedToEnd);
        }
    }

    private protected abstract void RaiseLoaded();

    private protected abstract void RaiseFailedToLoad(string message);

    private protected abstract void RaiseOpening();

    private protected abstract void RaiseClosed(bool watchedToEnd);

    private protected virtual void ShowRefused(string message) => Sim.Engine.Log.Warning($"NetworkA {_format}: {message}");

    private void FinishLoad(int generation)
    {
        if (IsDestroyed || generation != _generation || State != AdState.Loading)
        {
            return;
        }

        var behaviour = Sim.Scenario.For(AdNetworkId.NetworkA, _format);
        if (!behaviour.Ready)
        {
            return; // the scenario keeps this load waiting for ever
        }

        if (behaviour.Fills)
        {
            State = AdState.Loaded;
            RaiseLoaded();
        }
        else
        {
            State = AdState.Idle;
            RaiseFailedToLoad("No fill.");
        }
    }

    private protected enum AdState
    {
        Idle,
        Loading,
        Loaded,
        Showing,
        Used,
    }
}
