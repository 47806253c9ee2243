namespace BusBay.Game.State;

/// <summary>Which page or panel of the user interface has the focus. 3 is not used.</summary>
public enum MenuState
{
    None = 0,
    Menu = 1,
    Settings = 2,
    MoreGames = 4,
    LevelSelection = 5,
    CarSelection = 6,
    LevelFail = 7,
    PreLevelFail = 8,
    Pause = 9,
    LevelWin = 10,
    Gameplay = 11,
}
