using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.State;
using BusBay.Game.Tests.Level;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Hud;

public class GuideLineTests
{
    /// <summary>The arc's end against the bicycle model stepped in small increments: straight, full
    /// left and full right, forward and back, from a bus facing 30 degrees.</summary>
    [Theory]
    [InlineData(0f, 15f)]
    [InlineData(38f, 15f)] // full right
    [InlineData(-38f, 15f)] // full left
    [InlineData(38f, -15f)]
    [InlineData(-38f, -15f)]
    [InlineData(0f, -15f)]
    public void TheArcEndsWhereTheBicycleModelTakesTheRearAxle(float steer, float distance)
    {
        const float yaw = 30f;
        const float wheelbase = 6f;
        var axle = new Vector3(4f, 0f, -7f);
        var end = GuideArc.PointAt(axle, yaw, steer, wheelbase, distance, out float heading);

        // x' = sin(psi), z' = cos(psi), psi' = tan(steer) / wheelbase, per metre of travel.
        double x = axle.X, z = axle.Z, psi = yaw * Math.PI / 180.0;
        double k = Math.Tan(steer * Math.PI / 180.0) / wheelbase;
        const int steps = 20000;
        double ds = distance / (double)steps;
        for (int i = 0; i < steps; i++)
        {
            double mid = psi + (k * ds * 0.5);
            x += Math.Sin(mid) * ds;
            z += Math.Cos(mid) * ds;
            psi += k * ds;
        }

        Assert.Equal(x, end.X, 0.01);
        Assert.Equal(z, end.Z, 0.01);
        Assert.Equal(psi * 180.0 / Math.PI, heading, 0.05);

        // Seen from the bus: a right lock ends on its right, a left one on its left, either way.
        float side = Vector3.Dot(end - axle, new Vector3(MathF.Cos(yaw * MathF.PI / 180f), 0f, -MathF.Sin(yaw * MathF.PI / 180f)));
        Assert.Equal(MathF.Sign(steer), side > 0.5f ? 1 : side < -0.5f ? -1 : 0);
    }

    [Theory]
    [InlineData(0f)] // straight back: straight behind
    [InlineData(15f)]
    [InlineData(-15f)]
    public void ReversingTheTrailerTurnsAgainstTheBusAndTheHitchFoldsOnAndOn(float steer)
    {
        Span<Vector3> points = stackalloc Vector3[9];
        Span<float> headings = stackalloc float[9];
        var axle = new Vector3(0f, 0f, 0f);
        GuideArc.Trailer(axle, 0f, steer, 6f, 3f, 6.5f, 0f, 180f, -15f, points, headings);
        Assert.Equal(-9.5f, points[0].Z, 3);
        Assert.Equal(0f, points[0].X, 3);
        if (steer == 0f)
        {
            Assert.Equal(-24.5f, points[8].Z, 2);
            Assert.Equal(0f, points[8].X, 3);
            return;
        }

        // Backing with the wheel to the right swings the bus's nose left and its tail right, which
        // pushes the trailer's front right: the trailer turns the other way from the bus.
        GuideArc.PointAt(axle, 0f, steer, 6f, -15f, out float busEnd);
        Assert.Equal(-MathF.Sign(steer), MathF.Sign(busEnd));
        Assert.Equal(MathF.Sign(steer), MathF.Sign(headings[8]));

        // And the hitch folds more at every point.
        float last = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            GuideArc.PointAt(axle, 0f, steer, 6f, -15f * i / 8f, out float busHeading);
            float fold = MathF.Abs(headings[i] - busHeading);
            Assert.True(fold > last, $"fold {fold} after {last} at point {i}");
            last = fold;
        }

