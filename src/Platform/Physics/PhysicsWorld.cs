using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace BusBay.Platform.Physics;

/// <summary>
/// The physics of one engine: the ground plane runs on a 2D rigid-body solver, height is an axis of
/// our own. Added to the engine on first use (a collider or body registering). Each fixed step of
/// 0.02 s, after every component's fixed hook, it syncs moved transforms, applies wheel and constant
/// forces, moves heights (gravity, ground), steps the solver, writes poses back to transforms, and
/// then runs trigger enter/exit and collision enter hooks.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem, IPointerPicker
{
    /// <summary>Gravity, metres per second squared (downwards).</summary>
    public const float Gravity = 9.81f;

    /// <summary>Height ranges must overlap by more than this (metres) for colliders to touch.</summary>
    public const float HeightSlop = 0.01f;

    /// <summary>A body climbs onto a raised surface whose top is at most this far above its bottom.</summary>
    public const float StepHeight = 0.35f;

    /// <summary>The solver mass of a kinematic body, kilograms.</summary>
    private const float PinnedMass = 1e8f;

    private readonly World _world;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _grounds = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly List<ConfigurableJoint> _joints = new();
    private readonly List<ConstantForce> _constantForces = new();
    private readonly List<Collider> _colliders = new();
    private readonly ShapeOutline _scratchOutline = new();

    public PhysicsWorld()
    {
        _world = new World(AVec.Zero);
        _world.ContactManager.PreSolve = OnPreSolve;
        _world.ContactManager.ContactFilter = SolidPairsOnly;
        _queryCallback = OnQueryFixture;
    }

    /// <summary>Rigid bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders in the world (static and attached).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Wheel colliders in the world.</summary>
    public IReadOnlyList<WheelCollider> WheelColliders => _wheels;

    internal World Solver => _world;

    // ---------------------------------------------------------------- registration

    internal void AddCollider(Collider c)
    {
        if (c.World != null)
        {
            return;
        }

        c.World = this;
        _colliders.Add(c);
        if (c.IsGround)
        {
            _grounds.Add(c);
        }

        Host(c, FindHostBody(c.Transform));
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this)
        {
            return;
        }

        Unhost(c);
        _colliders.Remove(c);
        _grounds.Remove(c);
        c.World = null;
    }

    internal void OnGroundFlagChanged(Collider c)
    {
        _grounds.Remove(c);
        if (c.IsGround)
        {
            _grounds.Add(c);
        }
    }

    internal void AddBody(RigidBody rb)
    {
        if (rb.World != null)
        {
            return;
        }

        rb.World = this;
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        float yaw = PlaneMath.YawOf(rot);
        // Kinematic bodies are solver bodies too, held in place (see PinKinematic): the solver makes
        // no contacts between a kinematic and a static body, but triggers must still see them.
        var body = _world.CreateBody(PlaneMath.ToPlane(pos), -yaw, BodyType.Dynamic);
        body.Tag = rb;

        // A sleeping body takes no new contacts against statics: it would never enter a trigger it
        // stopped next to. Our bodies are few; keep them all awake.
        body.SleepingAllowed = false;
        body.LinearDamping = rb.Drag;
        body.AngularDamping = rb.AngularDrag;
        rb.Body = body;
        rb.Y = pos.Y;
        rb.Tilt = Quaternion.Normalize(Quaternion.Inverse(PlaneMath.YawRotation(yaw)) * rot);
        rb.SeenScale = t.LossyScale;
        rb.WrittenVersion = PlaneMath.ChainVersion(t);
        _bodies.Add(rb);

        // Colliders already in the world whose nearest body is now this one move over to it (a
        // body added at run time to a load that breaks).
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.AttachedRigidBody != rb && FindHostBody(c.Transform) == rb)
            {
                Unhost(c);
                Host(c, rb);
            }
        }

        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            if (w.Host != rb && FindHostBody(w.Transform) == rb)
            {
                SetWheelHost(w, rb);
            }
        }

        if (!rb.IsKinematic)
        {
            body.LinearVelocity = PlaneMath.ToPlane(rb.PendingVelocity);
            body.AngularVelocity = -rb.PendingSpin;
        }

        RefreshMass(rb);
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.World != this)
        {
            return;
        }

        for (int i = 0; i < _joints.Count; i++)
        {
            _joints[i].DetachFrom(rb);
        }

        var body = rb.Body!;
        var colliders = rb.Colliders.ToArray();
        for (int i = 0; i < colliders.Length; i++)
        {
            Unhost(colliders[i]);
        }

        var wheels = rb.Wheels.ToArray();
        for (int i = 0; i < wheels.Length; i++)
        {
            SetWheelHost(wheels[i], null);
        }

        _world.Remove(body);
        rb.Body = null;
        rb.World = null;
        _bodies.Remove(rb);

        // What was attached falls back to the next body up, or becomes static again.
        for (int i = 0; i < colliders.Length; i++)
        {
            if (colliders[i].World == this)
            {
                Host(colliders[i], FindHostBody(colliders[i].Transform));
            }
        }

        for (int i = 0; i < wheels.Length; i++)
        {
            if (wheels[i].World == this)
            {
                SetWheelHost(wheels[i], FindHostBody(wheels[i].Transform));
            }
        }
    }

    internal void AddWheel(WheelCollider w)
    {
        if (w.World != null)
        {
            return;
        }

        w.World = this;
        _wheels.Add(w);
        SetWheelHost(w, FindHostBody(w.Transform));
    }

    internal void RemoveWheel(WheelCollider w)
    {
        if (w.World != this)
        {
            return;
        }

        SetWheelHost(w, null);
        _wheels.Remove(w);
        w.World = null;
    }

    internal void AddJoint(ConfigurableJoint j)
    {
        if (!_joints.Contains(j))
        {
            _joints.Add(j);
        }
    }

    internal void RemoveJoint(ConfigurableJoint j)
    {
        j.DestroyNative();
        _joints.Remove(j);
    }

    internal void AddConstantForce(ConstantForce f)
    {
        if (!_constantForces.Contains(f))
        {
            _constantForces.Add(f);
        }
    }

    internal void RemoveConstantForce(ConstantForce f) => _constantForces.Remove(f);

    /// <summary>The nearest registered rigid body on this transform or a parent.</summary>
    internal static RigidBody? FindHostBody(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var go = x.GameObject;
            int n = go.ComponentCount;
            for (int i = 0; i < n; i++)
            {
                if (go.GetComponentAt(i) is RigidBody rb && rb.World != null)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void SetWheelHost(WheelCollider w, RigidBody? rb)
    {
        w.Host?.Wheels.Remove(w);
        var old = w.Host;
        w.Host = rb;
        rb?.Wheels.Add(w);
        if (old != null && old.World == this)
        {
            RefreshBottom(old);
        }

        if (rb != null)
        {
            RefreshBottom(rb);
        }
    }

    // ---------------------------------------------------------------- shapes

    /// <summary>Builds the collider's fixtures on its host: the body, or a static body of its own.</summary>
    private void Host(Collider c, RigidBody? rb)
    {
        c.AttachedRigidBody = rb;
        if (rb == null && c.StaticBody != null)
        {
            Unpark(c);
        }
        else if (rb == null)
        {
            var t = c.Transform;
            var pos = t.Position;
            float yaw = PlaneMath.YawOf(t.Rotation);
            var body = _world.CreateBody(PlaneMath.ToPlane(pos), -yaw, BodyType.Static);
            body.Tag = c;
            c.StaticBody = body;
            c.HostY = pos.Y;
            c.SeenVersion = PlaneMath.ChainVersion(t);
            BuildOutline(c, pos, yaw, c.Outline);
            CreateFixtures(c, body);
            TrackTrigger(c);
            _statics.Add(c);
        }
        else
        {
            DropParked(c);
            rb.Colliders.Add(c);
            c.SeenVersion = PlaneMath.ChainVersion(c.Transform, rb.Transform);
            BuildAttachedOutline(c, rb, c.Outline);
            CreateFixtures(c, rb.Body!);
            TrackTrigger(c);
            RefreshMass(rb);
        }

        c.ShapeDirty = false;
    }

    private void Unhost(Collider c)
    {
        if (c.StaticBody != null)
        {
            Park(c);
            UntrackTrigger(c);
            _statics.Remove(c);
        }
        else if (c.AttachedRigidBody != null)
        {
            var rb = c.AttachedRigidBody;
            RemoveFixtures(c, rb.Body);
            rb.Colliders.Remove(c);
            if (rb.World == this)
            {
                RefreshMass(rb);
            }
        }

        c.AttachedRigidBody = null;
    }

    private static void BuildOutline(Collider c, Vector3 hostPos, float hostYaw, ShapeOutline into)
    {
        Matrix4x4.Invert(PlaneMath.HostFrame(hostPos, hostYaw), out var inv);
        var toHost = c.Transform.LocalToWorld * inv;
        c.BuildOutline(toHost, into);
    }

    private static void BuildAttachedOutline(Collider c, RigidBody rb, ShapeOutline into)
    {
        var t = rb.Transform;
        BuildOutline(c, t.Position, PlaneMath.YawOf(t.Rotation), into);
    }

    private void CreateFixtures(Collider c, Body body)
    {
        var o = c.Outline;
        float density = c.IsTrigger ? 0f : 1f;
        int n = 0;
        if (o.PolygonCount >= 3)
        {
            var verts = new Vertices(o.PolygonCount);
            for (int i = 0; i < o.PolygonCount; i++)
            {
                verts.Add(new AVec(o.Polygon[i].X, o.Polygon[i].Y));
            }

            c.Fixtures[n++] = body.CreateFixture(new PolygonShape(verts, density));
        }

        for (int i = 0; i < o.CircleCount; i++)
        {
            var shape = new CircleShape(o.CircleRadius, density) { Position = new AVec(o.CircleCentres[i].X, o.CircleCentres[i].Y) };
            c.Fixtures[n++] = body.CreateFixture(shape);
        }

        c.FixtureCount = n;
        for (int i = 0; i < n; i++)
        {
            var f = c.Fixtures[i]!;
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = 0f;
            c.ShapeProxies[i] = new DistanceProxy(f.Shape, 0);
            ReserveCorners(c, i);
        }
    }

    private void RemoveFixtures(Collider c, Body? body)
    {
        for (int i = 0; i < c.FixtureCount; i++)
        {
            if (body != null && c.Fixtures[i] != null)
            {
                body.Remove(c.Fixtures[i]);
            }

            c.Fixtures[i] = null;
            c.ShapeProxies[i] = default;
        }

        c.FixtureCount = 0;
        UntrackTrigger(c);
    }

    private void RebuildAttached(Collider c)
    {
        var rb = c.AttachedRigidBody!;
        BuildAttachedOutline(c, rb, _scratchOutline);
        bool same = !c.ShapeDirty && _scratchOutline.SameAs(c.Outline);
        c.ShapeDirty = false;
        if (same)
        {
            return;
        }

        c.Outline.CopyFrom(_scratchOutline);
        if (ReshapeInPlace(c, c.Outline))
        {
            // The fixtures keep their proxies: put them round the new shape, as new ones would be.
            var body = rb.Body!;
            var p = body.Position;
            body.SetTransform(ref p, body.Rotation);
            Retrack(c);
        }
        else
        {
            RemoveFixtures(c, rb.Body);
            CreateFixtures(c, rb.Body!);
            TrackTrigger(c);
        }

        RefreshMass(rb);
    }

    // ---------------------------------------------------------------- mass

    /// <summary>Spreads the body's mass over its solid fixtures by area (so inertia matches the
    /// shape), then places the centre of mass if the scene set one.</summary>
    internal void RefreshMass(RigidBody rb)
    {
        var body = rb.Body;
        if (body == null)
        {
            return;
        }

        float area = 0f;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            if (c.IsTrigger)
            {
                continue;
            }

            for (int k = 0; k < c.FixtureCount; k++)
            {
                var s = c.Fixtures[k]!.Shape;
                s.Density = 1f;
                area += s.MassData.Area;
            }
        }

        // A kinematic body weighs so much that whatever pushes it stops as at a wall; what little
        // it still moves in a step is undone after the step.
        float mass = rb.IsKinematic ? PinnedMass : rb.Mass;
        if (area > 1e-6f)
        {
            float density = mass / area;
            for (int i = 0; i < rb.Colliders.Count; i++)
            {
                var c = rb.Colliders[i];
                for (int k = 0; k < c.FixtureCount && !c.IsTrigger; k++)
                {
                    c.Fixtures[k]!.Shape.Density = density;
                }
            }

            body.ResetMassData();
        }
        else
        {
            // No solid shape: a point mass with the inertia of a 1 m disc, so it can still turn.
            body.ResetMassData();
            body.Mass = mass;
            body.Inertia = mass * 0.5f;
        }

        if (rb.CenterOfMassSet)
        {
            var t = rb.Transform;
            var pos = t.Position;
            Matrix4x4.Invert(PlaneMath.HostFrame(pos, PlaneMath.YawOf(t.Rotation)), out var inv);
            var local = Vector3.Transform(t.TransformPoint(rb.CenterOfMass), inv);
            body.LocalCenter = new AVec(local.X, local.Z);
        }

        RefreshBottom(rb);
    }

    internal void RefreshBodyType(RigidBody rb)
    {
        var body = rb.Body;
        if (body == null)
        {
            return;
        }

        body.LinearVelocity = AVec.Zero;
        body.AngularVelocity = 0f;
        body.Awake = true;
        RefreshMass(rb);
    }

    private static void RefreshBottom(RigidBody rb)
    {
        float bottom = 0f;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            if (!c.IsTrigger)
            {
                bottom = MathF.Min(bottom, c.Outline.YMin);
            }
        }

        for (int i = 0; i < rb.Wheels.Count; i++)
        {
            bottom = MathF.Min(bottom, rb.Wheels[i].BottomRelativeTo(rb));
        }

        rb.BottomOffset = bottom;
    }
}
