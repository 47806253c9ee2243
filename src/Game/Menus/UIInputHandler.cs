/*
 * Translates button names into actions through one switch, keeping no state of its own. Short
 * commands act in their case, and those with a precondition go to a helper that looks up its
 * managers at the moment of the press, since they differ from scene to scene. Choices that outlive
 * a scene, such as the vehicle and the carousel level, are written to the session before the move
 * or load that follows them.
 */
using BusBay.Game.Hud;
using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>
/// The named-command dispatcher that the buttons of every scene are bound to. A command becomes a
/// scene move or a call on the current scene's manager; an unknown name, a failed precondition or
/// a manager that this scene lacks does nothing.
/// </summary>
public sealed class UIInputHandler : Component
{
    /// <summary>Runs the command <paramref name="inputName"/> (compared whole and case-sensitively).</summary>
    public void InputReceived(string? inputName)
    {
        // Null matches no case and so is ignored like an unknown name. The names must stay equal
        // to the text the buttons send.
        switch (inputName)
        {
            case "Play":
            case "Upgrade":
            case "LevelBack":
                SceneMove.GoTo(GameScenes.CarSelection);
                break;
            case "Home":
            case "CarBack":
                SceneMove.GoTo(GameScenes.MenuScene);
                break;
            case "CarSelect":
                CarSelect();
                break;
            case "LevelSelect":
                LevelSelect();
                break;
            case "Next":
                // Levels 25 and 26 return to the menu; after level 24, for example, the player
                // gets the carousel.
                SceneMove.GoTo(Engine.Session().SelectedLevel is 25 or 26 ? GameScenes.MenuScene : GameScenes.LevelSelection);
                break;
            case "Retry":
                Retry();
                break;
            case "Pause":
                Engine.Services.Get<UIHandler>()?.PauseUI();
                break;
            case "Resume":
                Engine.Services.Get<UIHandler>()?.ResumeUI();
                break;
            case "NextCar":
                // Looked up apart from the camera, so the click still sounds where there is no
                // camera handler.
                Engine.Services.Get<SoundManager>()?.NextCarClick();
                Engine.Services.Get<CameraHandler>()?.NextCar();
                break;
            case "PrevCar":
                Engine.Services.Get<SoundManager>()?.NextCarClick();
                Engine.Services.Get<CameraHandler>()?.PrevCar();
                break;
            case "Settings":
                Settings();
                break;
            case "MenuHome":
                // Closes the settings only while they are the current state, so a press in another
                // state doesn't start their exit.
                if (Engine.Session().MenuState == MenuState.Settings)
                {
                    Engine.Services.Get<MainMenu>()?.SettingsOut();
                }

                break;
            case "About":
                About();
                break;
            case "RateUs":
            case "MoreGames":
            case "BuyCar":
            case "Video200":
                Log.Info("Command " + inputName + ": nothing to do.");
                break;
        }
    }

    private static void CarSelect()
    {
        var camera = GameEngine.Current.Services.Get<CameraHandler>();
        if (camera == null)
        {
            return;
        }

        // Set before the scene move, so the choice is already in the session when the carousel
        // loads. Without a camera handler there is no index to store, and the scene stays.
        GameEngine.Current.Session().SelectedVehicle = camera.CarIndex;
        SceneMove.GoTo(GameScenes.LevelSelection);
    }

    private static void LevelSelect()
    {
        var swipe = GameEngine.Current.Services.Get<SwipeControl>();
        var manager = GameEngine.Current.Services.Get<LevelSelectionManager>();
        if (swipe == null || manager == null)
        {
            return;
        }

        // Pages count from 0 and levels from 1. The page is the swipe's target, so a press during
        // the glide picks the page being approached. With 2 stored as open, page 1 (level 2)
        // loads, while page 2 (level 3) does nothing.
        int level = swipe.CurrentValue + 1;
        if (Prefs.GetInt(StoredKeys.OpenLevels) >= level)
        {
            GameEngine.Current.Session().CarouselLevel = level;
            manager.ThemeLoad();
        }
    }

    private static void Retry()
    {
        // The session's theme picks the scene to load again; a theme other than 1 or 2 leaves the
        // player where they are.
        switch (GameEngine.Current.Session().Theme)
        {
            case 1:
                SceneMove.GoTo(GameScenes.GameTheme1);
                break;
            case 2:
                SceneMove.GoTo(GameScenes.GameTheme2);
                break;
        }
    }

    private void Settings()
    {
        var menu = Engine.Services.Get<MainMenu>();
        if (Engine.Session().MenuState == MenuState.Menu && menu != null)
        {
            // SettingsIn is a routine, so calling it alone would not run its steps; this component
            // drives it, which is why the method is not static.
            StartRoutine(nameof(MainMenu.SettingsIn), menu.SettingsIn(0.15f));
        }
    }

    private static void About()
    {
        var menu = GameEngine.Current.Services.Get<MainMenu>();
        if (menu == null)
        {
            return;
        }

        // One button both opens and closes the panel, going by the menu's own flag; unlike
        // Settings, it doesn't look at the menu state.
        if (!menu.AboutOpen)
        {
            menu.AboutInfoIn();
        }
        else
        {
            menu.AboutInfoOut();
        }
    }
}
