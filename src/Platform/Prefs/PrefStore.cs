using BusBay.Platform.Engine;

namespace BusBay.Platform.Prefs;

/// <summary>
/// The persistent key-value store of integers and texts that keeps the player's progress.
/// <para>
/// Writes are visible to reads at once. The store persists by itself: the engine calls
/// <see cref="FlushIfDirty"/> at the end of every frame and on quit, and a frame in which nothing
/// changed costs nothing. A key holds one integer or one text: reading it as the other kind gives
/// the default, and writing it as the other kind replaces the value and its kind.
/// </para>
/// <para>
/// Failures never reach the game: a file that cannot be used is set aside and reported, and the
/// store starts empty; a failed write is reported once, the values stay in memory and the write is
/// tried again at the next flush.
/// </para>
/// </summary>
public sealed class PrefStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly IPrefFile _file;
    private readonly LogBook _log;
    private bool _writeFailing;

    /// <summary>Creates the store over <paramref name="file"/> and loads it at once.</summary>
    public PrefStore(IPrefFile file, LogBook log)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(log);
        _file = file;
        _log = log;
        Load();
    }

    /// <summary>True when something changed since the last successful write.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Where the store keeps its bytes.</summary>
    public IPrefFile File => _file;

    /// <summary>A store that keeps its values in memory only.</summary>
    public static PrefStore InMemory(LogBook log) => new(new MemoryPrefFile(), log);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when the
    /// key is absent or holds a text.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        key != null && _values.TryGetValue(key, out var v) && !v.IsText ? v.Number : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.FromInt(value));

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when the
    /// key is absent or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "") =>
        key != null && _values.TryGetValue(key, out var v) && v.IsText ? v.Text! : defaultValue;

    /// <summary>Stores a text; a null text is stored as empty.</summary>
    public void SetString(string key, string value) => Set(key, PrefValue.FromText(value ?? ""));

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key != null && _values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Persists now if anything changed since the last write.</summary>
    public void Save() => FlushIfDirty();

    /// <summary>Writes the file when something changed. Called by the engine at the end of every
    /// frame and on quit; does nothing (and allocates nothing) when nothing changed.</summary>
    public void FlushIfDirty()
    {
        if (!IsDirty)
        {
            return;
        }

        try
        {
            _file.WriteAtomic(PrefJson.Serialize(_values));
        }
        catch (Exception e)
        {
            // Once per streak of failures: a full disk would otherwise write a line every frame.
            if (!_writeFailing)
            {
                _writeFailing = true;
                _log.Error("Saving progress to " + _file.Describe + " failed (" + e.Message + "); progress is kept and saving will be retried.");
            }

            return;
        }

        IsDirty = false;
        if (_writeFailing)
        {
            _writeFailing = false;
            _log.Info("Progress saved to " + _file.Describe + " again.");
        }
    }

    private void Set(string key, PrefValue value)
    {
        if (key == null)
        {
            return;
        }

        if (_values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        _values[key] = value;
        IsDirty = true;
    }

    private void Load()
    {
        string? text;
        try
        {
            text = _file.ReadAll();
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
        }
    }

    private void SetAside(string reason, string problem)
    {
        try
        {
            _file.SetAside(reason);
        }
        catch (Exception e)
        {
            _log.Error("Progress file " + _file.Describe + " is " + reason + " (" + problem + ") and could not be set aside (" + e.Message + "); starting with fresh progress.");
            return;
        }

        string kept = _file is FilePrefFile disk && disk.LastSetAsidePath != null ? disk.LastSetAsidePath : "a copy beside it";
        _log.Warning("Progress file " + _file.Describe + " is " + reason + " (" + problem + "); it was kept as " + kept +
            " and the game starts with fresh progress.");
    }
}
