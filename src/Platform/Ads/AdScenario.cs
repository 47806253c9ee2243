namespace BusBay.Platform.Ads;

/// <summary>
/// What the simulated networks do, per network and ad kind (see <see cref="AdBehaviour"/>), and how
/// long a load takes. Tests and the ad sample app set it; the default fills everything.
/// </summary>
public sealed class AdScenario
{
    /// <summary>Default real seconds a load (or an SDK's own start-up) takes.</summary>
    public const double DefaultLoadSeconds = 0.5;

    private readonly AdBehaviour[] _behaviours = new AdBehaviour[8];

    public AdScenario()
    {
        for (int i = 0; i < _behaviours.Length; i++)
        {
            _behaviours[i] = new AdBehaviour();
        }
    }

    /// <summary>Real seconds between a load request (or an initialisation) and its result. Real time,
    /// so a load goes on while the game runs at time scale 0; the headless host's manual clock moves
    /// it too.</summary>
    public double LoadSeconds { get; set; } = DefaultLoadSeconds;

    /// <summary>The behaviour of one network for one kind of ad (the same object every time).</summary>
    public AdBehaviour For(AdNetworkId network, AdFormat format) => _behaviours[((int)network * 2) + (int)format];

    /// <summary>Sets loading of one network and kind: fills (succeeds) or fails, and whether it ever completes.</summary>
    public AdScenario SetFill(AdNetworkId network, AdFormat format, bool fills, bool ready = true)
    {
        var b = For(network, format);
        b.Fills = fills;
        b.Ready = ready;
        return this;
    }

    /// <summary>Sets loading of every network and kind at once.</summary>
    public AdScenario SetFillAll(bool fills, bool ready = true)
    {
        for (int i = 0; i < _behaviours.Length; i++)
        {
            _behaviours[i].Fills = fills;
            _behaviours[i].Ready = ready;
        }

        return this;
    }

    /// <summary>Back to the default: everything fills, rewards on time, NetworkD finishes.</summary>
    public void Reset()
    {
        LoadSeconds = DefaultLoadSeconds;
        for (int i = 0; i < _behaviours.Length; i++)
        {
            _behaviours[i].Reset();
        }
    }
}
