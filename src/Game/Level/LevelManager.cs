using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>
/// Switches on the level object of the selected level when enabled, and hands it to the game
/// manager before the first frame. Level n is entry n - 1 of <see cref="Levels"/>.
/// </summary>
public sealed class LevelManager : Component, IService
{
    /// <summary>The 25 level objects, all inactive as built.</summary>
    public GameObject[] Levels = [];

    /// <summary>The level object of the selected level, or null when the number has none.</summary>
    public GameObject? SelectedLevel
    {
        get
        {
            int i = Engine.Session().SelectedLevel - 1;
            return (uint)i < (uint)Levels.Length ? Levels[i] : null;
        }
    }

    public void ActivateLevel() => SelectedLevel?.SetActive(true);

    public void SendLevelData()
    {
        var level = SelectedLevel;
        if (level != null)
        {
            Engine.Services.Get<GameManager>()?.SetLevelData(level);
        }
    }

    protected override void OnEnabled()
    {

        ActivateLevel();
    }

    protected override void OnStart() => SendLevelData();

}
