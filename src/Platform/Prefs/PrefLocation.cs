namespace BusBay.Platform.Prefs;

/// <summary>Where the game keeps its progress: a folder of its own in the user's data folder
/// (on Linux <c>$XDG_DATA_HOME</c> or <c>~/.local/share</c>).</summary>
public static class PrefLocation
{
    /// <summary>The game's own folder name inside the user's data folder.</summary>
    public const string FolderName = "BusBayParking";

    /// <summary>The store's file name inside that folder.</summary>
    public const string FileName = "progress.json";

    /// <summary>The game's data folder (not created here: the first write creates it).</summary>
    public static string DefaultFolder()
    {
        // Without the Create option the call returns "" when the folder does not exist yet, as on
        // a fresh machine.
        string data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return FolderIn(data);
    }

    /// <summary>The full path of the store's file in <see cref="DefaultFolder"/>.</summary>
    public static string DefaultPath() => Path.Combine(DefaultFolder(), FileName);

    /// <summary>The game's folder inside <paramref name="dataFolder"/>; when the system names no
    /// data folder at all, the folder beside the executable serves.</summary>
    internal static string FolderIn(string? dataFolder)
    {
        string root = string.IsNullOrEmpty(dataFolder) ? AppContext.BaseDirectory : dataFolder;
        return Path.Combine(root, FolderName);
    }
}
