namespace BusBay.Platform.Ads;

/// <summary>A NetworkA load request. Made with <see cref="Builder"/>; the game adds no targeting.</summary>
public sealed class NetworkAAdRequest
{
    private NetworkAAdRequest()
    {
    }

    /// <summary>The SDK's default request builder.</summary>
    public sealed class Builder
    {
        public NetworkAAdRequest Build() => new();
    }
}
