namespace BusBay.Platform.Engine;

/// <summary>Static access to the current engine's preference store (integers and texts by key).
/// Writes are visible at once and written to disk by the store at the end of the frame.</summary>
public static class Prefs
{
    public static int GetInt(string key, int defaultValue = 0) => GameEngine.Current.Prefs.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => GameEngine.Current.Prefs.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => GameEngine.Current.Prefs.GetString(key, defaultValue);

    public static void SetString(string key, string value) => GameEngine.Current.Prefs.SetString(key, value);

    public static bool HasKey(string key) => GameEngine.Current.Prefs.HasKey(key);

    public static void DeleteKey(string key) => GameEngine.Current.Prefs.DeleteKey(key);

    /// <summary>Writes the store now.</summary>
    public static void Save() => GameEngine.Current.Prefs.Save();
}
