/*
 * Runs the load and show cycle of two placements, held as slot 0 (interstitial) and slot 1
 * (rewarded) in parallel arrays. Initialize schedules the start-up, which tries to fill both
 * slots; a slot that finds no ad tries again through LoadLater. Show uses up a ready slot, reports
 * to the listeners and schedules the next load. Delays and callbacks run through the AdSimulator
 * passed in, whose scenario decides fills and results.
 */
namespace BusBay.Platform.Ads;

/// <summary>NetworkD's SDK state in one engine: listeners, start-up and the two placements, which
/// load by themselves after start-up and again after every show.</summary>
internal sealed class NetworkDState
{
    /// <summary>Real seconds between attempts to fill a placement that found no ad.</summary>
    public const double RetrySeconds = 5;

    private readonly List<INetworkDListener> _listeners = new();
    private readonly bool[] _ready = new bool[2];
    /// <summary>
    /// True while a timer is pending for the slot, which keeps it to one load at a time.
    /// </summary>
    private readonly bool[] _loading = new bool[2];
    private bool _initialising;

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = string.Empty;

    public bool TestMode { get; private set; }

    public int ListenerCount => _listeners.Count;

    public void AddListener(INetworkDListener listener)
    {
        // A listener added twice is kept once, so it hears each callback once and a single
        // RemoveListener is enough.
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    public void RemoveListener(INetworkDListener listener) => _listeners.Remove(listener);

    public void Initialize(AdSimulator sim, string gameId, bool testMode)
    {
        // The second flag covers the wait before start-up completes, when IsInitialized is still
        // false and a repeated call would schedule another start.
        if (IsInitialized || _initialising)
        {
            return;
        }

        _initialising = true;
        GameId = gameId ?? string.Empty;
        TestMode = testMode;
        sim.After(sim.Scenario.LoadSeconds, () =>
        {
            _initialising = false;
            IsInitialized = true;
            // IsInitialized is already true here, so a listener told that a placement is ready
            // also gets true from IsReady.
            FinishLoad(sim, 0);
            FinishLoad(sim, 1);
        });
    }

    public bool IsReady(string? placementId)
    {
        int slot = Slot(placementId);
        return slot >= 0 && IsInitialized && _ready[slot];
    }

    public void Show(AdSimulator sim, string placementId)
    {
        int slot = Slot(placementId);
        // An unknown placement has slot -1, so the range test must come before the array access.
        if (slot < 0 || !IsInitialized || !_ready[slot])
        {
            sim.Soon(() =>
            {
                RaiseError($"Placement {placementId} is not ready.");
                RaiseFinish(placementId, NetworkDShowResult.Failed);
            });
            return;
        }

        var format = FormatOf(slot);
        var behaviour = sim.Scenario.For(AdNetworkId.NetworkD, format);
        if (behaviour.NetworkDResult == NetworkDShowResult.Failed)
        {
            // A scripted failure uses up the ad and starts a reload; listeners get a Failed finish
            // with no start or error before it.
            _ready[slot] = false;
            LoadLater(sim, slot, sim.Scenario.LoadSeconds);
            sim.Soon(() => RaiseFinish(placementId, NetworkDShowResult.Failed));
            return;
        }

        var session = new DelegateShowSession(
            () => RaiseStart(placementId),
            watchedToEnd =>
            {
                // The reload is timed from the close, not from the start of the show.
                LoadLater(sim, slot, sim.Scenario.LoadSeconds);
                // Closing early gives Skipped whatever the scenario says; only a full watch reads
                // the scenario's result, looked up again at this moment.
                var result = watchedToEnd ? sim.Scenario.For(AdNetworkId.NetworkD, format).NetworkDResult : NetworkDShowResult.Skipped;
                RaiseFinish(placementId, result);
            });
        // A refused show raises an error but no finish, and the slot stays ready, so the same ad
        // can be shown later.
        if (!sim.BeginShow(AdNetworkId.NetworkD, format, session))
        {
            sim.Soon(() => RaiseError($"Placement {placementId} cannot show while another ad covers the screen."));
            return;
        }

        _ready[slot] = false;
    }

    private static int Slot(string? placementId) => placementId switch
    {
        NetworkDAds.DefaultPlacement => 0,
        NetworkDAds.RewardedPlacement => 1,
        _ => -1,
    };

    private static string PlacementOf(int slot) => slot == 0 ? NetworkDAds.DefaultPlacement : NetworkDAds.RewardedPlacement;

    private static AdFormat FormatOf(int slot) => slot == 0 ? AdFormat.Interstitial : AdFormat.Rewarded;

    private void LoadLater(AdSimulator sim, int slot, double seconds)
    {
        if (_loading[slot])
        {
            return;
        }

        _loading[slot] = true;
        sim.After(seconds, () =>
        {
            // Must be cleared before FinishLoad: if there is no fill, its retry goes through
            // LoadLater, which would return early and end loading for this slot.
            _loading[slot] = false;
            FinishLoad(sim, slot);
        });
    }

    private void FinishLoad(AdSimulator sim, int slot)
    {
        var behaviour = sim.Scenario.For(AdNetworkId.NetworkD, FormatOf(slot));
        if (behaviour.Fills && behaviour.Ready)
        {
            // Set before the callback so that a listener can call Show from inside it.
            _ready[slot] = true;
            RaiseReady(PlacementOf(slot));
        }
        else
        {
            // Repeats until the scenario fills: with a load delay of 1 second, attempts come at
            // about 1, 6 and 11 seconds.
            LoadLater(sim, slot, RetrySeconds);
        }
    }

    private void RaiseReady(string placementId)
    {
        // The copy lets a listener add or remove listeners during its callback; one removed midway
        // still gets this round. The other Raise methods do the same.
        var listeners = _listeners.ToArray();
        for (int i = 0; i < listeners.Length; i++)
        {
            listeners[i].OnNetworkDAdsReady(placementId);
        }
    }

    private void RaiseError(string message)
    {
        var listeners = _listeners.ToArray();
        for (int i = 0; i < listeners.Length; i++)
        {
            listeners[i].OnNetworkDAdsDidError(message);
        }
    }

    private void RaiseStart(string placementId)
    {
        var listeners = _listeners.ToArray();
        for (int i = 0; i < listeners.Length; i++)
        {
            listeners[i].OnNetworkDAdsDidStart(placementId);
        }
    }

    private void RaiseFinish(string placementId, NetworkDShowResult result)
    {
        var listeners = _listeners.ToArray();
        for (int i = 0; i < listeners.Length; i++)
        {
            listeners[i].OnNetworkDAdsDidFinish(placementId, result);
        }
    }
}
