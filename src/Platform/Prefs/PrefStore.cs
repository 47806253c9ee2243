using BusBay.Platform.Engine;

namespace BusBay.Platform.Prefs;

// Stand-in until the file-backed store lands.
public sealed class PrefStore
{
    private readonly Dictionary<string, object> _values = new();

    private PrefStore(LogBook log) => _ = log;

    public bool IsDirty { get; private set; }

    public static PrefStore InMemory(LogBook log) => new(log);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        IsDirty = true;
    }

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value)
    {
        _values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Save() => IsDirty = false;

    public void FlushIfDirty() => IsDirty = false;
}
