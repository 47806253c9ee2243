using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>The fixed three-level picker of the second theme: levels 1 to 3 in "Game_Theme_2".</summary>
public sealed class DummyLevelSelection : Component
{
    /// <summary>Selects level 1, 2 or 3 of the second theme and moves there; any other number moves
    /// to whatever scene the global state already names.</summary>
    public void LevelSelected(int _levelNumber)
    {
        if (_levelNumber is >= 1 and <= 3)
        {
            StaticVariables.sv_ilevelSelected = _levelNumber;
            StaticVariables.sv_sLoadScene = GameScenes.GameTheme2;
        }

        Engine.Scenes.Load(GameScenes.LoadScene);
    }
}
