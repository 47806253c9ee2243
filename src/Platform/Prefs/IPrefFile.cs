namespace BusBay.Platform.Prefs;

/// <summary>
/// Where the preference store's bytes live: a file on disk in the game, a string in memory in
/// tests. The store calls it only from the main thread: once to load, then on each save.
/// </summary>
public interface IPrefFile
{
    /// <summary>A short description for log lines (the file's path, or "memory").</summary>
    string Describe { get; }

    /// <summary>Returns the stored text, or null when nothing has been stored yet. Throws an
    /// <see cref="InvalidDataException"/> when the bytes are not text, and an I/O exception when
    /// they cannot be read.</summary>
    string? ReadAll();

    /// <summary>Replaces the stored text so that a crash at any instant leaves either the old or
    /// the new text, never a mix. Throws on failure, leaving the old text in place.</summary>
    void WriteAtomic(string text);

    /// <summary>Keeps the current stored text under another name (it could not be used) so that
    /// the next write does not destroy it. <paramref name="reason"/> is a single word such as
    /// "corrupt" and becomes part of the new name.</summary>
    void SetAside(string reason);
}
