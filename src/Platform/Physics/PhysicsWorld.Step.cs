using System.Numerics;
using BusBay.Platform.Engine;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace BusBay.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RigidBody> _teleported = new();

    /// <summary>Steps of 0.02 s run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>One physics step: sync, forces, heights, solver, write-back, then the hooks.</summary>
    protected internal override void OnFixedStep(float fixedDelta)
    {
        SyncTransforms();
        ApplyConstantForces();
        for (int i = 0; i < _wheels.Count; i++)
        {
            _wheels[i].Step(fixedDelta);
        }

        StepHeights(fixedDelta);
        PinKinematic(hold: false);
        FindSensorOverlaps();
        _world.Step(fixedDelta);
        PinKinematic(hold: true);
        WriteBack();
        StepCount++;
        ScanContacts();
        DispatchEvents();
    }

    /// <summary>Picks up every transform that scene code, a tween or an animation moved since the
    /// last step: static colliders follow, moved bodies are put where they were set (a hitched
    /// trailer comes along), changed shapes are rebuilt. Queries call it too.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.Transform;
            long v = PlaneMath.ChainVersion(t);
            if (v == c.SeenVersion && !c.ShapeDirty)
            {
                continue;
            }

            c.SeenVersion = v;
            var pos = t.Position;
            float yaw = PlaneMath.YawOf(t.Rotation);
            BuildOutline(c, pos, yaw, _scratchOutline);
            var body = c.StaticBody!;
            if (c.ShapeDirty || !_scratchOutline.SameAs(c.Outline))
            {
                c.Outline.CopyFrom(_scratchOutline);
                if (ReshapeInPlace(c, c.Outline))
                {
                    Retrack(c);
                }
                else
                {
                    RemoveFixtures(c, body);
                    CreateFixtures(c, body);
                    TrackTrigger(c);
                }
            }

            c.ShapeDirty = false;
            c.HostY = pos.Y;
            var p = PlaneMath.ToPlane(pos);
            body.SetTransform(ref p, -yaw);
        }

        _teleported.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (PlaneMath.ChainVersion(rb.Transform) != rb.WrittenVersion)
            {
                _teleported.Add(rb);
            }
        }

        for (int i = 0; i < _teleported.Count; i++)
        {
            Teleport(_teleported[i]);
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            for (int k = 0; k < rb.Colliders.Count; k++)
            {
                var c = rb.Colliders[k];
                long v = PlaneMath.ChainVersion(c.Transform, rb.Transform);
                if (v != c.SeenVersion || c.ShapeDirty)
                {
                    c.SeenVersion = v;
                    RebuildAttached(c);
                }
            }
        }

        for (int i = 0; i < _joints.Count; i++)
        {
            _joints[i].EnsureNative(this);
        }
    }

    private void Teleport(RigidBody rb)
    {
        var t = rb.Transform;
        var body = rb.Body!;
        var oldPos = body.Position;
        float oldAngle = body.Rotation;
        float oldY = rb.Y;
        var pos = t.Position;
        var rot = t.Rotation;
        float yaw = PlaneMath.YawOf(rot);
        var p = PlaneMath.ToPlane(pos);
        body.SetTransform(ref p, -yaw);
        body.Awake = true;
        rb.Y = pos.Y;
        var tilt = Quaternion.Normalize(Quaternion.Inverse(PlaneMath.YawRotation(yaw)) * rot);
        var scale = t.LossyScale;
        bool reshape = Vector3.DistanceSquared(scale, rb.SeenScale) > 1e-8f || MathF.Abs(Quaternion.Dot(tilt, rb.Tilt)) < 0.99999f;
        rb.Tilt = tilt;
        rb.SeenScale = scale;
        rb.WrittenVersion = PlaneMath.ChainVersion(t);
        if (reshape)
        {
            for (int k = 0; k < rb.Colliders.Count; k++)
            {
                rb.Colliders[k].ShapeDirty = true;
            }

            for (int k = 0; k < rb.Wheels.Count; k++)
            {
                rb.Wheels[k].PoseDirty = true;
            }
        }

        // Bodies hitched to this one come along rigidly, unless scene code moved them too.
        float dAngle = -yaw - oldAngle;
        for (int i = 0; i < _joints.Count; i++)
        {
            var other = _joints[i].OtherBody(rb);
            if (other == null || other.Body == null || _teleported.Contains(other))
            {
                continue;
            }

            var ob = other.Body;
            var rel = ob.Position - oldPos;
            float cs = MathF.Cos(dAngle);
            float sn = MathF.Sin(dAngle);
            var moved = p + new AVec((cs * rel.X) - (sn * rel.Y), (sn * rel.X) + (cs * rel.Y));
            ob.SetTransform(ref moved, ob.Rotation + dAngle);
            other.Y += pos.Y - oldY;
            WriteBody(other);
        }
    }

    /// <summary>Before the solver step notes where each kinematic body is; after it puts the body
    /// back there, at rest: contacts never move a kinematic body.</summary>
    private void PinKinematic(bool hold)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.IsKinematic)
            {
                continue;
            }

            var body = rb.Body!;
            if (hold)
            {
                var p = rb.PinnedPosition;
                body.SetTransform(ref p, rb.PinnedAngle);
            }
            else
            {
                rb.PinnedPosition = body.Position;
                rb.PinnedAngle = body.Rotation;
            }

            body.LinearVelocity = AVec.Zero;
            body.AngularVelocity = 0f;
        }
    }

    private void ApplyConstantForces()
    {
        for (int i = 0; i < _constantForces.Count; i++)
        {
            _constantForces[i].Apply();
        }
    }

    /// <summary>Our own vertical axis: gravity and vertical forces move the height; nothing sinks
    /// below the ground under it (flat ground at 0 or a raised surface within step height).</summary>
    private void StepHeights(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic)
            {
                rb.VerticalForce = 0f;
                continue;
            }

            float a = rb.VerticalForce / rb.Mass;
            if (rb.UseGravity)
            {
                a -= Gravity;
            }

            rb.VerticalForce = 0f;
            rb.VerticalSpeed += a * dt;
            rb.Y += rb.VerticalSpeed * dt;
            float bottom = rb.Y + rb.BottomOffset;
            var body = rb.Body!;
            float ground = SupportHeight(rb, body, bottom + StepHeight);
            if (bottom <= ground + 1e-4f)
            {
                rb.Y = ground - rb.BottomOffset;
                if (rb.VerticalSpeed < 0f)
                {
                    rb.VerticalSpeed = 0f;
                }
            }

            rb.IsGrounded = bottom <= ground + 0.02f;
        }
    }

    /// <summary>Height of the ground the body stands on: under its origin, or the higher ground
    /// under its two support points (a vehicle's axles), surfaces above <paramref name="maxTop"/>
    /// left out.</summary>
    private float SupportHeight(RigidBody rb, Body body, float maxTop)
    {
        if (!rb.HasSupports)
        {
            return GroundHeightAt(body.Position, maxTop, rb);
        }

        var front = body.GetWorldPoint(new AVec(0f, rb.SupportFront));
        var rear = body.GetWorldPoint(new AVec(0f, rb.SupportRear));
        return MathF.Max(GroundHeightAt(front, maxTop, rb), GroundHeightAt(rear, maxTop, rb));
    }

    /// <summary>Height of the ground at a point on the plane: 0, or the highest top of a surface
    /// collider under it that is not above <paramref name="maxTop"/>.</summary>
    public float GroundHeight(Vector3 point, float maxTop = float.MaxValue) => GroundHeightAt(PlaneMath.ToPlane(point), maxTop, null);

    private float GroundHeightAt(AVec p, float maxTop, RigidBody? ignore)
    {
        float best = 0f;
        for (int i = 0; i < _grounds.Count; i++)
        {
            var g = _grounds[i];
            if (ignore != null && g.AttachedRigidBody == ignore)
            {
                continue;
            }

            float top = g.WorldMaxY;
            if (top <= best || top > maxTop)
            {
                continue;
            }

            for (int k = 0; k < g.FixtureCount; k++)
            {
                if (g.Fixtures[k]!.TestPoint(ref p))
                {
                    best = top;
                    break;
                }
            }
        }

        return best;
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.IsKinematic)
            {
                WriteBody(rb);
            }
        }
    }

    private static void WriteBody(RigidBody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var p = body.Position;
        t.Position = new Vector3(p.X, rb.Y, p.Y);
        t.Rotation = PlaneMath.YawRotation(-body.Rotation) * rb.Tilt;
        rb.WrittenVersion = PlaneMath.ChainVersion(t);
    }
}
