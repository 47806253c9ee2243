using BusBay.Platform.Engine;

namespace BusBay.Game.State;

/// <summary>The first-run initialisation of the progress keys, run by the main menu at every start.</summary>
public static class PrefKeys
{
    /// <summary>Writes each progress key's first-run value only where the key does not exist yet, in
    /// a fixed order; a stored value is never overwritten.</summary>
    public static void PrefKeysSet()
    {
        if (!Prefs.HasKey(StoredKeys.OpenLevels))
        {
            Prefs.SetInt(StoredKeys.OpenLevels, 1);
        }

        if (!Prefs.HasKey(StoredKeys.Cash))
        {
            Prefs.SetInt(StoredKeys.Cash, 0);
        }

        if (!Prefs.HasKey(StoredKeys.HelpShown))
        {
            Prefs.SetInt(StoredKeys.HelpShown, 0);
        }

        if (!Prefs.HasKey(StoredKeys.LevelSelection))
        {
            Prefs.SetString(StoredKeys.LevelSelection, StoredKeys.InitialLevelSelection);
        }

        if (!Prefs.HasKey(StoredKeys.LevelVideosLeft))
        {
            Prefs.SetString(StoredKeys.LevelVideosLeft, StoredKeys.InitialWatchVideos);
        }
    }
}
