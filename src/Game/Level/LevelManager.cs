using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>
/// Switches on the level object of the selected level when enabled, and hands it to the game
/// manager before the first frame. The scene builds that one level only and sets <see cref="Level"/>.
/// </summary>
public sealed class LevelManager : Component, IService
{
    /// <summary>The selected level's object, inactive as built; scene-set.</summary>
    public GameObject? Level;

    /// <summary>The level object of the selected level, or null when the scene has none.</summary>
    public GameObject? SelectedLevel => Level;

    public void ActivateLevel() => SelectedLevel?.SetActive(true);

    public void SendLevelData()
    {
        var level = SelectedLevel;
        if (level != null)
        {
            Engine.Services.Get<GameManager>()?.SetLevelData(level);
        }
    }

    protected override void OnEnabled() => ActivateLevel();

    protected override void OnStart() => SendLevelData();
}
