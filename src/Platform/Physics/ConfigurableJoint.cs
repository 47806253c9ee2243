using System.Numerics;
using BusBay.Platform.Engine;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace BusBay.Platform.Physics;

/// <summary>
/// Ties the rigid body on this object to <see cref="ConnectedBody"/> at <see cref="Anchor"/> (a
/// hitch). On the ground plane only the angular Y motion (yaw) matters: locked holds the angle the
/// joint was made with, limited lets it swing within ±<see cref="AngularYLimit"/> degrees, free lets
/// it turn freely. X and Z motions are kept as set (bodies never pitch or roll). Locking the Y motion
/// puts this body straight back at its rest angle behind the connected body and stops it.
/// </summary>
public sealed class ConfigurableJoint : Component
{
    private RigidBody? _connected;
    private JointMotion _angularX = JointMotion.Free;
    private JointMotion _angularY = JointMotion.Free;
    private JointMotion _angularZ = JointMotion.Free;
    private float _angularYLimit = 70f;
    private RevoluteJoint? _native;
    private RigidBody? _nativeOwner;
    private RigidBody? _nativeConnected;
    private bool _restAngleKnown;
    private float _restAngle;

    /// <summary>The body this one is hitched to.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connected;
        set
        {
            if (_connected != value)
            {
                _connected = value;
                DestroyNative();
                _restAngleKnown = false;
            }
        }
    }

    /// <summary>The hitch point in this object's local space, metres.</summary>
    public Vector3 Anchor { get; set; }

    public JointMotion XMotion { get; set; } = JointMotion.Locked;

    public JointMotion YMotion { get; set; } = JointMotion.Locked;

    public JointMotion ZMotion { get; set; } = JointMotion.Locked;

    public JointMotion AngularXMotion
    {
        get => _angularX;
        set => _angularX = value;
    }

    /// <summary>The yaw freedom of the hitch.</summary>
    public JointMotion AngularYMotion
    {
        get => _angularY;
        set
        {
            if (_angularY == value)
            {
                return;
            }

            _angularY = value;
            if (value == JointMotion.Locked)
            {
                SnapToRest();
            }

            ApplyLimits();
        }
    }

    public JointMotion AngularZMotion
    {
        get => _angularZ;
        set => _angularZ = value;
    }

    /// <summary>Swing either way of the rest angle when the Y motion is limited, degrees.</summary>
    public float AngularYLimit
    {
        get => _angularYLimit;
        set
        {
            _angularYLimit = Math.Clamp(MathF.Abs(value), 0f, 180f);
            ApplyLimits();
        }
    }

    public float LowAngularXLimit { get; set; } = -45f;

    public float HighAngularXLimit { get; set; } = 45f;

    public float AngularZLimit { get; set; } = 45f;

    /// <summary>The yaw of this body relative to the connected one minus the rest angle, degrees
    /// (positive: this body turned clockwise seen from above). Zero while not simulated.</summary>
    public float RelativeYaw => _native != null ? _native.JointAngle * PlaneMath.Rad2Deg : 0f;

    /// <summary>Whether the hitch is in the solver now.</summary>
    public bool IsConnected => _native != null;

    internal override void EngineEnabled()
    {
        base.EngineEnabled();
        var world = Engine.GetSystem<PhysicsWorld>();
        world.AddJoint(this);
        EnsureNative(world);
    }

    internal override void EngineDisabled()
    {
        if (Engine.TryGetSystem<PhysicsWorld>(out var world))
        {
            world.RemoveJoint(this);
        }

        base.EngineDisabled();
    }

    internal RigidBody? OtherBody(RigidBody rb)
    {
        if (_native == null)
        {
            return null;
        }

        return rb == _nativeOwner ? _nativeConnected : rb == _nativeConnected ? _nativeOwner : null;
    }

    internal void DetachFrom(RigidBody rb)
    {
        if (rb == _nativeOwner || rb == _nativeConnected)
        {
            DestroyNative();
        }
    }

    /// <summary>Makes the solver joint once both bodies are in the world.</summary>
    internal void EnsureNative(PhysicsWorld world)
    {
        if (_native != null || !IsActiveAndEnabled)
        {
            return;
        }

        var own = GetComponent<RigidBody>();
        var other = _connected;
        if (own?.Body == null || other?.Body == null || own == other || other.World != world)
        {
            return;
        }

        var anchor = PlaneMath.ToPlane(Transform.TransformPoint(Anchor));
        if (_restAngleKnown)
        {
            // Remade after a body came back: keep the rest angle of the first hitch.
            var b = own.Body;
            var pos = b.Position;
            b.SetTransform(ref pos, other.Body.Rotation - _restAngle);
        }

        _native = new RevoluteJoint(own.Body, other.Body, anchor, useWorldCoordinates: true) { CollideConnected = false };
        if (_restAngleKnown)
        {
            _native.ReferenceAngle = _restAngle;
        }

        _restAngle = _native.ReferenceAngle;
        _restAngleKnown = true;
        _nativeOwner = own;
        _nativeConnected = other;
        world.Solver.Add(_native);
        ApplyLimits();
        if (_angularY == JointMotion.Locked)
        {
            SnapToRest();
        }
    }

    internal void DestroyNative()
    {
        if (_native != null)
        {
            if (_native.World != null)
            {
                _native.World.Remove(_native);
            }

            _native = null;
            _nativeOwner = null;
            _nativeConnected = null;
        }
    }

    private void ApplyLimits()
    {
        if (_native == null)
        {
            return;
        }

        switch (_angularY)
        {
            case JointMotion.Locked:
                _native.LimitEnabled = true;
                _native.SetLimits(0f, 0f);
                break;
            case JointMotion.Limited:
                float lim = _angularYLimit * PlaneMath.Deg2Rad;
                _native.LimitEnabled = true;
                _native.SetLimits(-lim, lim);
                break;
            default:
                _native.LimitEnabled = false;
                break;
        }

        _native.BodyA.Awake = true;
        _native.BodyB.Awake = true;
    }

    /// <summary>Puts this body at its rest angle with the hitch points together, at rest.</summary>
    private void SnapToRest()
    {
        if (_native == null || _nativeOwner?.Body == null || _nativeConnected?.Body == null)
        {
            return;
        }

        var own = _nativeOwner.Body;
        var other = _nativeConnected.Body;
        float angle = other.Rotation - _native.ReferenceAngle;
        var hitch = other.GetWorldPoint(_native.LocalAnchorB);
        var la = _native.LocalAnchorA;
        float cs = MathF.Cos(angle);
        float sn = MathF.Sin(angle);
        var origin = hitch - new AVec((cs * la.X) - (sn * la.Y), (sn * la.X) + (cs * la.Y));
        own.SetTransform(ref origin, angle);
        own.LinearVelocity = other.LinearVelocity;
        own.AngularVelocity = other.AngularVelocity;
        var t = _nativeOwner.Transform;
        t.Position = new Vector3(origin.X, _nativeOwner.Y, origin.Y);
        t.Rotation = PlaneMath.YawRotation(-angle) * _nativeOwner.Tilt;
        _nativeOwner.WrittenVersion = PlaneMath.ChainVersion(t);
    }
}
