using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>The fixed three-level picker of the second theme: levels 1 to 3 in "Game_Theme_2".</summary>
public sealed class BonusLevelPicker : Component
{
    /// <summary>Selects level 1, 2 or 3 of the second theme and moves there through the loading
    /// scene. The theme number goes with it, so "Retry" replays that level in the same scene. Any
    /// other number is a wrong binding: it is logged and nothing moves.</summary>
    public void LevelSelected(int levelNumber)
    {
        if (levelNumber is < 1 or > 3)
        {
            Log.Warning("DummyLevelSelection: there is no theme-2 level " + levelNumber + ".");
            return;
        }

        Engine.Session().SelectedLevel = levelNumber;
        Engine.Session().Theme = 2;
        SceneMove.GoTo(GameScenes.GameTheme2);
    }
}
