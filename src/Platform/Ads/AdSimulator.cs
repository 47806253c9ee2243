using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Platform.Ads;

/// <summary>
/// The ad system: runs the four simulated network SDKs of one engine. It keeps their timers on real
/// time (loads, SDK start-up), delivers their callbacks on the frame loop, and shows their ads in the
/// full-screen <see cref="Overlay"/>. While an ad shows, the game is paused: components get
/// <see cref="Component.OnApplicationPause"/> (true) and the engine is suspended, so scenes do not
/// advance and only the overlay takes input; closing the ad resumes the game (pause false) before
/// the network's closed callbacks run. Created on first use of any SDK.
/// </summary>
public sealed class AdSimulator : EngineSystem
{
    private readonly List<Timer> _timers = new();
    private readonly List<Timer> _due = new();
    private bool _suspendedByAd;
    private AdOverlayCanvas? _canvas;

    /// <summary>What the networks do; change it before or between calls.</summary>
    public AdScenario Scenario { get; } = new();

    /// <summary>The ad on screen, if any.</summary>
    public AdOverlay Overlay { get; } = new();

    /// <summary>The close button of the ad's canvas, once an ad has been shown (null before).</summary>
    public Button? CloseButton => _canvas?.CloseButton;

    /// <summary>Timers and callbacks still to run.</summary>
    public int PendingCount => _timers.Count;

    internal NetworkBAgent AgentB { get; } = new();

    internal NetworkDState StateD { get; } = new();

    /// <summary>The ad system of the current engine.</summary>
    internal static AdSimulator Current => GameEngine.Current.GetSystem<AdSimulator>();

    /// <summary>Runs <paramref name="action"/> after <paramref name="realSeconds"/> real seconds, inside
    /// the ad system's step of a later frame (never at once, even for 0).</summary>
    internal void After(double realSeconds, Action action)
    {
        double due = Engine.Time.RealTime + Math.Max(0, realSeconds);
        _timers.Add(new Timer(due, action));
    }

    /// <summary>Runs <paramref name="action"/> at the ad system's next step.</summary>
    internal void Soon(Action action) => After(0, action);

    /// <summary>Throws, as a broken SDK would, when the scenario says so.</summary>
    internal void CheckSdk(AdNetworkId network, AdFormat format, string call)
    {
        if (Scenario.For(network, format).Throws)
        {
            throw new InvalidOperationException($"{network} SDK failed in {call} (simulated).");
        }
    }

    /// <summary>Asks for an ad to cover the game from the end of this frame. False when another ad
    /// is already showing.</summary>
    internal bool BeginShow(AdNetworkId network, AdFormat format, IAdShowSession session)
    {
        if (!Overlay.Begin(network, format, session))
        {
            Engine.Log.Warning($"{network}: cannot show a {format} while another ad covers the screen.");
            return false;
        }

        return true;
    }

    /// <summary>Runs a callback into game code, keeping the SDK alive if it throws.</summary>
    internal void Deliver(string what, Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Engine.Log.Error($"Ad callback {what} threw {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Steps the timers (real time) while the game runs.</summary>
    protected internal override void OnAfterUpdate(float deltaTime) => RunDueTimers();

    /// <summary>Shows a begun ad: the game is paused and suspended from the next frame on.</summary>
    protected internal override void OnEndFrame()
    {
        var session = Overlay.Open();
        if (session == null)
        {
            return;
        }

        Engine.Log.Info($"Ad shown: {Overlay.NetworkName} {Overlay.KindText}.");
        if (_canvas == null || !_canvas.IsAlive)
        {
            _canvas = new AdOverlayCanvas(Engine, Overlay);
        }

        _canvas.Show();
        _suspendedByAd = true;
        Engine.Suspended = true;
        Engine.NotifyPause(true);
        Deliver("opened", session.OnOpened);
    }

    /// <summary>Frames under an ad: the overlay's countdown and close, and the timers (real seconds).</summary>
    protected internal override void OnSuspendedFrame(float realDelta)
    {
        if (Overlay.IsVisible && Overlay.Advance(realDelta, out bool watchedToEnd))
        {
            Close(watchedToEnd);
        }
        else if (Overlay.IsVisible)
        {
            _canvas?.Refresh();
        }

        RunDueTimers();
    }

    // Kept apart from the per-frame step: the closure it makes would otherwise be allocated every frame.
    private void Close(bool watchedToEnd)
    {
        var session = Overlay.End();
        _canvas?.Hide();
        Engine.Log.Info($"Ad closed: {Overlay.NetworkName} {Overlay.KindText}, watched to the end: {watchedToEnd}.");
        Resume();
        if (session != null)
        {
            Deliver("closed", () => session.OnClosed(watchedToEnd));
        }
    }

    private void Resume()
    {
        if (!_suspendedByAd)
        {
            return;
        }

        _suspendedByAd = false;
        Engine.Suspended = false;
        Engine.NotifyPause(false);
    }

    private void RunDueTimers()
    {
        if (_timers.Count == 0)
        {
            return;
        }

        // Collected first: a callback may add timers of its own, which wait for a later step.
        for (int i = 0; i < _timers.Count; i++)
        {
            if (Engine.Time.RealTimeReached(_timers[i].Due))
            {
                _due.Add(_timers[i]);
                _timers.RemoveAt(i);
                i--;
            }
        }

        for (int i = 0; i < _due.Count; i++)
        {
            var t = _due[i];
            Deliver("timer", t.Action);
        }

        _due.Clear();
    }

    private readonly record struct Timer(double Due, Action Action);
}
