using System.Globalization;
using System.Text;

namespace BusBay.Platform.Prefs;

/// <summary>
/// The store's file on disk. A write goes to a temporary file beside the target, is flushed to
/// the disk, closed and then renamed over the target, so a crash at any instant leaves the old or
/// the new file whole. Temporary files left by a crash are deleted when the file is next claimed.
/// <para>
/// Only a regular file of at most <see cref="MaxBytes"/> is read: a folder, a pipe, a device or
/// a larger file in its place is refused (and then set aside by the store), so nothing in the
/// file's place can hang the start or fill the memory. The claim is a lock file beside the store
/// file, held open without sharing for as long as the claim lasts.
/// </para>
/// </summary>
public sealed class FilePrefFile : IPrefFile, IDisposable
{
    /// <summary>The largest progress file read or written, in bytes. The game's own progress is a
    /// few kilobytes; anything near this size did not come from the game.</summary>
    public const int MaxBytes = 1 << 20;

    private const string TempSuffix = ".tmp";
    private const string LockSuffix = ".lock";

    // No byte-order mark on write; invalid bytes on read make the file unusable rather than
    // silently turning into replacement characters.
    private static readonly UTF8Encoding s_encoding = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string _folder;
    private readonly string _name;
    private FileStream? _lock;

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

    /// <summary>The lock file that marks the store file as claimed.</summary>
    public string LockPath => FullPath + LockSuffix;

    public string Describe => FullPath;

    public bool IsSlow => true;

    /// <summary>True while this object holds the claim.</summary>
    public bool IsClaimed => _lock != null;

    /// <summary>Where the last <see cref="SetAside"/> put what was in the file's place, or null.</summary>
    public string? LastSetAsidePath { get; private set; }

    /// <summary>Test hook: runs with the temporary file's path after it is on disk and before it is
    /// renamed over the target. Throwing from it behaves like a crash at that instant: the
    /// temporary file stays behind and the target is untouched.</summary>
    internal Action<string>? BeforeRename { get; set; }

    public PrefClaim Claim()
    {
        if (_lock != null)
        {
            return PrefClaim.Held;
        }

        try
        {
            Directory.CreateDirectory(_folder);
            _lock = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return PrefClaim.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PrefClaim.Failed;
        }

        // Only the copy that holds the claim may clear left-overs: another copy's temporary file
        // may be one it is about to rename.
        DeleteStaleTemporaryFiles();
        return PrefClaim.Held;
    }

    /// <summary>Gives up the claim. The lock file stays: deleting it would race with a copy that
    /// is opening it.</summary>
    public void Release()
    {
        _lock?.Dispose();
        _lock = null;
    }

    public void Dispose() => Release();

    public string? ReadAll()
    {
        if (Directory.Exists(FullPath))
        {
            throw new PrefFileRefusedException("not-a-file", "there is a folder in its place");
        }

        var info = new FileInfo(FullPath);
        if (!info.Exists)
        {
            return null;
        }

        // The size is that of what a link finally points at. A pipe, a device or a socket has no
        // size, so nothing that could block on opening or never end is ever opened.
        var target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo : info;
        if (target == null || !target.Exists)
        {
            return null;
        }

        long length = target.Length;
        if (length == 0)
        {
            throw new InvalidDataException("it is empty, or it is a pipe or a device rather than a regular file");
        }

        if (length > MaxBytes)
        {
            throw Oversized(length);
        }

        byte[] bytes;
        try
        {
            bytes = ReadAtMost(FullPath, (int)length);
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
        byte[] bytes = s_encoding.GetBytes(text);
        if (bytes.Length > MaxBytes)
        {
            // Written, it could never be read back.
            throw new IOException(string.Create(CultureInfo.InvariantCulture, $"the progress takes {bytes.Length} bytes, more than the {MaxBytes} a progress file may hold"));
        }

        AtomicFile.Write(FullPath, bytes, TempSuffix, BeforeRename);
    }

    public string? SetAside(string reason)
    {
        // A link is moved as a link, whatever it points at; a folder keeps its contents.
        bool isFolder = Directory.Exists(FullPath);
        if (!isFolder && !File.Exists(FullPath) && new FileInfo(FullPath).LinkTarget == null)
        {
            return null;
        }

        string target = AsideName(reason);
        if (isFolder)
        {
            Directory.Move(FullPath, target);
        }
        else
        {
            File.Move(FullPath, target, overwrite: false);
        }

        LastSetAsidePath = target;
        return target;
    }

    public string? KeepCopy(string reason)
    {
        if (!File.Exists(FullPath))
        {
            return null;
        }

        string target = AsideName(reason);
        File.Copy(FullPath, target, overwrite: false);
        return target;
    }

    private static byte[] ReadAtMost(string path, int expected)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);

        // The file may have grown since its size was taken: read no more than one byte past the
        // limit, enough to know it is too large.
        byte[] buffer = new byte[Math.Min(expected, MaxBytes) + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > MaxBytes)
                {
                    throw Oversized(total);
                }

                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxBytes + 1));
            }

            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0)
            {
                break;
            }

            total += n;
        }

        return total == buffer.Length ? buffer : buffer[..total];
    }

    private static PrefFileRefusedException Oversized(long length) =>
        new("oversized", string.Create(CultureInfo.InvariantCulture, $"{length} bytes, more than the {MaxBytes} a progress file may hold"));

    private static bool IsHeldElsewhere(IOException e)
    {
        // Windows reports a sharing or lock violation; Unix the "would block" of the file lock.
        int code = e.HResult & 0xFFFF;
        return code is 32 or 33 || (!OperatingSystem.IsWindows() && code is 11 or 35);
    }

    private string AsideName(string reason)
    {
#pragma warning disable RS0030 // A file name for the person who finds the damaged file, not game time.
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string baseName = FullPath + "." + CleanWord(reason) + "-" + stamp;
        string target = baseName;
        for (int n = 2; Path.Exists(target) || new FileInfo(target).LinkTarget != null; n++)
        {
            target = baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return target;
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
