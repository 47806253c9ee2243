namespace BusBay.Game.Ads;

/// <summary>
/// What the <see cref="AdController"/> keeps for one kind of ad: which networks the rotation enabled,
/// how many of those load on request (the bound of the load fall-back), the requests of the current
/// series and the network asked last, and whether a re-request is due at the next frame.
/// </summary>
public sealed class AdKindState
{
    private readonly bool[] _enabled = new bool[AdNetworkAdapter.NetworkCount];

    /// <summary>Distinct enabled networks that load on request (not by themselves).</summary>
    public int RequestableCount { get; private set; }

    /// <summary>Requests since the scheduler started this series.</summary>
    public int RequestCount { get; set; }

    /// <summary>The network of the last counted request: the load fall-back goes on from it.</summary>
    public AdType LastRequested { get; set; }

    /// <summary>A re-request is due at the next frame (a network that reports its result inside the ad step).</summary>
    public bool IsRequestDue { get; set; }

    public bool IsEnabled(AdType network) => _enabled[(int)network];

    /// <summary>Enables a network; the first time, one that loads on request raises <see cref="RequestableCount"/>.</summary>
    public void Enable(AdType network, bool loadsOnRequest)
    {
        if (!_enabled[(int)network] && loadsOnRequest)
        {
            RequestableCount++;
        }

        _enabled[(int)network] = true;
    }

    /// <summary>Disables every network and clears <see cref="RequestableCount"/>.</summary>
    public void ClearEnabled()
    {
        Array.Clear(_enabled);
        RequestableCount = 0;
    }
}
