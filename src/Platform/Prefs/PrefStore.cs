using System.Globalization;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Prefs;

/// <summary>
/// The persistent key-value store of integers and texts that keeps the player's progress.
/// <para>
/// Writes are visible to reads at once. The store persists by itself: the engine calls
/// <see cref="FlushIfDirty"/> at the end of every frame, which hands a snapshot of the values to
/// the store's writer (a slow file is written off the frame thread, one write at a time, in
/// order), and <see cref="Flush"/> on quit, which waits for the write. A frame in which nothing
/// changed costs nothing. A key holds one integer or one text: reading it as the other kind gives
/// the default, and writing it as the other kind replaces the value and its kind.
/// </para>
/// <para>
/// Failures never reach the game: a file that cannot be used is set aside and reported, and the
/// store starts empty; a failed write is reported once, the values stay in memory and the write is
/// tried again after a wait that grows from <see cref="FirstRetrySeconds"/> to
/// <see cref="LongestRetrySeconds"/>. A value read from the file as the wrong kind is reported,
/// and the file is copied aside before it is next written, so that value is never lost. When
/// saving is not possible <see cref="SaveProblem"/> says so in words for the player.
/// </para>
/// <para>
/// The store claims its file while it is open: a second store over the same file (a second copy
/// of the game) reads it but never writes, so it cannot erase the first one's progress.
/// </para>
/// </summary>
public sealed class PrefStore : IDisposable
{
    /// <summary>Seconds from a failed write to the first retry; each further failure doubles it.</summary>
    public const double FirstRetrySeconds = 1;

    /// <summary>The longest wait between retries, in seconds.</summary>
    public const double LongestRetrySeconds = 30;

    private const string WrongKindReason = "wrong-kind";
    private const int ShownTextLength = 40;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    // Keys whose value is still the one read from the file; only those can be lost by a write.
    private readonly HashSet<string> _fromFile = new(StringComparer.Ordinal);
    private readonly HashSet<string> _wrongKind = new(StringComparer.Ordinal);
    private readonly List<string> _wrongKindOrder = new();
    private readonly IPrefFile _file;
    private readonly LogBook _log;
    private readonly IPrefClock _clock;
    private readonly PrefWriter _writer;
    private string? _keepCopyReason;
    private long _version;
    private long _savedVersion;
    private int _seenAttempts;
    private int _failures;
    private double _nextAttempt;
    private bool _closed;

    /// <summary>Creates the store over <paramref name="file"/>, claims the file and loads it at
    /// once. <paramref name="clock"/> spaces out retries (the machine's monotonic clock when null).</summary>
    public PrefStore(IPrefFile file, LogBook log, IPrefClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(log);
        _file = file;
        _log = log;
        _clock = clock ?? StopwatchPrefClock.Shared;
        _writer = new PrefWriter(file);
        Load();
    }

    /// <summary>True when something changed since the last successful write.</summary>
    public bool IsDirty => _version != _savedVersion;

    /// <summary>True when this store never writes: another copy of the game holds its file.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>A sentence for the player while progress cannot be saved, naming where it should
    /// go; null while saving works. Set at the first failure of a streak, or at once when another
    /// copy of the game holds the file; cleared by the next successful write.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Where the store keeps its bytes.</summary>
    public IPrefFile File => _file;

    /// <summary>Real seconds (on the store's clock) before which no write is retried.</summary>
    internal double NextAttempt => _failures > 0 ? _nextAttempt : double.NegativeInfinity;

    /// <summary>A store that keeps its values in memory only.</summary>
    public static PrefStore InMemory(LogBook log) => new(new MemoryPrefFile(), log);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when the
    /// key is absent or holds a text.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (key == null || !_values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        if (v.IsText)
        {
            NoteWrongKind(key, v, "a whole number");
            return defaultValue;
        }

