using BusBay.Game.State;

namespace BusBay.Game.Tests.Level;

/// <summary>Every authored level is won by driving its solution with the player's controls, with
/// the medal the table gives.</summary>
public class AutopilotTableTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    public void Solution_wins_the_level(int level, int medal)
    {
        using var rig = new LevelRig(level);
        var ap = rig.Drive(level);
        rig.Host.RunUntil(() => rig.State is e_GameState.LevelComplete or e_GameState.LevelFail || ap.Finished, 300);
        var car = rig.Gm.CurrentCar!.Transform.Position;
        Assert.True(rig.State == e_GameState.LevelComplete,
            $"level {level}: state {rig.State}, autopilot {(ap.Finished ? "finished" : "driving")} {ap.Problem}, refused {ap.RefusedParkings}, car at ({car.X:0.0}, {car.Z:0.0}), time left {rig.Gm.mf_remainingTime:0.0}");
        Assert.Equal(0, ap.RefusedParkings);
        Console.WriteLine($"level {level}: won at {rig.Host.GameTime:0.0} s, {rig.Gm.mf_remainingTime:0.0} of {rig.Gm.mf_timeSetInitial:0} s left on the last spot");
        Assert.Equal(medal, rig.Host.Engine.Prefs.GetInt(StoredKeys.LevelStars(level)));
    }
}
