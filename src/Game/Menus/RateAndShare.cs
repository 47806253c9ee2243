using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>
/// The rate and share buttons. Each press is logged; the game's store page opens only when this
/// build has one (<see cref="ConfiguredAddress"/>, empty by default), and otherwise the player is
/// told briefly that it is not available.
/// </summary>
public sealed class RateAndShare : Component
{
    /// <summary>The game's store page: the one place a release sets it. Empty: this build has none.</summary>
    public const string ConfiguredAddress = "";

    public const string OpeningMessage = "Opening the store page...";
    public const string UnavailableMessage = "The store page is not available in this build.";
    public const string FailedMessage = "The store page could not be opened.";

    /// <summary>The address the buttons open. Scene-set (from <see cref="ConfiguredAddress"/>).</summary>
    public string StoreAddress { get; set; } = ConfiguredAddress;

    /// <summary>Opens the address in the menu scene. Scene-set, optional: without it (the level's
    /// complete panel) the address goes straight to the system opener.</summary>
    public MainMenu? Menu;

    /// <summary>Tells the player what happened. Scene-set, optional.</summary>
    public MenuToast? Toast;

    public void InputReceived(string inputName)
    {
        switch (inputName)
        {
            case "Share":
            case "ShareClose":
            case "Rate":
            case "RateClose":
                Log.Info("RateAndShare: " + inputName);
                break;
        }
    }

    /// <summary>The rate button.</summary>
    public void Rate() => Press("Rate");

    /// <summary>The share button: shares the same store page.</summary>
    public void Share() => Press("Share");

    private void Press(string command)
    {
        InputReceived(command);
        if (string.IsNullOrWhiteSpace(StoreAddress))
        {
            Toast?.Show(UnavailableMessage);
            return;
        }

        bool opened = Menu != null ? Menu.OpenUrl(StoreAddress) : App.OpenUrl(StoreAddress);
        Toast?.Show(opened ? OpeningMessage : FailedMessage);
    }
}
