using BusBay.Game.Hud;
using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>
/// The named-command dispatcher that buttons are bound to: <see cref="InputRecieved"/> turns a
/// command name (compared whole and case-sensitively) into a scene move or a call on the current
/// scene's manager. A name it does not know, a failed precondition or a missing manager does
/// nothing. Stateless.
/// </summary>
public sealed class UIInputHandler : Component
{
    public const string LoadScene = "LoadScene";
    public const string MenuScene = "MenuScene";
    public const string LevelSelection = "LevelSelection";
    public const string GameTheme1 = "Game_Theme_1";
    public const string GameTheme2 = "Game_Theme_2";

    /// <summary>Runs the command <paramref name="_inputName"/>.</summary>
    public void InputRecieved(string? _inputName)
    {
        switch (_inputName)
        {
            case "Home":
                GoTo(MenuScene);
                break;
            case "Next":
                // After the last level there is no further level to pick: back to the menu.
                int level = StaticVariables.sv_ilevelSelected;
                GoTo(level == 25 || level == 26 ? MenuScene : LevelSelection);
                break;
            case "Retry":
                if (StaticVariables.sv_iThemeNumber == 1)
                {
                    GoTo(GameTheme1);
                }
                else if (StaticVariables.sv_iThemeNumber == 2)
                {
                    GoTo(GameTheme2);
                }

                break;
            case "Pause":
                UIHandler.staticscript?.PauseUI();
                break;
            case "Resume":
                UIHandler.staticscript?.ResumeUI();
                break;
        }
    }

    /// <summary>The scene move: the target's name goes into the global state, then the loading
    /// scene loads at once and brings the target in after its wait.</summary>
    private void GoTo(string target)
    {
        StaticVariables.sv_sLoadScene = target;
        Engine.Scenes.Load(LoadScene);
    }
}
