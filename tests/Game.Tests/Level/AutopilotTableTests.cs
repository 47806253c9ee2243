using BusBay.Platform.Engine;
using BusBay.Game.Level;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Tests.Level;

/// <summary>Every level is won by driving its solution with the player's controls, with
/// the medal the table gives.</summary>
public class AutopilotTableTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    [InlineData(7, 3)]
    [InlineData(8, 3)]
    [InlineData(9, 3)]
    [InlineData(10, 3)]
    [InlineData(11, 3)]
    [InlineData(12, 3)]
    [InlineData(13, 3)]
    [InlineData(14, 3)]
    [InlineData(15, 3)]
    [InlineData(16, 3)]
    [InlineData(17, 3)]
    [InlineData(18, 3)]
    [InlineData(19, 3)]
    [InlineData(20, 3)]
    [InlineData(21, 3)]
    [InlineData(22, 2)]
    [InlineData(23, 2)]
    [InlineData(24, 2)]
    [InlineData(25, 3)]
    public void Solution_wins_the_level(int level, int medal) => Wins(level, medal, LevelScene.Name);

    /// <summary>The redesigned levels fit the longest bus of the showroom as well.</summary>
    [Theory]
    [InlineData(6, 3)]
    [InlineData(7, 3)]
    [InlineData(8, 3)]
    [InlineData(20, 3)]
    public void Solution_wins_the_level_with_the_longest_bus(int level, int medal) => Wins(level, medal, LevelScene.Name, LongestBus());

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_night_theme_plays_its_own_levels_by_the_same_rules(int level) => Wins(level, 3, LevelScene.NightName);

    [Fact]
    public void The_night_theme_keeps_its_own_look_and_starts_its_first_level_for_a_level_it_lacks()
    {
        using var rig = new LevelRig(4, scene: LevelScene.NightName);
        Assert.Equal(1, GameEngine.Current.Session().SelectedLevel);
        Assert.Equal(2, GameEngine.Current.Session().Theme);
        Assert.Equal(LevelScene.NightLevelCount, GameEngine.Current.Services.Get<LevelManager>()!.Levels.Length);
        var nightAmbient = rig.Host.Engine.Render.Ambient;

        rig.Host.LoadScene(LevelScene.Name);
        rig.Host.Step();
        Assert.Equal(1, GameEngine.Current.Session().Theme);
        Assert.NotEqual(nightAmbient, rig.Host.Engine.Render.Ambient);
        Assert.Equal(new RenderSettings().Ambient, rig.Host.Engine.Render.Ambient);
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
        rig.Host.RunUntil(() => rig.State is GameState.LevelComplete or GameState.LevelFail || ap.Finished, 300);
        var car = rig.Gm.CurrentCar!.Transform.Position;
        Assert.True(rig.State == GameState.LevelComplete,
            $"level {level}: state {rig.State}, autopilot {(ap.Finished ? "finished" : "driving")} {ap.Problem}, refused {ap.RefusedParkings}, car at ({car.X:0.0}, {car.Z:0.0}), time left {rig.Gm.Countdown!.RemainingSeconds:0.0}");
        Assert.Equal(0, ap.RefusedParkings);

        // Parked with the lever: at least one move to park per spot.
        int parkings = rig.Gm.CurrentLevel!.ParkingCount;
        Assert.True(parkings > 0 && ap.LeverMoves >= parkings, $"level {level}: {ap.LeverMoves} lever moves for {parkings} parkings");
        Console.WriteLine($"level {level}: won at {rig.Host.GameTime:0.0} s, {rig.Gm.Countdown!.RemainingSeconds:0.0} of {rig.Gm.Countdown!.InitialSeconds:0} s left on the last spot");
        Assert.Equal(medal, rig.Host.Engine.Prefs.GetInt(StoredKeys.LevelStars(level)));
    }
}
