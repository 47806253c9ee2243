using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Level;

/// <summary>A trailer bus starts, and comes back after a continue, with its trailer hitched straight
/// behind it inside the yard.</summary>
public class TrailerHitchTests
{
    /// <summary>Where the trailer's centre sits behind the bus's origin when hitched straight.</summary>
    private static float RestOffset(int bus) =>
        (LevelSceneVehicles.Dimensions(bus).Length * 0.5f) + TrailerDimensions.Luggage.Drawbar + (TrailerDimensions.Luggage.Length * 0.5f);

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 4)] // the start is 9.5 m from the wall behind it
    [InlineData(3, 9)]
    [InlineData(5, 3)]
    public void The_trailer_starts_hitched_straight_behind_its_bus_inside_the_yard(int level, int bus)
    {
        using var rig = new LevelRig(level, bus);
        AssertHitched(rig, bus);
        var data = rig.Gm.CurrentLevel!;
        var trailer = rig.Gm.CurrentTrailerRigidBody!.Transform.Position;
        Assert.InRange(trailer.Z - (TrailerDimensions.Luggage.Length * 0.5f), data.GroundMin.Y, data.GroundMax.Y);

        // It stays there once play starts and the bus pulls away: no contact, no crash.
        rig.StartPlay();
        rig.Host.StepSeconds(0.5);
        AssertHitched(rig, bus);
        Assert.False(rig.Gm.PreLevelFailPanel!.ActiveSelf);
        Assert.False(rig.Host.Log.Contains("pre game fail"));
    }

    [Fact]
    public void The_default_bus_keeps_its_authored_start()
    {
        using var rig = new LevelRig(2);
        var start = rig.Gm.CurrentLevel!.StartPosition!.Position;
        var car = rig.Gm.CurrentCar!.Transform.Position;
        Assert.Equal(start.X, car.X, 3);
        Assert.Equal(start.Z, car.Z, 3);
        Assert.Null(rig.Gm.CurrentTrailer);
    }

    [Fact]
    public void After_a_continue_the_trailer_is_hitched_behind_the_bus_at_the_save_point()
    {
        using var rig = new LevelRig(3, bus: 9);
        rig.StartPlay();
        var saves = new List<SavePoint>();
        rig.Host.Engine.FindComponents(saves);
        var first = saves.OrderBy(s => s.Transform.Position.Z).First().Transform;
        rig.PlaceCar(first.Position, first.EulerAngles.Y, 30);

        // Jack-knife the trailer, then crash and continue.
        rig.PlaceCar(first.Position + new Vector3(8f, 0f, 10f), 60f, 30);
        rig.Gm.PreLevelFail();
        rig.Gm.ContinueVideoWatched = true;
        rig.Gm.RewardVideoAndGo();
        rig.Host.Step(5);
        AssertHitched(rig, 9);
        Assert.Equal(first.Position.Z, rig.Gm.CurrentCar!.Transform.Position.Z, 2);

        rig.Host.StepSeconds(GameManager.FreezeSeconds + 0.5);
        AssertHitched(rig, 9);
        Assert.Equal(GameState.Gameplay, rig.State);
    }

    private static void AssertHitched(LevelRig rig, int bus)
    {
        var car = rig.Gm.CurrentCar!.Transform;
        var trailer = rig.Gm.CurrentTrailerRigidBody!;
        Assert.True(trailer.GameObject.ActiveInHierarchy);
        Assert.True(rig.Gm.CurrentTrailer!.IsConnected);
        var local = car.InverseTransformPoint(trailer.Transform.Position);
        Assert.InRange(local.X, -0.2f, 0.2f);
        Assert.InRange(-local.Z, RestOffset(bus) - 0.2f, RestOffset(bus) + 0.2f);
    }
}
