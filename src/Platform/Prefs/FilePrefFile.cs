using System.Globalization;
using System.Text;

namespace BusBay.Platform.Prefs;

/// <summary>
/// The store's file on disk. A write goes to a temporary file beside the target, is flushed to
/// the disk, closed and then renamed over the target, so a crash at any instant leaves the old or
/// the new file whole. Temporary files left by a crash are deleted on the next load.
/// </summary>
public sealed class FilePrefFile : IPrefFile
{
    private const string TempSuffix = ".tmp";

    // No byte-order mark on write; invalid bytes on read make the file unusable rather than
    // silently turning into replacement characters.
    private static readonly UTF8Encoding s_encoding = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string _folder;
    private readonly string _name;

    public FilePrefFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FullPath = Path.GetFullPath(path);
        _folder = Path.GetDirectoryName(FullPath) ?? throw new ArgumentException("The path names no file.", nameof(path));
        _name = Path.GetFileName(FullPath);
        if (_name.Length == 0)
        {
            throw new ArgumentException("The path names no file.", nameof(path));
        }
    }

    /// <summary>The absolute path of the store's file.</summary>
    public string FullPath { get; }

    public string Describe => FullPath;

    /// <summary>Where the last <see cref="SetAside"/> put the file, or null.</summary>
    public string? LastSetAsidePath { get; private set; }

    /// <summary>Test hook: runs with the temporary file's path after it is on disk and before it is
    /// renamed over the target. Throwing from it behaves like a crash at that instant: the
    /// temporary file stays behind and the target is untouched.</summary>
    internal Action<string>? BeforeRename { get; set; }

    public string? ReadAll()
    {
        DeleteStaleTemporaryFiles();
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FullPath);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }

        // A hand-edited file may start with a byte-order mark; the text itself does not.
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            return s_encoding.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("the file is not UTF-8 text", e);
        }
    }

    public void WriteAtomic(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Directory.CreateDirectory(_folder);
        byte[] bytes = s_encoding.GetBytes(text);

        // A name of its own per write: a second copy of the game writing at the same moment gets
        // its own temporary file instead of failing on a shared one.
        string temp = Path.Combine(_folder, _name + "." + Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture) + TempSuffix);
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

        BeforeRename?.Invoke(temp);
        try
        {
            File.Move(temp, FullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public void SetAside(string reason)
    {
        if (!File.Exists(FullPath))
        {
            return;
        }

#pragma warning disable RS0030 // A file name for the person who finds the damaged file, not game time.
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string baseName = FullPath + "." + CleanWord(reason) + "-" + stamp;
        string target = baseName;
        for (int n = 2; File.Exists(target); n++)
        {
            target = baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(FullPath, target, overwrite: false);
        LastSetAsidePath = target;
    }

    private void DeleteStaleTemporaryFiles()
    {
        if (!Directory.Exists(_folder))
        {
            return;
        }

        try
        {
            foreach (string stale in Directory.EnumerateFiles(_folder, _name + ".*" + TempSuffix))
            {
                TryDelete(stale);
            }
        }
        catch (IOException)
        {
            // Left-overs are harmless: they are never read.
        }
        catch (UnauthorizedAccessException)
        {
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

    private static string CleanWord(string reason)
    {
        var sb = new StringBuilder(reason.Length);
        foreach (char c in reason)
        {
            if (char.IsAsciiLetterOrDigit(c) || c == '-')
            {
                sb.Append(c);
            }
        }

        return sb.Length > 0 ? sb.ToString() : "aside";
    }
}
