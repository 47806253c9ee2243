using BusBay.Platform.Engine;

namespace BusBay.Game.State;

/// <summary>
/// Reports player milestones: each writes one information line to the log and nothing else
/// (nothing is stored, shown or sent). One handler lives for the whole run (see
/// <see cref="EnsurePersistent"/>) and watches the level's state after every frame's hooks: the
/// first failed level of the run, the 3rd, 7th and 12th level won for the first time, and level 25
/// won (the game complete). The showroom reports the cars bought and the level its all-gold medals.
/// </summary>
public class AchievementHandler : Component, IService
{
    /// <summary>The name of the handler's scene object.</summary>
    public const string ObjectName = "Achievements";

    /// <summary>The number of levels the milestones count over.</summary>
    public const int LevelCount = 25;

    private const int LastLevelBit = 1 << (LevelCount - 1);

    private GameState _shownState = GameState.None;
    private bool _failReported;

    // Bit n − 1 is set once level n has a medal: a level won for the first time sets a new bit.
    private int _levelsWon = -1;

    /// <summary>Makes the run's one handler when none exists: its scene object persists across loads.</summary>
    public static AchievementHandler EnsurePersistent(GameEngine engine)
    {
        var existing = engine.Services.Get<AchievementHandler>();
        if (existing != null)
        {
            return existing;
        }

        var go = new GameObject(ObjectName, engine);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<AchievementHandler>();
    }

    public void FirstFail() => Log.Info("First Fail In Game");

    public void ThirdLevelComplete() => Log.Info("3rd Level done");

    public void SeventhLevelComplete() => Log.Info("7th level Done");

    public void TwelveLevelsComplete() => Log.Info("12 Levels done");

    public void GameComplete() => Log.Info("GameComplete");

    public void AllCarsBought() => Log.Info("All Cars Bought");

    public void LastCarBought() => Log.Info("Last Car Bought");

    public void AllLevelsGoldMedal() => Log.Info("All Levels Gold Medal");

    /// <summary>The levels with a medal, as bits (bit n − 1 for level n).</summary>
    public static int LevelsWon(Platform.Prefs.PrefStore prefs)
    {
        int won = 0;
        for (int level = 1; level <= LevelCount; level++)
        {
            if (prefs.GetInt(StoredKeys.LevelStars(level)) > 0)
            {
                won |= 1 << (level - 1);
            }
        }

        return won;
    }

    protected override void OnStart()
    {
        _levelsWon = LevelsWon(Engine.Prefs);
        _shownState = Engine.Session().GameState;
    }

    // Late, so the level's own hooks of this frame have stored the medal of a completion.
    protected override void OnLateUpdate()
    {
        var state = Engine.Session().GameState;
        if (state == _shownState)
        {
            return;
        }

        _shownState = state;
        if (state == GameState.LevelFail && !_failReported)
        {
            _failReported = true;
            FirstFail();
        }
        else if (state == GameState.LevelComplete)
        {
            LevelWon();
        }
    }

    private void LevelWon()
    {
        int before = _levelsWon < 0 ? 0 : _levelsWon;
        int now = LevelsWon(Engine.Prefs) | before;
        _levelsWon = now;
        int countBefore = System.Numerics.BitOperations.PopCount((uint)before);
        int countNow = System.Numerics.BitOperations.PopCount((uint)now);
        if (countBefore < 3 && countNow >= 3)
        {
            ThirdLevelComplete();
        }

        if (countBefore < 7 && countNow >= 7)
        {
            SeventhLevelComplete();
        }

        if (countBefore < 12 && countNow >= 12)
        {
            TwelveLevelsComplete();
        }

        if ((before & LastLevelBit) == 0 && (now & LastLevelBit) != 0)
        {
            GameComplete();
        }
    }
}
