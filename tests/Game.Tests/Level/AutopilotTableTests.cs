using BusBay.Platform.Engine;
using BusBay.Game.Level;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Tests.Level;

/// <summary>Every level is won by driving its solution with the player's controls, by the first
/// bus with the medal the table gives and by each other bus of the table with a medal of its own.</summary>
public class AutopilotTableTests
{
    /// <summary>The medal each level's solution earns, level 1 first.</summary>
    private static readonly int[] s_medals = [3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3];

    /// <summary>The default bus and every bus that pulls a trailer play every level; the bus with the
    /// longest body joins them when it is none of these.</summary>
    private static readonly int[] s_buses = [0, 3, 4, 9];

    /// <summary>Levels a trailer bus cannot win cleanly yet (none today: a level that joins this list
    /// says here why its trailer run fails).</summary>
    private static readonly int[] s_trailerGaps = [];

    /// <summary>Levels every one of the ten buses plays: the first nine, levels 13 to 15, which cross
    /// the pontoon up its steps (the short buses climb them on their axles), and levels 20 to 24,
    /// with their tight stands and long reverses. The rest run with the table's four buses.</summary>
    private static readonly int[] s_everyBusLevels = [1, 2, 3, 4, 5, 6, 7, 8, 9, 13, 14, 15, 20, 21, 22, 23, 24];

    /// <summary>The night theme's levels.</summary>
    private static readonly int[] s_nightLevels = [1, 2, 3];

    public static TheoryData<int, int, int> LevelsAndBuses()
    {
        var data = new TheoryData<int, int, int>();
        var buses = FullTableBuses();
        for (int bus = 0; bus < LevelSceneVehicles.Count; bus++)
        {
            bool full = buses.Contains(bus);
            for (int level = 1; level <= s_medals.Length; level++)
            {
                if (LevelSceneVehicles.HasTrailer(bus) && Array.IndexOf(s_trailerGaps, level) >= 0)
                {
                    continue;
                }

                if (full || Array.IndexOf(s_everyBusLevels, level) >= 0)
                {
                    data.Add(level, bus, s_medals[level - 1]);
                }
            }
        }

        return data;
    }

    public static TheoryData<int, int> NightLevelsAndBuses()
    {
        var data = new TheoryData<int, int>();
        foreach (int bus in FullTableBuses())
        {
            foreach (int level in s_nightLevels)
            {
                data.Add(level, bus);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndBuses))]
    public void Solution_wins_the_level(int level, int bus, int medal) => Wins(level, medal, LevelScene.Name, bus);

    [Theory]
    [MemberData(nameof(NightLevelsAndBuses))]
    public void The_night_theme_plays_its_own_levels_by_the_same_rules(int level, int bus) => Wins(level, 3, LevelScene.NightName, bus);

    [Fact]
    public void The_night_theme_keeps_its_own_look_and_starts_its_first_level_for_a_level_it_lacks()
    {
        using var rig = new LevelRig(4, scene: LevelScene.NightName);
        Assert.Equal(1, GameEngine.Current.Session().SelectedLevel);
        Assert.Equal(2, GameEngine.Current.Session().Theme);
        var played = GameEngine.Current.Services.Get<LevelManager>()!.Level!;
        Assert.Equal("Level1", played.Name);
        Assert.True(played.ActiveInHierarchy);
        Assert.Equal(1, played.Transform.Parent!.ChildCount);
        var nightAmbient = rig.Host.Engine.Render.Ambient;

        rig.Host.LoadScene(LevelScene.Name);
        rig.Host.Step();
        Assert.Equal(1, GameEngine.Current.Session().Theme);
        Assert.NotEqual(nightAmbient, rig.Host.Engine.Render.Ambient);
        Assert.Equal(new RenderSettings().Ambient, rig.Host.Engine.Render.Ambient);
    }

    private static List<int> FullTableBuses()
    {
        var buses = new List<int>(s_buses);
        if (!buses.Contains(LongestBus()))
        {
            buses.Add(LongestBus());
        }

        return buses;
    }

    /// <summary>The showroom's bus with the longest body.</summary>
    private static int LongestBus()
    {
        int longest = 0;
        for (int i = 1; i < LevelSceneVehicles.Count; i++)
        {
            if (LevelSceneVehicles.Dimensions(i).Length > LevelSceneVehicles.Dimensions(longest).Length)
            {
                longest = i;
            }
        }

        return longest;
    }

    private static void Wins(int level, int medal, string scene, int bus = 0)
    {
        using var rig = new LevelRig(level, bus, scene: scene);
        var ap = rig.Drive(level, scene == LevelScene.NightName);
        bool touched = false;
        rig.Host.RunUntil(
            () =>
            {
                // A touch opens the pre-fail panel and fails the level only seconds later: a park
                // inside that window would otherwise count as a clean win.
                touched |= rig.Gm.IsAutoClosing;
                return rig.State is GameState.LevelComplete or GameState.LevelFail || ap.Finished;
            },
            300);
        var car = rig.Gm.CurrentCar!.Transform.Position;
        Assert.True(rig.State == GameState.LevelComplete,
            $"level {level}, bus {bus}: state {rig.State}, autopilot {(ap.Finished ? "finished" : "driving")} {ap.Problem}, refused {ap.RefusedParkings}, car at ({car.X:0.0}, {car.Z:0.0}), time left {rig.Gm.Countdown!.RemainingSeconds:0.0}");
        Assert.Equal(0, ap.RefusedParkings);
        Assert.False(touched, $"level {level}, bus {bus}: touched an obstacle or solid scenery on the way");

        // Parked with the lever: at least one move to park per spot.
        int parkings = rig.Gm.CurrentLevel!.ParkingCount;
        Assert.True(parkings > 0 && ap.LeverMoves >= parkings, $"level {level}: {ap.LeverMoves} lever moves for {parkings} parkings");
        int earned = rig.Host.Engine.Prefs.GetInt(StoredKeys.LevelStars(level));
        Console.WriteLine($"level {level}, bus {bus}: won at {rig.Host.GameTime:0.0} s with {earned} medals, {rig.Gm.Countdown!.RemainingSeconds:0.0} of {rig.Gm.Countdown!.InitialSeconds:0} s left on the last spot");

        // The table's medal is the first bus's; the other buses differ in size and power, so each
        // must win and may earn a medal of its own.
        if (bus == 0)
        {
            Assert.Equal(medal, earned);
        }
        else
        {
            Assert.InRange(earned, 1, 3);
        }
    }
}
