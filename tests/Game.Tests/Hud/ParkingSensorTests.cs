/*
 * Checks the parking sensors: the rule from distance to beep interval alone, then the measured
 * distance and the beeps counted in a running level with a wall put in front of the bus. The aid's
 * stored preference decides whether the sensors work, and it can be changed during play.
 */
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.State;
using BusBay.Game.Tests.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Game.Tests.Hud;

public class ParkingSensorTests
{
    /// <summary>
    /// Between 0.3 m and 3 m the expected values lie on a line from 0.1 s to 0.7 s: at 1.65 m, half
    /// way, 0.1 + 0.5 * 0.6 = 0.4 s. At 3 m and beyond the interval is infinite, and at 0.3 m or
    /// less it is zero.
    /// </summary>
    [Theory]
    [InlineData(3.5f, float.PositiveInfinity)] // out of range: silent
    [InlineData(3f, float.PositiveInfinity)]
    [InlineData(2.99f, 0.698f)]
    [InlineData(1.65f, 0.4f)] // half way
    [InlineData(0.31f, 0.102f)]
    [InlineData(0.3f, 0f)] // one tone
    [InlineData(0f, 0f)]
    public void TheBeepQuickensAsTheObstacleCloses(float metres, float seconds) =>
        Assert.Equal(seconds, ParkingSensors.BeepInterval(metres), 3);

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.8f)]
    [InlineData(2.6f)]
    public void AWallAheadIsMeasuredFromTheFrontBumperAndBeepsAtItsRate(float gap)
    {
        using var rig = new LevelRig(2, beforeLoad: h => h.Engine.Prefs.SetInt(StoredKeys.AidSensors, 1));
        rig.StartPlay();
        var car = rig.Gm.CurrentCar!;
        var sensors = rig.Host.Engine.FindComponent<ParkingSensors>()!;
        float half = car.GetComponent<BoxCollider>()!.Size.Z * 0.5f;
        var wall = new GameObject("TestWall", rig.Host.Engine);
        // The wall is 0.5 m thick, so its centre goes 0.25 m beyond the gap to put the near face
        // exactly at the gap from the bumper.
        wall.Transform.Position = car.Transform.TransformPoint(new Vector3(0f, 0f, half + gap + 0.25f));
        wall.Transform.EulerAngles = car.Transform.EulerAngles;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 3f, 0.5f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        rig.Host.Step(2);
        Assert.Equal(gap, sensors.FrontDistance, 0.02f);

        int before = sensors.BeepCount;
        rig.Host.StepSeconds(3);
        // A beep falls on the first frame at or past its interval.
        double step = rig.Host.FrameStep;
        // At a 1/60 s step, a gap of 1.5 m gives 0.3667 s, or 22 frames, and about 8.2 beeps in 3
        // s. The small subtraction stops a rounding error just above 22 from becoming 23.
        double frames = Math.Ceiling((ParkingSensors.BeepInterval(gap) / step) - 1e-3);
        double expected = 3.0 / (frames * step);
        // Where the first beep falls in the window can shift the count by one either way.
        Assert.InRange(sensors.BeepCount - before, expected - 1.01, expected + 1.01);
    }

    [Fact]
    public void SwitchedOffTheSensorsCastNothingAndStaySilent()
    {
        using var rig = new LevelRig(2);
        rig.StartPlay();
        var car = rig.Gm.CurrentCar!;
        var sensors = rig.Host.Engine.FindComponent<ParkingSensors>()!;
        var wall = new GameObject("TestWall", rig.Host.Engine);
        // This wall is within range, as the last check shows, so the infinite distance before it
        // comes from the switch.
        wall.Transform.Position = car.Transform.TransformPoint(new Vector3(0f, 0f, 7f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 0.5f);
        rig.Host.StepSeconds(2);
        Assert.True(float.IsPositiveInfinity(sensors.FrontDistance));
        Assert.Equal(0, sensors.BeepCount);
        Assert.False(sensors.Bars!.ActiveSelf);

        rig.Host.Engine.Prefs.SetInt(StoredKeys.AidSensors, 1); // on at once
        rig.Host.Step(2);
        Assert.True(sensors.Bars.ActiveSelf);
        Assert.True(sensors.FrontDistance < ParkingSensors.Range);
    }
}
