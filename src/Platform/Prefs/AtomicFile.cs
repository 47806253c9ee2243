using System.Globalization;

namespace BusBay.Platform.Prefs;

/// <summary>
/// Replaces a file so that a crash at any instant leaves either the old file or the new one whole:
/// the bytes go to a temporary file of their own beside it (a new name each write, so a left-over
/// from a crash never gets in the way), are flushed to the disk, and the temporary file is then
/// renamed over the target. A failed write or rename deletes its temporary file and rethrows.
/// </summary>
public static class AtomicFile
{
    /// <param name="path">The file replaced; its folder is made if missing.</param>
    /// <param name="bytes">The whole new content.</param>
    /// <param name="tempSuffix">Ends the temporary file's name, so its owner can find left-overs.</param>
    /// <param name="beforeRename">Called with the temporary file's path once it is on the disk and
    /// before the rename (tests stop a write there).</param>
    public static void Write(string path, byte[] bytes, string tempSuffix, Action<string>? beforeRename = null)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        string temp = path + "." + Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture) + tempSuffix;
        try
        {
            using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        // Outside the clean-up: a test that stops the write here stands for a process that died,
        // which leaves its temporary file behind.
        beforeRename?.Invoke(temp);
        try
        {
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
