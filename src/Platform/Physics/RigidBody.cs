using System.Numerics;
using BusBay.Platform.Engine;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace BusBay.Platform.Physics;

/// <summary>
/// A body moved by physics. On the ground plane it is a solver body (position, heading, velocity,
/// spin); its height is an axis of our own: gravity pulls it down to the ground under it (flat ground
/// at 0 or a raised surface), and vertical forces move it. It never pitches or rolls; its tilt as set
/// by the scene is kept. All colliders on its object and on children without a nearer body belong to
/// it. It can be added at run time: existing static colliders move over to it. Units: kilograms,
/// metres, seconds, radians per second.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _pendingVelocity;
    private float _pendingSpin;

    internal readonly List<Collider> Colliders = new();
    internal readonly List<WheelCollider> Wheels = new();
    internal Body? Body;
    internal PhysicsWorld? World;

    /// <summary>Height of the body's origin (our own vertical axis), metres.</summary>
    internal float Y;

    /// <summary>Vertical speed, metres per second (up is positive).</summary>
    internal float VerticalSpeed;

    /// <summary>Vertical force gathered for the coming step, newtons.</summary>
    internal float VerticalForce;

    /// <summary>The scene's tilt of the object with its yaw removed, kept while physics turns it.</summary>
    internal Quaternion Tilt = Quaternion.Identity;

    /// <summary>Change counters of the transform chain right after physics last wrote it.</summary>
    internal long WrittenVersion = -1;

    internal Vector3 SeenScale = Vector3.One;

    /// <summary>Where a kinematic body is held during the solver step.</summary>
    internal AVec PinnedPosition;

    internal float PinnedAngle;

    /// <summary>The transform shows a pose carried ahead for drawing (see PhysicsWorld.OnAfterUpdate).</summary>
    internal bool Extrapolated;

    /// <summary>Lowest point of the body's solid colliders and wheels relative to its origin, never
    /// above the origin: the point that rests on the ground.</summary>
    internal float BottomOffset;

    /// <summary>The body stands on two points along its forward axis (see <see cref="SetSupports"/>)
    /// rather than on the ground under its origin.</summary>
    internal bool HasSupports;

    /// <summary>Local z of the front support point, metres.</summary>
    internal float SupportFront;

    /// <summary>Local z of the rear support point, metres.</summary>
    internal float SupportRear;

    /// <summary>Mass in kilograms (above zero).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-3f);
            World?.RefreshMass(this);
        }
    }

    /// <summary>Centre of mass in the object's local space, metres. Until set it is the centroid of
    /// the solid colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => Body != null && !_centerOfMassSet ? LocalFromPlane(Body.LocalCenter) : _centerOfMass;
        set
        {
            _centerOfMass = value;
            _centerOfMassSet = true;
            World?.RefreshMass(this);
        }
    }

    internal bool CenterOfMassSet => _centerOfMassSet;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass =>
        Body != null ? PlaneMath.FromPlane(Body.WorldCenter, Y + _centerOfMass.Y) : Transform.TransformPoint(_centerOfMass);

    /// <summary>Gravity pulls the body down to the ground under it.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>A kinematic body is moved only by scene code: forces, contacts and gravity leave it
    /// where it was put. Switching it on stops the body.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (value)
            {
                _pendingVelocity = Vector3.Zero;
                _pendingSpin = 0f;
                VerticalSpeed = 0f;
            }

            World?.RefreshBodyType(this);
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (Body != null)
            {
                Body.LinearDamping = _drag;
            }
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Body != null)
            {
                Body.AngularDamping = _angularDrag;
            }
        }
    }

    /// <summary>World velocity in metres per second (y is the vertical speed).</summary>
    public Vector3 Velocity
    {
        get => Body != null ? PlaneMath.FromPlane(Body.LinearVelocity, VerticalSpeed) : _pendingVelocity;
        set
        {
            if (_isKinematic && World != null)
            {
                return;
            }

            VerticalSpeed = value.Y;
            _pendingVelocity = value;
            if (Body != null)
            {
                Body.LinearVelocity = PlaneMath.ToPlane(value);
                Body.Awake = true;
            }
        }
    }

    /// <summary>World angular velocity in radians per second. Only the vertical axis turns the body
    /// (positive turns +Z toward +X); the other two components are always zero.</summary>
    public Vector3 AngularVelocity
    {
        get => new(0f, Body != null ? -Body.AngularVelocity : _pendingSpin, 0f);
        set
        {
            if (_isKinematic && World != null)
            {
                return;
            }

            _pendingSpin = value.Y;
            if (Body != null)
            {
                Body.AngularVelocity = -value.Y;
                Body.Awake = true;
            }
        }
    }

    /// <summary>World position of the body (as of the last physics step or teleport).</summary>
    public Vector3 Position => Body != null ? PlaneMath.FromPlane(Body.Position, Y) : Transform.Position;

    /// <summary>Heading in degrees (0 looks along +Z, 90 along +X).</summary>
    public float Yaw => Body != null ? -Body.Rotation * PlaneMath.Rad2Deg : PlaneMath.YawOf(Transform.Rotation) * PlaneMath.Rad2Deg;

    /// <summary>Forward axis on the ground (unit, y = 0).</summary>
    public Vector3 PlanarForward
    {
        get
        {
            float yaw = Yaw * PlaneMath.Deg2Rad;
            return new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        }
    }

    /// <summary>Right axis on the ground (unit, y = 0).</summary>
    public Vector3 PlanarRight
    {
        get
        {
            float yaw = Yaw * PlaneMath.Deg2Rad;
            return new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        }
    }

    /// <summary>Lets the body stand on two points along its forward axis (local z, metres: a vehicle's
    /// axles) instead of on the ground under its origin: it rides on the higher ground under them, so
    /// it climbs a step as soon as its front axle rolls onto it.</summary>
    public void SetSupports(float front, float rear)
    {
        SupportFront = front;
        SupportRear = rear;
        HasSupports = true;
    }

    /// <summary>The body stands on the ground or a surface (within 2 cm).</summary>
    public bool IsGrounded { get; internal set; } = true;

    /// <summary>Velocity of a world point moving with the body, metres per second.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Body != null ? PlaneMath.FromPlane(Body.GetLinearVelocityFromWorldPoint(PlaneMath.ToPlane(worldPoint)), VerticalSpeed) : _pendingVelocity;

    /// <summary>Adds a force at the centre of mass. See <see cref="ForceMode"/> for units.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic)
        {
            return;
        }

        ApplyPlanar(PlaneMath.ToPlane(force), Body.WorldCenter, mode);
        ApplyVertical(force.Y, mode);
    }

    /// <summary>Adds a force at a world point: the part off the centre of mass turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic)
        {
            return;
        }

        ApplyPlanar(PlaneMath.ToPlane(force), PlaneMath.ToPlane(worldPoint), mode);
        ApplyVertical(force.Y, mode);
    }

    /// <summary>Adds a torque about the vertical axis (newton-metres; positive turns +Z toward +X).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic)
        {
            return;
        }

        float t = -torque.Y;
        switch (mode)
        {
            case ForceMode.Force:
                Body.ApplyTorque(t);
                break;
            case ForceMode.Impulse:
                Body.ApplyAngularImpulse(t);
                break;
            case ForceMode.VelocityChange:
                Body.AngularVelocity += t;
                break;
            case ForceMode.Acceleration:
                Body.ApplyTorque(t * Body.Inertia);
                break;
        }
    }

    /// <summary>Puts the body at a world position at once (the velocity is kept).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the body to a world rotation at once.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>The mass an impulse along <paramref name="direction"/> (unit, on the ground) meets at a
    /// world point: less than <see cref="Mass"/> off the centre, because part of it turns the body.</summary>
    public float EffectiveMassAt(Vector3 worldPoint, Vector3 direction)
    {
        var body = Body;
        if (body == null || _isKinematic)
        {
            return 0f;
        }

        var c = body.WorldCenter;
        float rx = worldPoint.X - c.X;
        float rz = worldPoint.Z - c.Y;
        float rn = (rx * direction.Z) - (rz * direction.X);
        float m = body.Mass;
        var lc = body.LocalCenter;
        float inertia = MathF.Max(body.Inertia - (m * ((lc.X * lc.X) + (lc.Y * lc.Y))), 1e-6f);
        return 1f / ((1f / m) + (rn * rn / inertia));
    }

    /// <summary>Velocity and spin the body had before it joined the world.</summary>
    internal Vector3 PendingVelocity => _pendingVelocity;

    internal float PendingSpin => _pendingSpin;

    internal void ApplyPlanar(AVec f, AVec point, ForceMode mode)
    {
        var body = Body!;
        switch (mode)
        {
            case ForceMode.Force:
                body.ApplyForce(ref f, ref point);
                break;
            case ForceMode.Impulse:
                body.ApplyLinearImpulse(ref f, ref point);
                break;
            case ForceMode.VelocityChange:
                var j = f * body.Mass;
                body.ApplyLinearImpulse(ref j, ref point);
                break;
            case ForceMode.Acceleration:
                var fm = f * body.Mass;
                body.ApplyForce(ref fm, ref point);
                break;
        }

        body.Awake = true;
    }

    private void ApplyVertical(float fy, ForceMode mode)
    {
        if (fy == 0f)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                VerticalForce += fy;
                break;
            case ForceMode.Impulse:
                VerticalSpeed += fy / _mass;
                break;
            case ForceMode.VelocityChange:
                VerticalSpeed += fy;
                break;
            case ForceMode.Acceleration:
                VerticalForce += fy * _mass;
                break;
        }
    }

    private static Vector3 LocalFromPlane(AVec v) => new(v.X, 0f, v.Y);

    internal override void EngineEnabled()
    {
        base.EngineEnabled();
        Engine.GetSystem<PhysicsWorld>().AddBody(this);
    }

    internal override void EngineDisabled()
    {
        if (Body != null)
        {
            _pendingVelocity = Velocity;
            _pendingSpin = AngularVelocity.Y;
        }

        World?.RemoveBody(this);
        base.EngineDisabled();
    }
}
