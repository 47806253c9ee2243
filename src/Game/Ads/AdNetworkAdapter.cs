using BusBay.Platform.Ads;
using BusBay.Platform.Engine;

namespace BusBay.Game.Ads;

/// <summary>
/// One ad network's SDK in the shape the <see cref="AdController"/> drives: request, readiness and
/// show for each kind of ad, and the results it needs as events (a load failed, an ad closed, a
/// reward earned). Every SDK call is wrapped: an error is logged as an "AdController:" line and the
/// call does nothing (a query answers false).
/// </summary>
public abstract class AdNetworkAdapter
{
    /// <summary>The number of networks, for tables indexed by <see cref="AdType"/>.</summary>
    public const int NetworkCount = 4;

    protected AdNetworkAdapter(AdType network, AdNetworkSettings settings)
    {
        Network = network;
        Settings = settings;
    }

    /// <summary>A load of this network failed; the controller tries another network.</summary>
    public event Action<AdNetworkAdapter, AdFormat>? LoadFailed;

    /// <summary>An ad of this network has closed (or, see <see cref="ReportsFinishResult"/>, finished).</summary>
    public event Action<AdNetworkAdapter, AdFormat>? Closed;

    /// <summary>The rewarded video now showing has earned its reward.</summary>
    public event Action<AdNetworkAdapter>? Rewarded;

    public AdType Network { get; }

    /// <summary>True for a network that reports one finish result per show, inside the ad system's
    /// step, instead of a reward and a close: its reward is passed on at once, and the re-request
    /// after it waits for the next frame.</summary>
    public virtual bool ReportsFinishResult => false;

    protected AdNetworkSettings Settings { get; }

    /// <summary>How a failed readiness query is named in its error line ("NetworkA rewarded query failed").</summary>
    protected virtual string ReadinessCall => "query";

    /// <summary>True when the network loads ads of this kind by itself: the controller never asks
    /// it for one, and it does not count towards the load fall-back's bound.</summary>
    public abstract bool LoadsByItself(AdFormat kind);

    /// <summary>Starts the SDK (at the controller's start).</summary>
    public virtual void Start()
    {
    }

    /// <summary>Subscribes to the SDK's global callbacks for one kind of ad.</summary>
    public virtual void Connect(AdFormat kind)
    {
    }

    /// <summary>Undoes <see cref="Connect"/>.</summary>
    public virtual void Disconnect(AdFormat kind)
    {
    }

    /// <summary>Releases the SDK's listeners and ad objects (when the controller is destroyed).</summary>
    public virtual void Release()
    {
    }

    public virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>False when a request now would neither load nor count (an ad of this kind is loaded).</summary>
    public virtual bool NeedsRequest(AdFormat kind) => true;

    /// <summary>Asks the SDK to load an ad of this kind (the controller has counted the request).</summary>
    public abstract void Request(AdFormat kind);

    /// <summary>True when an ad of this kind is ready to show (false when the SDK fails).</summary>
    public bool IsReady(AdFormat kind)
    {
        try
        {
            return HasLoaded(kind);
        }
        catch (Exception e)
        {
            SdkError(Describe(kind, ReadinessCall), e);
            return false;
        }
    }

    /// <summary>Shows a ready ad of this kind; false when none is ready or the SDK fails.</summary>
    public virtual bool Show(AdFormat kind)
    {
        try
        {
            if (!HasLoaded(kind))
            {
                return false;
            }

            ShowLoaded(kind);
            return true;
        }
        catch (Exception e)
        {
            SdkError(Describe(kind, "show"), e);
            return false;
        }
    }

    /// <summary>Runs one SDK call that answers nothing; an error is logged as "{what} failed".</summary>
    protected static void Guard(string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            SdkError(what, e);
        }
    }

    internal static void SdkError(string what, Exception e) => Log.Error($"AdController: {what} failed: {e.Message}");

    internal static void Note(string message) => Log.Info("AdController: " + message);

    /// <summary>"NetworkA interstitial", "NetworkC rewarded" and so on, as the log lines name an ad.</summary>
    protected string Describe(AdFormat kind) => Network + (kind == AdFormat.Interstitial ? " interstitial" : " rewarded");

    protected string Describe(AdFormat kind, string what) => Describe(kind) + " " + what;

    /// <summary>The SDK's answer whether an ad of this kind is loaded; may throw.</summary>
    protected abstract bool HasLoaded(AdFormat kind);

    /// <summary>Shows the loaded ad of this kind; may throw.</summary>
    protected abstract void ShowLoaded(AdFormat kind);

    /// <summary>Shows the loaded ad with its own error line, for networks whose readiness query logs apart.</summary>
    protected bool TryShowLoaded(AdFormat kind)
    {
        try
        {
            ShowLoaded(kind);
            return true;
        }
        catch (Exception e)
        {
            SdkError(Describe(kind, "show"), e);
            return false;
        }
    }

    protected void OnLoadFailed(AdFormat kind, string reason)
    {
        Note(Describe(kind, "failed to load: ") + reason);
        LoadFailed?.Invoke(this, kind);
    }

    protected void OnClosed(AdFormat kind) => Closed?.Invoke(this, kind);

    protected void OnRewarded() => Rewarded?.Invoke(this);
}
