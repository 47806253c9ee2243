namespace BusBay.Platform.Android;

/// <summary>The host's window as the activity bridge sees it (the desktop minimises its window).</summary>
public interface IActivityWindow
{
    /// <summary>Sends the game's window to the background.</summary>
    void SendToBack();
}
