namespace BusBay.Platform.Ads;

/// <summary>Event data of NetworkA's failed-to-load and failed-to-show events.</summary>
public sealed class NetworkAAdErrorEventArgs : EventArgs
{
    public NetworkAAdErrorEventArgs(string message) => Message = message;

    public string Message { get; }
}
