using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>What the level's referee and its park check need of the screens drawn over the level.
/// The level HUD implements it; the level finds it through the engine's services.</summary>
public interface ILevelScreens : IService
{
    /// <summary>True while the pause panel is up (from "Pause" until the controls come back).</summary>
    bool IsPaused { get; }

    /// <summary>Opens the complete panel with <paramref name="stars"/> medals (1 to 3).</summary>
    void LevelCompleteUI(int stars);

    /// <summary>Opens the fail panel, saying why the level was lost.</summary>
    void LevelFailUI(LevelFailReason reason);

    /// <summary>Shows a parking hint for a moment.</summary>
    void ParkBetterMessageIn(string message);
}
