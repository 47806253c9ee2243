using System.Globalization;
using BusBay.Platform.Engine;

namespace BusBay.Game.Replay;

/// <summary>
/// The best run of each level, one file a level ("level07.run") in a folder beside the progress
/// file. A write goes to a temporary file beside the target, is flushed to the disk and renamed
/// over it, so a crash leaves the old run or the new one. A file that cannot be read is set aside
/// under another name and skipped; a run of an older version of its level file is deleted. Each
/// of these is one line in the log.
/// </summary>
public sealed class RunStore
{
    /// <summary>The folder's name beside the progress file.</summary>
    public const string FolderName = "runs";

    private const string TempSuffix = ".tmp";

    private readonly LogBook _log;

    public RunStore(string folder, LogBook log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        _log = log;
    }

    public string Folder { get; }

    /// <summary>The file of level <paramref name="level"/>'s best run.</summary>
    public string PathOf(int level) => Path.Combine(Folder, "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".run");

    /// <summary>Level <paramref name="level"/>'s stored run when there is one made on the level file
    /// whose digest is <paramref name="levelHash"/>; otherwise null.</summary>
    public RunTape? Load(int level, byte[] levelHash)
    {
        string path = PathOf(level);
        DeleteStaleTemporaryFiles(level);
        RunTape tape;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            // Only a regular file is opened: a link could lead anywhere, and a pipe or a device (no
            // length) could block the level's start.
            if (info.LinkTarget != null || info.Length == 0)
            {
                throw new InvalidDataException("it is empty or not a regular file");
            }

            if (info.Length > RunTapeCodec.MaxFileBytes)
            {
                throw new InvalidDataException($"it holds {info.Length} bytes, more than the {RunTapeCodec.MaxFileBytes} a run may");
            }

            tape = RunTapeCodec.Decode(File.ReadAllBytes(path));
            if (tape.Level != level)
            {
                throw new InvalidDataException($"it holds a run of level {tape.Level}");
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            SetAside(path, e.Message);
            return null;
        }

        if (!tape.LevelHash.AsSpan().SequenceEqual(levelHash))
        {
            _log.Info($"Runs: {Path.GetFileName(path)} was driven on another version of its level and is dropped");
            TryDelete(path);
            return null;
        }

        return tape;
    }

    /// <summary>Stores <paramref name="tape"/> as its level's best run when it beats the stored one.
    /// Returns whether it was stored.</summary>
    public bool Offer(RunTape tape)
    {
        if (!tape.Beats(Load(tape.Level, tape.LevelHash)))
        {
            return false;
        }

        try
        {
            Write(tape);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Runs: the best run of level {tape.Level} could not be stored: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes <paramref name="tape"/> atomically over its level's file.</summary>
    public void Write(RunTape tape)
    {
        byte[] bytes = RunTapeCodec.Encode(tape);
        string path = PathOf(tape.Level);
        Directory.CreateDirectory(Folder);
        string temp = path + "." + Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture) + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private void SetAside(string path, string reason)
    {
        string aside = path + ".damaged-" + Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            _log.Warning($"Runs: {Path.GetFileName(path)} cannot be used ({reason}); kept as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Runs: {Path.GetFileName(path)} cannot be used ({reason}) nor set aside: {e.Message}");
        }
    }

    private void DeleteStaleTemporaryFiles(int level)
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }

        string prefix = Path.GetFileName(PathOf(level)) + ".";
        try
        {
            foreach (var file in Directory.EnumerateFiles(Folder, prefix + "*" + TempSuffix))
            {
                TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left-overs stay until the next try; they are never read.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the file is never read as a run.
        }
    }
}
