using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>
/// Switches on the level object of the selected level when enabled, and hands it to the game
/// manager before the first frame. Level n is entry n - 1 of <see cref="mg_levelDataArray"/>.
/// </summary>
public sealed class LevelManager : Component
{
    [ThreadStatic]
    private static LevelManager? t_instance;

    /// <summary>The 25 level objects, all inactive as built.</summary>
    public GameObject[] mg_levelDataArray = [];

    public static LevelManager? staticscript
    {
        get => LiveRef.Live(t_instance);
        private set => t_instance = value;
    }

    /// <summary>The level object of the selected level, or null when the number has none.</summary>
    public GameObject? SelectedLevel
    {
        get
        {
            int i = StaticVariables.sv_ilevelSelected - 1;
            return (uint)i < (uint)mg_levelDataArray.Length ? mg_levelDataArray[i] : null;
        }
    }

    public void ActivateLevel() => SelectedLevel?.SetActive(true);

    public void SendLevelData()
    {
        var level = SelectedLevel;
        if (level != null)
        {
            GameManager.staticscript?.SetLevelData(level);
        }
    }

    protected override void OnEnabled()
    {
        if (staticscript == null)
        {
            staticscript = this;
        }

        ActivateLevel();
    }

    protected override void OnStart() => SendLevelData();

    protected override void OnDisabled()
    {
        if (staticscript == this)
        {
            staticscript = null;
        }
    }
}
