namespace BusBay.Platform.Prefs;

/// <summary>A store file held in memory, for tests and for runs that keep no progress. Its writes
/// are done at once, on the caller's thread.</summary>
public sealed class MemoryPrefFile : IPrefFile
{
    /// <summary>The stored text; null when nothing has been stored.</summary>
    public string? Text;

    /// <summary>The text last set aside, or null.</summary>
    public string? SetAsideText { get; private set; }

    /// <summary>The text last kept as a copy, or null.</summary>
    public string? CopyText { get; private set; }

    /// <summary>How many writes have succeeded.</summary>
    public int WriteCount { get; private set; }

    /// <summary>How many writes have been tried, failed ones included.</summary>
    public int AttemptCount { get; private set; }

    /// <summary>While true every write fails as a full disk would.</summary>
    public bool FailWrites { get; set; }

    /// <summary>While true the file is claimed by another copy of the game.</summary>
    public bool HeldElsewhere { get; set; }

    public string Describe => "memory";

    public bool IsSlow => false;

    public PrefClaim Claim() => HeldElsewhere ? PrefClaim.HeldElsewhere : PrefClaim.Held;

    public void Release()
    {
    }

    public string? ReadAll() => Text;

    public void WriteAtomic(string text)
    {
        AttemptCount++;
        if (FailWrites)
        {
            throw new IOException("No space left on device (simulated).");
        }

        Text = text;
        WriteCount++;
    }

    public string? SetAside(string reason)
    {
        SetAsideText = Text;
        Text = null;
        return "memory";
    }

    public string? KeepCopy(string reason)
    {
        if (Text == null)
        {
            return null;
        }

        CopyText = Text;
        return "memory";
    }
}
