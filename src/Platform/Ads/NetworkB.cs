namespace BusBay.Platform.Ads;

/// <summary>NetworkB's SDK entry: the one shared agent of the running game. Its callbacks are the
/// global events of <see cref="NetworkBEvents"/>.</summary>
public static class NetworkB
{
    /// <summary>The shared agent.</summary>
    public static NetworkBAgent Agent => AdSimulator.Current.AgentB;
}
