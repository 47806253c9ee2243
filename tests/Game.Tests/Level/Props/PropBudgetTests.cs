using System.Numerics;
using BusBay.Game.Level.Props;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Game.Tests.Level.Props;

/// <summary>The moving props of the test level (a pendulum weight tilting on its kinematic body, a
/// spinning barrier arm, a crane, a sign, scrolling water) cost nothing per frame: a collider whose
/// body tilts has its footprint rewritten in the fixtures it already has.</summary>
[Collection(MeasuredAlone.Name)]
public class PropBudgetTests
{
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "Level", "Props", "Levels");

    [Fact]
    public void The_props_level_allocates_nothing_per_frame_while_its_props_move()
    {
        using var rig = new LevelRig(1, beforeLoad: h => h.Engine.Session().LevelFolder = Folder);
        rig.StartPlay();
        rig.Host.StepSeconds(3);
        var level = GameObject.Find("Level1")!.Transform;
        var pendulum = level.Find("Movers/pendulum6/Pendulum")!;
        var rotor = level.Find("Movers/spinningBarrier7/Rotor")!;
        var weight = pendulum.GameObject.GetComponentInChildren<Collider>()!;
        Assert.True(weight.IsRegistered);
        var fixture = weight.Fixtures[0];
        var rotorBefore = rotor.Rotation;
        float lowestTilt = 1f;

        // Four seconds: two whole swings of the pendulum.
        long allocated = 0;
        for (int i = 0; i < 240; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            lowestTilt = MathF.Min(lowestTilt, Vector3.Dot(pendulum.Up, Vector3.UnitY));
        }

        Assert.Equal(GameState.Gameplay, rig.State);
        Assert.True(lowestTilt < 0.9f, $"the pendulum hardly swung (up·y {lowestTilt})");
        Assert.NotEqual(rotorBefore, rotor.Rotation);
        Assert.Same(fixture, weight.Fixtures[0]);
        Assert.Equal(0, allocated);
    }
}