        // The hitch stops the fold at its limit: from there the trailer is dragged round, jack-knifed.
        GuideArc.Trailer(axle, 0f, steer, 6f, 3f, 6.5f, 0f, 40f, -15f, points, headings);
        GuideArc.PointAt(axle, 0f, steer, 6f, -15f, out float busAtEnd);
        Assert.Equal(40f, MathF.Abs(GuideArc.Fold(headings[8], busAtEnd)), 1);
    }

    [Fact]
    public void TheTrailerBacksAlongTheLineShownBeforeItMoved()
    {
        using var rig = new LevelRig(1, bus: 3, beforeLoad: h => h.Engine.Prefs.SetInt(StoredKeys.AidGuideLine, 1));
        rig.StartPlay();
        rig.PlaceCar(new Vector3(15f, 0f, 10f), 0f, 10);
        var car = rig.Gm.CurrentCar!;
        var line = rig.Host.Engine.FindComponent<GuideLine>()!;
        var trailer = rig.Gm.CurrentTrailer!.GetComponent<Trailer>()!;
        Assert.True(line.IsShown);
        Assert.False(line.ShowsTrailer); // in a forward gear: the bus's own path

        var input = new HeldInput { Steer = 0.08f };
        car.Input = input;
        var keys = rig.Host.Engine.GetSystem<Platform.Input.InputSystem>();
        keys.SetKey(Platform.Input.Key.R, true); // the lever to reverse
        rig.Host.Step();
        keys.SetKey(Platform.Input.Key.R, false);
        rig.Host.StepSeconds(0.5); // the wheel comes to its angle while the gear goes in
        Assert.True(line.ShowsTrailer);
        input.Throttle = 0.3f;
        Assert.True(rig.Host.RunUntil(() => car.TargetGear < 0 && MathF.Abs(car.Speed) > 0.05f, 3), "never reversed");
        var end = line.EndPoint;

        // Drive back the length the line covers, measured at the rear axle.
        float travelled = 0f;
        var last = car.Transform.TransformPoint(new Vector3(0f, 0f, car.RearAxle));
        float overhang = (trailer.GetComponent<Platform.Physics.BoxCollider>()!.Size.Z * 0.5f) + trailer.Axle;
        for (int i = 0; i < 1000 && travelled < GuideLine.ReachMetres + overhang; i++)
        {
            input.Throttle = travelled > GuideLine.ReachMetres + overhang - 1.5f ? 0.1f : 0.3f;
            rig.Host.Step();
            var now = car.Transform.TransformPoint(new Vector3(0f, 0f, car.RearAxle));
            travelled += Vector3.Distance(now, last);
            last = now;
        }

        var axle = trailer.Transform.TransformPoint(new Vector3(0f, 0f, trailer.Axle));
        Assert.True(Vector3.Distance(axle with { Y = 0f }, end with { Y = 0f }) < 0.5f, $"trailer axle at {axle}, line ended at {end}");

        // By then the hitch has folded far: the line foretold a real swing, not a straight run.
        Assert.True(MathF.Abs(GuideArc.Fold(trailer.Transform.EulerAngles.Y, car.Transform.EulerAngles.Y)) > 30f);
    }

    [Fact]
    public void OffTheLineIsHiddenAndComesAtOnceWhenSwitchedOn()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        var line = rig.Host.Engine.FindComponent<GuideLine>(includeInactive: true)!;
        rig.Host.Step(5);
        Assert.False(line.IsShown);

        rig.Host.Engine.Prefs.SetInt(StoredKeys.AidGuideLine, 1);
        rig.Host.Step();
        Assert.True(line.IsShown);
        var car = rig.Gm.CurrentCar!;
        var axle = car.Transform.TransformPoint(new Vector3(0f, 0f, car.RearAxle));
        float front = (car.GetComponent<Platform.Physics.BoxCollider>()!.Size.Z * 0.5f) - car.RearAxle;
        var expected = GuideArc.PointAt(axle, car.Transform.EulerAngles.Y, car.SteerAngle, car.Wheelbase, front + GuideLine.ReachMetres, out _);
        Assert.Equal(expected.X, line.EndPoint.X, 2);
        Assert.Equal(expected.Z, line.EndPoint.Z, 2);
    }

    private sealed class HeldInput : IDriveInput
    {
        public float Steer { get; set; }

        public float Throttle { get; set; }

        public float Brake { get; set; }

        public bool Handbrake { get; set; }
    }
}
