using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.State;
using BusBay.Game.Tests.Level;
using BusBay.Platform.Engine;

namespace BusBay.Game.Tests.Hud;

public class EdgeArrowTests
{
    /// <summary>A camera at the origin looking along +Z (right is +X, up +Y), 60 degrees high, 16:9.</summary>
    [Theory]
    [InlineData(0f, 0f, 20f, true, 0f, 0f)] // dead ahead
    [InlineData(18f, 0f, 20f, true, 0f, 0f)] // ahead, inside the side edge (half width 20.5 m at 20 m)
    [InlineData(22f, 0f, 20f, false, 1f, 0f)] // just past the right edge
    [InlineData(-22f, 0f, 20f, false, -1f, 0f)]
    [InlineData(0f, 0f, -20f, false, 0f, -1f)] // straight behind: down
    [InlineData(-10f, 0f, -20f, false, -1f, -1f)] // behind on the left: the left, and downward
    [InlineData(0f, 13f, 20f, false, 0f, 1f)] // above the top edge (half height 11.5 m)
    public void TheTargetIsOnScreenOrTheWayToItIsGiven(float x, float y, float z, bool onScreen, float sideX, float sideY)
    {
        bool seen = EdgeArrow.OnScreen(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60f, 16f / 9f, new Vector3(x, y, z), out var ndc);
        Assert.Equal(onScreen, seen);
        if (!onScreen)
        {
            Assert.Equal(sideX, MathF.Sign(MathF.Round(ndc.X, 3)));
            Assert.Equal(sideY, MathF.Sign(MathF.Round(ndc.Y, 3)));
        }
    }

    [Fact]
    public void InALevelTheArrowHidesWhileTheGateIsInViewAndPointsBackWhenTheBusTurnsAway()
    {
        using var rig = new LevelRig(1, beforeLoad: h => h.Engine.Prefs.SetInt(StoredKeys.AidEdgeArrow, 1));
        rig.StartPlay();
        var arrow = rig.Host.Engine.FindComponent<EdgeArrow>()!;
        rig.Host.Step(5);
        Assert.False(arrow.IsPointing); // the first gate lies ahead, on screen

        // Turned round, the gate is behind the camera: the marker points down, at the gate.
        var car = rig.Gm.CurrentCar!;
        rig.PlaceCar(car.Transform.Position, 180f, 180);
        Assert.True(arrow.IsPointing);
        Assert.False(arrow.PointsAtBay);
        Assert.True(arrow.Direction.Y < -0.9f, $"points {arrow.Direction}");

        // Every gate passed: the bay is the target.
        var set = rig.Gm.ParkingSpots[0]!.GetComponentInChildren<Game.Level.PathIndicator>()!;
        for (int i = 0; i < set.Indicators.Length; i++)
        {
            set.Indicators[i].GameObject.SetActive(false);
        }

        rig.Host.Step();
        Assert.True(arrow.IsPointing);
        Assert.True(arrow.PointsAtBay);

        rig.Host.Engine.Prefs.SetInt(StoredKeys.AidEdgeArrow, 0);
        rig.Host.Step();
        Assert.False(arrow.IsPointing);
    }
}
