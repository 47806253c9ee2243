using BusBay.Game.Hud;
using BusBay.Game.Scenes;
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
    /// <summary>Runs the command <paramref name="_inputName"/> (compared whole and case-sensitively).</summary>
    public void InputRecieved(string? _inputName)
    {
        switch (_inputName)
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
                SceneMove.GoTo(StaticVariables.sv_ilevelSelected is 25 or 26 ? GameScenes.MenuScene : GameScenes.LevelSelection);
                break;
            case "Retry":
                Retry();
                break;
            case "Pause":
                UIHandler.staticscript?.PauseUI();
                break;
            case "Resume":
                UIHandler.staticscript?.ResumeUI();
                break;
            case "NextCar":
                LiveRef.Live(SoundManager.staticscript)?.NextCarClick();
                CameraHandler.staticscript?.NextCar();
                break;
            case "PrevCar":
                LiveRef.Live(SoundManager.staticscript)?.NextCarClick();
                CameraHandler.staticscript?.PrevCar();
                break;
            case "Settings":
                Settings();
                break;
            case "MenuHome":
                if (StaticVariables.enum_MenuState == e_MenuState.Settings)
                {
                    MenuManager_New.staticscript?.SettingsOut();
                }

                break;
            case "About":
                About();
                break;
            case "RateUs":
            case "MoreGames":
            case "BuyCar":
            case "Video200":
                Log.Info("Command " + _inputName + ": nothing to do.");
                break;
        }
    }

    private static void CarSelect()
    {
        var camera = CameraHandler.staticscript;
        if (camera == null)
        {
            return;
        }

        StaticVariables.sv_iselectedCar = camera.mi_carIndex;
        SceneMove.GoTo(GameScenes.LevelSelection);
    }

    private static void LevelSelect()
    {
        var swipe = SwipeControl.mee;
        var manager = LevelSelectionManager.staticscript;
        if (swipe == null || manager == null)
        {
            return;
        }

        int level = swipe.currentValue + 1;
        if (Prefs.GetInt(StaticVariables.sv_iprefLevels) >= level)
        {
            StaticVariables.sv_iInitialLevel = level;
            manager.ThemeLoad();
        }
    }

    private static void Retry()
    {
        switch (StaticVariables.sv_iThemeNumber)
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
        var menu = MenuManager_New.staticscript;
        if (StaticVariables.enum_MenuState == e_MenuState.Menu && menu != null)
        {
            StartRoutine(nameof(MenuManager_New.SettingsIn), menu.SettingsIn(0.15f));
        }
    }

    private static void About()
    {
        var menu = MenuManager_New.staticscript;
        if (menu == null)
        {
            return;
        }

        if (!menu.b_about)
        {
            menu.AboutInfoIn();
        }
        else
        {
            menu.AboutInfoOut();
        }
    }
}
