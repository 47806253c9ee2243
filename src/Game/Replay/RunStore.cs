using System.Collections.Concurrent;
using System.Globalization;
using BusBay.Platform.Engine;
using BusBay.Platform.Prefs;

namespace BusBay.Game.Replay;

/// <summary>
/// The best run of each level, one file a level ("level07.run") in a folder beside the progress
/// file. A write goes to a temporary file beside the target, is flushed to the disk and renamed
/// over it, so a crash leaves the old run or the new one. A file that cannot be read is set aside
/// under another name and skipped; a run of an older version of its level file is deleted. Each
/// of these is one line in the log.
/// <para>
/// A won run is written by the store's <see cref="RunWriter"/>, never on the game thread: the win
/// frame only compares the run with the level's best the store knows (read at the level's start,
/// or offered since) and hands it over. A level whose stored run has not been read yet is compared
/// on the writer, before the write. The writer's log lines are handed to the game thread, which
/// writes them at the end of a frame (<see cref="Collect"/>), on quit (<see cref="Flush"/>) and on
/// the store's next call. <see cref="Load"/> and <see cref="Offer"/> belong to the game thread.
/// </para>
/// </summary>
public sealed class RunStore
{
    /// <summary>The folder's name beside the progress file.</summary>
    public const string FolderName = "runs";

    private const string TempSuffix = ".tmp";

    private readonly LogBook _log;
    private readonly RunWriter _writer;

    // Lines written on the writer's thread, waiting for the game thread to log them.
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> _lines = new();

    // What the writer found out about a level, waiting for the game thread.
    private readonly ConcurrentQueue<(RunTape Offered, RunTape? Best)> _settled = new();

    // The game thread's note of each level's best: what is stored or handed to the writer.
    private readonly Dictionary<int, BestNote> _best = new();

    public RunStore(string folder, LogBook log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        _log = log;
        _writer = new RunWriter(WriteOffered);
    }

    public string Folder { get; }

    /// <summary>True while a run waits for the writer or is being written.</summary>
    public bool IsWriting => _writer.IsBusy;

    /// <summary>Test hook: runs on the writer's thread before a run is written; throwing from it
    /// is a failed write, blocking in it is a slow disk.</summary>
    internal Action<RunTape>? BeforeWrite { get; set; }

    /// <summary>The file of level <paramref name="level"/>'s best run.</summary>
    public string PathOf(int level) => Path.Combine(Folder, "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".run");

    /// <summary>Level <paramref name="level"/>'s best run when there is one made on the level file
    /// whose digest is <paramref name="levelHash"/>; otherwise null. The best known is taken from
    /// memory; otherwise the file is read (after the writer is done with the level).</summary>
    public RunTape? Load(int level, byte[] levelHash)
    {
        Collect();
        if (_best.TryGetValue(level, out var note) && note.Settled && note.Matches(levelHash))
        {
            return note.Best;
        }

        if (_writer.Holds(level))
        {
            _writer.WaitFor(level);
            Collect();
            if (_best.TryGetValue(level, out note) && note.Settled && note.Matches(levelHash))
            {
                return note.Best;
            }
        }

        var tape = ReadStored(level, levelHash);
        _best[level] = new BestNote(tape, levelHash, Settled: true);
        Collect();
        return tape;
    }

    /// <summary>Hands <paramref name="tape"/>, a finished run that must not change any more, to the
    /// writer when it beats its level's best known (stored or handed over before). Returns whether
    /// it was handed over; a stored run not read yet is compared on the writer, which then keeps the
    /// better one. Touches no file.</summary>
    public bool Offer(RunTape tape)
    {
        Collect();
        if (!tape.Won)
        {
            return false;
        }

        bool known = _best.TryGetValue(tape.Level, out var note) && note.Matches(tape.LevelHash);
        if (known && !tape.Beats(note.Best))
        {
            return false;
        }

        _best[tape.Level] = new BestNote(tape, tape.LevelHash, Settled: known && note.Settled);
        _writer.Submit(tape);
        return true;
    }

    /// <summary>Writes what the writer has to say to the log and takes in what it found; cheap when
    /// there is nothing. Called at the end of every frame once the store has had a run offered.</summary>
    public void Collect()
    {
        while (_settled.TryDequeue(out var s))
        {
            // Only while the note is still the run the writer took: a newer offer settles itself.
            if (_best.TryGetValue(s.Offered.Level, out var note) && ReferenceEquals(note.Best, s.Offered))
            {
                if (s.Best == null)
                {
                    _best.Remove(s.Offered.Level);
                }
                else
                {
                    _best[s.Offered.Level] = new BestNote(s.Best, s.Best.LevelHash, Settled: true);
                }
            }
        }

        while (_lines.TryDequeue(out var line))
        {
            _log.Write(line.Level, line.Message);
        }
    }

    /// <summary>Waits until every run handed over has been written (or has failed), then logs what
    /// the writer said: the hosts' quit path.</summary>
    public void Flush()
    {
        _writer.WaitUntilIdle();
        Collect();
    }

    /// <summary>Writes <paramref name="tape"/> atomically over its level's file, on the caller's
    /// thread. Throws on failure, leaving the old file in place.</summary>
    public void Write(RunTape tape)
    {
        AtomicFile.Write(PathOf(tape.Level), RunTapeCodec.Encode(tape), TempSuffix);
    }

    // The stored run as the file has it, on whichever thread holds the level: the game thread when
    // the writer has nothing of the level, otherwise the writer.
    private RunTape? ReadStored(int level, byte[] levelHash)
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
            Report(LogLevel.Info, $"Runs: {Path.GetFileName(path)} was driven on another version of its level and is dropped");
            TryDelete(path);
            return null;
        }

        return tape;
    }

    // On the writer's thread: stores the offered run unless the stored one, read here as the game
    // thread may not have read it, is as good.
    private void WriteOffered(RunTape tape)
    {
        RunTape? best = tape;
        try
        {
            var stored = ReadStored(tape.Level, tape.LevelHash);
            if (!tape.Beats(stored))
            {
                best = stored;
                return;
            }

            BeforeWrite?.Invoke(tape);
            Write(tape);
        }
        catch (Exception e)
        {
            // Not kept as the best: the next run of the level is compared with the file again.
            best = null;
            Report(LogLevel.Warning, $"Runs: the best run of level {tape.Level} could not be stored: {e.Message}");
        }
        finally
        {
            _settled.Enqueue((tape, best));
        }
    }

    private void Report(LogLevel level, string message) => _lines.Enqueue((level, message));

    private void SetAside(string path, string reason)
    {
        string aside = path + ".damaged-" + Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            Report(LogLevel.Warning, $"Runs: {Path.GetFileName(path)} cannot be used ({reason}); kept as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(LogLevel.Warning, $"Runs: {Path.GetFileName(path)} cannot be used ({reason}) nor set aside: {e.Message}");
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

    /// <summary>A level's best as the game thread knows it; settled once the stored run has been
    /// read (by the game thread or the writer).</summary>
    private readonly record struct BestNote(RunTape? Best, byte[] Hash, bool Settled)
    {
        public bool Matches(byte[] levelHash) => Hash.AsSpan().SequenceEqual(levelHash);
    }
}
