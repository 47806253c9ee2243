namespace BusBay.Game.State;

/// <summary>The current scene as the menus see it.</summary>
public enum SceneState
{
    None = 0,
    Menu = 1,
    LevelSelection = 2,
    CarSelection = 3,
    GamePlay = 4,
    DailyBonus = 5,
}
