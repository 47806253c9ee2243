using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace BusBay.Platform.Physics;

/// <summary>
/// Trigger overlaps are found here, not by the solver. The solver's contact update for a sensor
/// builds two distance proxies (fresh vertex arrays) on every step the contact lives, which is
/// garbage on every frame a vehicle spends near a trigger. So sensor fixtures never get solver
/// contacts (the contact filter refuses them), and each step, just before the solver steps, every
/// trigger fixture asks the broad phase for fixtures near it and runs the same overlap test the
/// solver would, on distance proxies built once per fixture. The pairs taken are the ones the
/// solver would have made (other body, at least one of them dynamic, no joint between them that
/// keeps them apart, category filter), the test runs on the same poses the solver's contact update
/// sees, and each pair is ordered as the solver orders a contact's fixtures, so a trigger's hooks
/// run when and in the order they ran with the solver's sensor contacts.
/// </summary>
public sealed partial class PhysicsWorld
{
    // The solver's own threshold for sensor overlap (distance below ten epsilons).
    private static readonly float s_overlapDistance = 10f * nkast.Aether.Physics2D.Settings.Epsilon;

    private readonly List<Collider> _triggers = new();
    private readonly List<Fixture> _nearSensor = new();
    private readonly List<SensorOverlap> _sensorOverlaps = new();
    private QueryReportFixtureDelegate? _nearSensorCallback;

    /// <summary>Refuses solver contacts for sensor fixtures: their overlaps come from <see cref="FindSensorOverlaps"/>.</summary>
    private static bool SolidPairsOnly(Fixture a, Fixture b) => !a.IsSensor && !b.IsSensor;

    private void TrackTrigger(Collider c)
    {
        if (c.IsTrigger && c.FixtureCount > 0 && !c.TrackedAsTrigger)
        {
            c.TrackedAsTrigger = true;
            _triggers.Add(c);
        }
    }

    private void UntrackTrigger(Collider c)
    {
        if (c.TrackedAsTrigger)
        {
            c.TrackedAsTrigger = false;
            _triggers.Remove(c);
        }
    }

    /// <summary>Fills the overlap list with every (trigger fixture, other fixture) pair that overlaps
    /// as the bodies stand now. Runs just before the solver steps, on the poses its contact update uses.</summary>
    private void FindSensorOverlaps()
    {
        _sensorOverlaps.Clear();
        _nearSensorCallback ??= OnNearSensor;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            for (int k = 0; k < trigger.FixtureCount; k++)
            {
                var fixture = trigger.Fixtures[k]!;
                if (fixture.ProxyCount == 0)
                {
                    continue; // its body is switched off
                }

                var body = fixture.Body;
                var xf = body.GetTransform();
                fixture.Shape.ComputeAABB(out var box, ref xf, 0);
                _nearSensor.Clear();
                _world.QueryAABB(_nearSensorCallback, ref box);
                for (int n = 0; n < _nearSensor.Count; n++)
                {
                    var other = _nearSensor[n];
                    if (!TakesPair(fixture, other))
                    {
                        continue;
                    }

                    var otherXf = other.Body.GetTransform();
                    if (!Overlaps(trigger.ShapeProxies[k], ref xf, ProxyOf(other), ref otherXf))
                    {
                        continue;
                    }

                    var a = (Collider)fixture.Tag;
                    var b = (Collider)other.Tag;
                    _sensorOverlaps.Add(SolverOrder(fixture, other) ? new SensorOverlap(a, b) : new SensorOverlap(b, a));
                }
            }
        }

        _nearSensor.Clear();
    }

    private bool OnNearSensor(Fixture f)
    {
        _nearSensor.Add(f);
        return true;
    }

    /// <summary>Whether the solver would have made a contact for this pair. A pair of two triggers is
    /// found from both sides; it is taken from the side whose fixture has the lower proxy id.</summary>
    private static bool TakesPair(Fixture sensor, Fixture other)
    {
        if (other.Tag is not Collider || other.ProxyCount == 0)
        {
            return false;
        }

        if (other.IsSensor && other.Proxies[0].ProxyId < sensor.Proxies[0].ProxyId)
        {
            return false;
        }

        var bodyA = sensor.Body;
        var bodyB = other.Body;
        if (bodyA == bodyB || (bodyA.BodyType != BodyType.Dynamic && bodyB.BodyType != BodyType.Dynamic))
        {
            return false;
        }

        for (var edge = bodyA.JointList; edge != null; edge = edge.Next)
        {
            if (edge.Other == bodyB && !edge.Joint.CollideConnected)
            {
                return false;
            }
        }

        if (sensor.CollisionGroup == other.CollisionGroup && sensor.CollisionGroup != 0)
        {
            return sensor.CollisionGroup > 0;
        }

        return (sensor.CollidesWith & other.CollisionCategories) != 0 && (other.CollidesWith & sensor.CollisionCategories) != 0;
    }

    /// <summary>True when <paramref name="first"/> is the solver's fixture A of a contact with
    /// <paramref name="second"/>: the higher shape type first (a polygon before a circle), else the
    /// lower proxy id.</summary>
    private static bool SolverOrder(Fixture first, Fixture second)
    {
        var typeA = first.Shape.ShapeType;
        var typeB = second.Shape.ShapeType;
        if (typeA != typeB)
        {
            return typeA > typeB;
        }

        return first.Proxies[0].ProxyId < second.Proxies[0].ProxyId;
    }

    private static DistanceProxy ProxyOf(Fixture f)
    {
        var c = (Collider)f.Tag;
        for (int i = 0; i < c.FixtureCount; i++)
        {
            if (c.Fixtures[i] == f)
            {
                return c.ShapeProxies[i];
            }
        }

        return new DistanceProxy(f.Shape, 0); // not reached: every fixture of ours has its proxy
    }

    /// <summary>The solver's overlap test for a sensor contact, on proxies built once.</summary>
    private static bool Overlaps(DistanceProxy a, ref AetherTransform xfA, DistanceProxy b, ref AetherTransform xfB)
    {
        var input = new DistanceInput
        {
            ProxyA = a,
            ProxyB = b,
            TransformA = xfA,
            TransformB = xfB,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < s_overlapDistance;
    }

    /// <summary>One overlapping fixture pair, in the solver's fixture order.</summary>
    private readonly record struct SensorOverlap(Collider A, Collider B);
}
