namespace BusBay.Platform.Prefs;

/// <summary>What is in the store file's place is not read: it is not a regular file, or it is
/// larger than a progress file may be. It is set aside under <see cref="Reason"/>.</summary>
public sealed class PrefFileRefusedException : IOException
{
    public PrefFileRefusedException(string reason, string message)
        : base(message)
    {
        Reason = reason;
    }

    /// <summary>One word for the set-aside name, such as "oversized" or "not-a-file".</summary>
    public string Reason { get; }
}
