namespace BusBay.Platform.Prefs;

/// <summary>A store file held in memory, for tests and for runs that keep no progress.</summary>
public sealed class MemoryPrefFile : IPrefFile
{
    /// <summary>The stored text; null when nothing has been stored.</summary>
    public string? Text;

    /// <summary>The text last set aside, or null.</summary>
    public string? SetAsideText { get; private set; }

    /// <summary>How many writes have succeeded.</summary>
    public int WriteCount { get; private set; }

    /// <summary>While true every write fails as a full disk would.</summary>
    public bool FailWrites { get; set; }

    public string Describe => "memory";

    public string? ReadAll() => Text;

    public void WriteAtomic(string text)
    {
        if (FailWrites)
        {
            throw new IOException("No space left on device (simulated).");
        }

        Text = text;
        WriteCount++;
    }

    public void SetAside(string reason)
    {
        SetAsideText = Text;
        Text = null;
    }
}
