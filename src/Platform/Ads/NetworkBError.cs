namespace BusBay.Platform.Ads;

/// <summary>The error of a NetworkB load-failed or show-failed event.</summary>
public sealed class NetworkBError
{
    public NetworkBError(int code, string description)
    {
        Code = code;
        Description = description;
    }

    public int Code { get; }

    public string Description { get; }

    public override string ToString() => $"{Code}: {Description}";
}
