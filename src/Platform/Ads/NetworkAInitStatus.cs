namespace BusBay.Platform.Ads;

/// <summary>Passed to NetworkA's initialisation callback.</summary>
public sealed class NetworkAInitStatus
{
    internal NetworkAInitStatus(bool ready) => IsReady = ready;

    /// <summary>True when the SDK started.</summary>
    public bool IsReady { get; }
}