        return v.Number;
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.FromInt(value));

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when the
    /// key is absent or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (key == null || !_values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        if (!v.IsText)
        {
            NoteWrongKind(key, v, "a text");
            return defaultValue;
        }

        return v.Text!;
    }

    /// <summary>Stores a text; a null text is stored as empty.</summary>
    public void SetString(string key, string value) => Set(key, PrefValue.FromText(value ?? ""));

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key != null && _values.Remove(key))
        {
            _fromFile.Remove(key);
            _version++;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            _fromFile.Clear();
            _version++;
        }
    }

    /// <summary>Asks for a write now rather than at the end of the frame; like
    /// <see cref="FlushIfDirty"/> it does not wait for the disk, and it keeps to the wait after a
    /// failed write.</summary>
    public void Save() => FlushIfDirty();

    /// <summary>Hands the values to the writer when something changed, the writer is idle and no
    /// wait after a failed write is running; picks up how the last write went. Called by the engine
    /// at the end of every frame; does nothing (and allocates nothing) when nothing changed.</summary>
    public void FlushIfDirty()
    {
        Collect();
        if (!IsDirty || IsReadOnly || _closed || _writer.IsBusy)
        {
            return;
        }

        if (_failures > 0 && _clock.Seconds < _nextAttempt)
        {
            return;
        }

        Submit();
        Collect();
    }

    /// <summary>Writes what changed and waits until the write is done, whatever the wait after a
    /// failed write: the hosts call it on quit, the last chance to save.</summary>
    public void Flush()
    {
        _writer.WaitUntilIdle();
        Collect();
        if (IsDirty && !IsReadOnly && !_closed)
        {
            Submit();
            _writer.WaitUntilIdle();
            Collect();
        }
    }

    /// <summary>Flushes, then gives up the claim on the file. The values stay readable; nothing is
    /// written any more.</summary>
    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        Flush();
        _closed = true;
        _file.Release();
    }

    private void Set(string key, PrefValue value)
    {
        if (key == null)
        {
            return;
        }

        bool had = _values.TryGetValue(key, out var old);
        if (had && old.Equals(value))
        {
            return;
        }

        if (_fromFile.Remove(key) && old.IsText != value.IsText)
        {
            // The game writes the other kind over a value from the file: keep the file as it was.
            _keepCopyReason = WrongKindReason;
            Remember(key);
            _log.Warning("Progress key \"" + key + "\" held " + Show(old) + " and is now written as " + (value.IsText ? "a text" : "a whole number") +
                "; the file is kept as a copy before it is next written.");
        }

        _values[key] = value;
        _version++;
    }

    private void NoteWrongKind(string key, PrefValue value, string wanted)
    {
        if (!_fromFile.Contains(key) || _wrongKind.Contains(key))
        {
            return;
        }

        _keepCopyReason = WrongKindReason;
        Remember(key);
        _log.Warning("Progress key \"" + key + "\" in " + _file.Describe + " holds " + Show(value) + " where " + wanted + " is read; it reads as the default" +
            (IsReadOnly ? "." : ", and the file is kept as a copy before it is next written."));
    }

    private void Remember(string key)
    {
        if (_wrongKind.Add(key))
        {
            _wrongKindOrder.Add(key);
        }
    }

    private static string Show(PrefValue value)
    {
        if (!value.IsText)
        {
            return "the whole number " + value.Number.ToString(CultureInfo.InvariantCulture);
        }

        string text = value.Text!;
        return "a text (\"" + (text.Length > ShownTextLength ? text[..ShownTextLength] + "..." : text) + "\")";
    }

    private void Submit()
    {
        var copy = new Dictionary<string, PrefValue>(_values, StringComparer.Ordinal);
        _writer.Submit(new PrefSnapshot(copy, _version, _keepCopyReason));
    }

    // Takes in how the writer's latest attempt went, if one finished since the last look.
    private void Collect()
    {
        int attempts = _writer.Attempts;
        if (attempts == _seenAttempts)
        {
            return;
        }

        _seenAttempts = attempts;
        var result = _writer.LastResult;
        if (result.CopyPath != null)
        {
            _keepCopyReason = null;
            _log.Warning("Progress file " + _file.Describe + " holds values of the wrong kind (" + string.Join(", ", _wrongKindOrder) +
                "); it was kept as " + result.CopyPath + " before it was written over.");
        }

        if (result.Error == null)
        {
            _savedVersion = Math.Max(_savedVersion, result.Version);
            if (_failures > 0)
            {
                _failures = 0;
                SaveProblem = null;
                _log.Info("Progress saved to " + _file.Describe + " again.");
            }

            return;
        }

        _failures++;
        double wait = Math.Min(LongestRetrySeconds, FirstRetrySeconds * Math.Pow(2, Math.Min(_failures - 1, 30)));
        _nextAttempt = _clock.Seconds + wait;

        // Once per streak of failures: a full disk would otherwise write a line every retry.
        if (_failures == 1)
        {
            _log.Error("Saving progress to " + _file.Describe + " failed (" + result.Error.Message + "); progress is kept and saving will be retried.");
            SaveProblem = "Progress cannot be saved to " + _file.Describe + " (" + result.Error.Message + "). It is kept while the game runs.";
        }
    }

    private void Load()
    {
        if (_file.Claim() == PrefClaim.HeldElsewhere)
        {
            IsReadOnly = true;
            SaveProblem = "Another copy of the game is running: this copy cannot save progress to " + _file.Describe + ".";
            _log.Warning("Progress file " + _file.Describe + " is held by another copy of the game; this copy reads it and saves nothing.");
        }

        string? text;
        try
        {
            text = _file.ReadAll();
        }
        catch (PrefFileRefusedException e)
        {
            SetAside(e.Reason, e.Message);
            return;
        }
        catch (InvalidDataException e)
        {
            SetAside("corrupt", e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept aside like a corrupt file, so the first save does not destroy what may still
            // be good progress.
            SetAside("unreadable", e.Message);
            return;
        }

        if (text == null)
        {
            return;
        }

        if (!PrefJson.TryParse(text, _values, out string problem))
        {
            _values.Clear();
            SetAside("corrupt", problem);
            return;
        }

        foreach (string key in _values.Keys)
        {
            _fromFile.Add(key);
        }
    }

    private void SetAside(string reason, string problem)
    {
        string what = reason == "not-a-file" ? "not a regular file" : reason;
        if (IsReadOnly)
        {
            // The other copy owns the file; it deals with it.
            _log.Warning("Progress file " + _file.Describe + " is " + what + " (" + problem + "); it is left to the copy of the game that holds it.");
            return;
        }

        string? kept;
        try
        {
            kept = _file.SetAside(reason);
        }
        catch (Exception e)
        {
            _log.Error("Progress file " + _file.Describe + " is " + what + " (" + problem + ") and could not be set aside (" + e.Message + "); starting with fresh progress.");
            return;
        }

        _log.Warning("Progress file " + _file.Describe + " is " + what + " (" + problem + "); " +
            (kept != null ? "it was kept as " + kept : "it was gone when it was to be kept") + " and the game starts with fresh progress.");
    }
}
