namespace BusBay.Game.State;

/// <summary>State of the level in progress.</summary>
public enum GameState
{
    None = 0,
    Gameplay = 1,
    LevelFail = 2,
    PreLevelFail = 3,
    LevelComplete = 4,
    Pause = 5,
    Tutorial = 6,
}
