namespace BusBay.Platform.Prefs;

/// <summary>The store's values as of one change, handed to the writer.</summary>
internal sealed class PrefSnapshot
{
    public PrefSnapshot(Dictionary<string, PrefValue> values, long version, string? keepCopyReason)
    {
        Values = values;
        Version = version;
        KeepCopyReason = keepCopyReason;
    }

    public Dictionary<string, PrefValue> Values { get; }

    /// <summary>The store's change count when the snapshot was taken.</summary>
    public long Version { get; }

    /// <summary>When set, the stored text is kept as a copy under this reason before it is
    /// written over.</summary>
    public string? KeepCopyReason { get; }
}
