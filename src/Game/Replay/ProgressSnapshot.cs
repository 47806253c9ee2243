/*
 * Copies a few stored values into memory with Take and writes them back with Restore. Both must
 * get the same store, and Take must run before anything changes the values. Neither calls Save on
 * the store.
 */
using BusBay.Game.State;
using BusBay.Platform.Prefs;

namespace BusBay.Game.Replay;

/// <summary>The progress a level's end writes (cash, the level's medal, the levels opened), taken
/// before a run the player only watches and put back after it, so watching earns nothing.</summary>
public sealed class ProgressSnapshot
{
    /// <summary>
    /// Had tells a key that was absent from one that held the value GetInt gives for a missing key.
    /// </summary>
    private readonly (string Key, bool Had, int Value)[] _ints;
    private readonly (string Key, bool Had, string Value)[] _texts;

    private ProgressSnapshot((string, bool, int)[] ints, (string, bool, string)[] texts)
    {
        _ints = ints;
        _texts = texts;
    }

    public static ProgressSnapshot Take(PrefStore prefs, int level)
    {
        // The medal key belongs to one level, so the snapshot covers only the level passed in. A
        // further value that a level's end writes must be added to these lists to be put back.
        string[] ints = [StoredKeys.Cash, StoredKeys.LevelStars(level), StoredKeys.OpenLevels];
        string[] texts = [StoredKeys.LevelSelection];
        var i = new (string, bool, int)[ints.Length];
        for (int k = 0; k < ints.Length; k++)
        {
            i[k] = (ints[k], prefs.HasKey(ints[k]), prefs.GetInt(ints[k]));
        }

        var t = new (string, bool, string)[texts.Length];
        for (int k = 0; k < texts.Length; k++)
        {
            t[k] = (texts[k], prefs.HasKey(texts[k]), prefs.GetString(texts[k]));
        }

        return new ProgressSnapshot(i, t);
    }

    public void Restore(PrefStore prefs)
    {
        foreach (var (key, had, value) in _ints)
        {
            if (!had)
            {
                // A key that was absent is removed, not set to a default: a medal first written
                // during the run leaves no key behind.
                prefs.DeleteKey(key);
            }
            else if (prefs.GetInt(key) != value)
            {
                // Written only when the value differs, so an unchanged entry causes no write.
                prefs.SetInt(key, value);
            }
        }

        foreach (var (key, had, value) in _texts)
        {
            if (!had)
            {
                prefs.DeleteKey(key);
            }
            else if (prefs.GetString(key) != value)
            {
                prefs.SetString(key, value);
            }
        }
    }
}
