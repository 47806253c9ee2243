namespace BusBay.Platform.Prefs;

/// <summary>
/// Where the preference store's bytes live: a file on disk in the game, a string in memory in
/// tests. The store claims it, loads it and sets aside what it cannot use on the main thread;
/// writes and copies may then run on the store's writer thread, one at a time.
/// </summary>
public interface IPrefFile
{
    /// <summary>A short description for log lines and the player (the file's path, or "memory").</summary>
    string Describe { get; }

    /// <summary>True when a write can take long enough (a flush to disk) to be kept off the frame
    /// thread.</summary>
    bool IsSlow { get; }

    /// <summary>Claims the file for this copy of the game until <see cref="Release"/>, so that a
    /// second copy over the same file does not write over the first one's progress.</summary>
    PrefClaim Claim();

    /// <summary>Gives up the claim; the file may be claimed again later.</summary>
    void Release();

    /// <summary>Returns the stored text, or null when nothing has been stored yet. Throws an
    /// <see cref="InvalidDataException"/> when the bytes are not text, a
    /// <see cref="PrefFileRefusedException"/> when what is there is not a usable file, and another
    /// I/O exception when it cannot be read.</summary>
    string? ReadAll();

    /// <summary>Replaces the stored text so that a crash at any instant leaves either the old or
    /// the new text, never a mix. Throws on failure, leaving the old text in place.</summary>
    void WriteAtomic(string text);

    /// <summary>Moves whatever is in the file's place (a file, a folder, a link, a pipe) under
    /// another name so that the next write does not destroy it, and returns where it went (null when
    /// nothing was there). <paramref name="reason"/> is a single word such as "corrupt" and becomes
    /// part of the new name.</summary>
    string? SetAside(string reason);

    /// <summary>Keeps a copy of the stored text under another name, leaving the stored text in place,
    /// and returns where the copy went (null when nothing was stored).</summary>
    string? KeepCopy(string reason);
}
