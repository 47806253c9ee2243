using BusBay.Platform.Engine;

namespace BusBay.Game.State;

/// <summary>The first-run initialisation of the progress keys, run by the main menu at every start.</summary>
public static class PrefKeys
{
    /// <summary>Writes each progress key's first-run value only where the key does not exist yet, in
    /// a fixed order; a stored value is never overwritten.</summary>
    public static void PrefKeysSet()
    {
        if (!Prefs.HasKey(StaticVariables.sv_iprefLevels))
        {
            Prefs.SetInt(StaticVariables.sv_iprefLevels, 1);
        }

        if (!Prefs.HasKey(StaticVariables.sv_iprefMoneyEarned))
        {
            Prefs.SetInt(StaticVariables.sv_iprefMoneyEarned, 0);
        }

        if (!Prefs.HasKey(StaticVariables.sv_helpShow))
        {
            Prefs.SetInt(StaticVariables.sv_helpShow, 0);
        }

        if (!Prefs.HasKey(StaticVariables.sv_LevelSelectionArray))
        {
            Prefs.SetString(StaticVariables.sv_LevelSelectionArray, StoredKeys.InitialLevelSelection);
        }

        if (!Prefs.HasKey(StaticVariables.sv_LevelSelectionWatchVideoArray))
        {
            Prefs.SetString(StaticVariables.sv_LevelSelectionWatchVideoArray, StoredKeys.InitialWatchVideos);
        }
    }
}
