namespace BusBay.Platform.Prefs;

/// <summary>What came of claiming a store's file for this copy of the game.</summary>
public enum PrefClaim
{
    /// <summary>This copy holds the file until it releases it.</summary>
    Held,

    /// <summary>Another copy of the game holds it: this copy may read but must not write.</summary>
    HeldElsewhere,

    /// <summary>The claim could not be made (the folder cannot be created, for one); writes will
    /// try again.</summary>
    Failed,
}
