using System.Collections;
using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>
/// The older, simpler menu manager. It handles the menu's state as <see cref="MainMenu"/> does (the
/// interstitial of the very first start, the progress keys, the menu state, the menu page shown
/// one frame after the start) and offers the same rate, share and exit calls, but it has no title
/// animation, no settings routine and no free-cash video. No scene places it and the command
/// dispatcher never calls it: <see cref="MainMenu"/> runs the main menu.
/// </summary>
public sealed class MenuManager : Component, IService
{
    /// <summary>The menu page (its main buttons). Scene-set.</summary>
    public GameObject? MenuPage { get; set; }

    /// <summary>The exit prompt the exit call opens. Scene-set, optional.</summary>
    public ExitPageHandler? ExitPage { get; set; }

    protected override void OnStart()
    {
        MainMenu.EnterMenu(Engine);
        StartRoutine(nameof(MenuIn), MenuIn(0f));
    }

    /// <summary>Waits <paramref name="delay"/> seconds (0: the next frame), then shows the menu page.</summary>
    public IEnumerator MenuIn(float delay)
    {
        yield return delay > 0f ? new WaitSeconds(delay) : null;
        MenuPage?.SetActive(true);
    }

    public void CallMenuUI() => MenuPage?.SetActive(true);

    public void MenuOut() => MenuPage?.SetActive(false);

    /// <summary>Opens a web address (the rate and share buttons); false when it was refused or failed.</summary>
    public bool OpenUrl(string address) => App.OpenUrl(address);

    /// <summary>Opens the exit prompt, whose yes button leaves the game.</summary>
    public void ExitGame() => (ExitPage ?? Engine.Services.Get<ExitPageHandler>())?.Open();
}
