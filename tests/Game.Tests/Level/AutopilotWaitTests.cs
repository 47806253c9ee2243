/*
 * Drives level 1 with the autopilot after giving the first waypoint of its solution a wait. It
 * then follows the bus through four stages: the stop, the standstill, the departure and the win.
 */
using BusBay.Game.Level.Data;
using BusBay.Game.State;

namespace BusBay.Game.Tests.Level;

/// <summary>A waypoint's wait: the autopilot stops there and stands still that long, then drives on
/// and finishes the level.</summary>
public class AutopilotWaitTests
{
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(0, 4f)]
    [InlineData(3, 2.5f)]
    public void The_bus_stands_on_a_waiting_waypoint_for_its_wait_and_then_drives_on(int bus, float wait)
    {
        using var rig = new LevelRig(1, bus);
        var level = LevelFileLoader.LoadLevel(1);
        var stop = level.Solution[0];
        stop.WaitSeconds = wait;
        var ap = rig.Drive(1);
        // The wait was written into the level loaded here, so the autopilot must be given this
        // object after Drive has created it.
        ap.Level = level;
        var car = rig.Gm.CurrentCar!;

        // The bus also stands still at the start of the level, so the position check keeps that
        // from counting as the stop.
        Assert.True(rig.Host.RunUntil(() => car.IsStopped && car.Transform.Position.Z > stop.Z - 2f, 60), "never stopped at the waypoint");
        double stoppedAt = rig.Host.GameTime;
        var at = car.Transform.Position;
        Assert.InRange(at.Z, stop.Z - 2f, stop.Z + 1f);

        rig.Host.StepSeconds(wait - 0.1);
        Assert.True(car.IsStopped, $"moving {rig.Host.GameTime - stoppedAt:0.00} s into a {wait} s wait");
        Assert.Equal(at.Z, car.Transform.Position.Z, 2);

        // 0.1 s of the wait is left, so 1.1 s ends one second after it.
        rig.Host.StepSeconds(1.1);
        Assert.True(car.Transform.Position.Z > at.Z + 0.1f, $"still at {car.Transform.Position.Z:0.00} 1 s after a {wait} s wait");

        rig.Host.RunUntil(() => rig.State is GameState.LevelComplete or GameState.LevelFail || ap.Finished, 120);
        Assert.Equal(GameState.LevelComplete, rig.State);
    }
}
