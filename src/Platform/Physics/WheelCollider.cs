using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Physics;

/// <summary>
/// A wheel of the rigid body above it: it pushes the body with <see cref="MotorTorque"/>, holds it
/// with <see cref="BrakeTorque"/>, steers by <see cref="SteerAngle"/> and grips sideways, at its
/// contact point on the ground, every physics step. There is no suspension: the wheel's centre is its
/// transform's position plus <see cref="Center"/>. Torques in newton-metres, radius in metres,
/// angles in degrees (a positive steering angle turns toward +X, to the right).
/// </summary>
public sealed class WheelCollider : Component
{
    private float _spinDegrees;

    internal RigidBody? Host;
    internal PhysicsWorld? World;
    internal bool PoseDirty;

    /// <summary>Wheel radius, metres.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Wheel centre in the object's local space, metres.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Drive torque, newton-metres (negative drives backwards).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque, newton-metres (never negative).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle about the vertical axis, degrees.</summary>
    public float SteerAngle { get; set; }

    /// <summary>How much of the wheel's load can push along the tyre (1 = dry asphalt).</summary>
    public float ForwardGrip { get; set; } = 1f;

    /// <summary>How much of the wheel's load can hold against sliding sideways.</summary>
    public float SidewaysGrip { get; set; } = 1f;

    /// <summary>Rolling resistance as a share of the wheel's load.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Rotation speed, revolutions per minute (positive rolling forwards).</summary>
    public float Rpm { get; private set; }

    /// <summary>The rigid body this wheel acts on.</summary>
    public RigidBody? AttachedRigidBody => Host;

    /// <summary>Whether the wheel stands on the ground (its body is grounded).</summary>
    public bool IsGrounded => Host != null && Host.IsGrounded;

    /// <summary>The tyre's world position and rotation, including steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(Center);
        var frame = Host != null ? Host.Transform.Rotation : Transform.Rotation;
        rotation = frame * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * PlaneMath.Deg2Rad) *
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinDegrees * PlaneMath.Deg2Rad);
    }

    internal float BottomRelativeTo(RigidBody rb) => Transform.TransformPoint(Center).Y - Radius - rb.Transform.Position.Y;

    internal override void EngineEnabled()
    {
        base.EngineEnabled();
        Engine.GetSystem<PhysicsWorld>().AddWheel(this);
    }

    internal override void EngineDisabled()
    {
        World?.RemoveWheel(this);
        base.EngineDisabled();
    }

    /// <summary>Drive, brake, rolling resistance and sideways grip for one step, as impulses at the
    /// contact point. Brake and grip impulses never exceed what stops the wheel's own slip, so a
    /// braked or parked vehicle comes to rest instead of rocking back and forth.</summary>
    internal void Step(float dt)
    {
        var rb = Host;
        if (rb == null || rb.Body == null || rb.IsKinematic || !rb.IsGrounded || Radius <= 0f)
        {
            Rpm = 0f;
            return;
        }

        var p = Transform.TransformPoint(Center);
        float heading = (rb.Yaw + SteerAngle) * PlaneMath.Deg2Rad;
        var fwd = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        var right = new Vector3(MathF.Cos(heading), 0f, -MathF.Sin(heading));
        int wheelCount = Math.Max(1, rb.Wheels.Count);
        float load = rb.Mass * PhysicsWorld.Gravity / wheelCount;

        var v = rb.GetPointVelocity(p);
        float vLong = Vector3.Dot(v, fwd);

        // Drive, capped by what the tyre can transmit.
        float maxLong = ForwardGrip * load;
        float drive = Math.Clamp(MotorTorque / Radius, -maxLong, maxLong);
        if (drive != 0f)
        {
            rb.AddForceAtPosition(fwd * (drive * dt), p, ForceMode.Impulse);
        }

        // Brake and rolling resistance oppose the rolling speed, up to stopping it.
        float resist = (MathF.Max(0f, BrakeTorque) / Radius) + (RollingResistance * load);
        if (resist > 0f && vLong != 0f)
        {
            float mLong = rb.EffectiveMassAt(p, fwd);
            float j = MathF.Min(MathF.Min(resist, maxLong + (RollingResistance * load)) * dt, MathF.Abs(vLong) * mLong);
            rb.AddForceAtPosition(fwd * (-MathF.Sign(vLong) * j), p, ForceMode.Impulse);
        }

        // Sideways grip: cancel the slip, up to the friction limit.
        v = rb.GetPointVelocity(p);
        float vLat = Vector3.Dot(v, right);
        float mLat = rb.EffectiveMassAt(p, right);
        float jl = Math.Clamp(-vLat * mLat, -SidewaysGrip * load * dt, SidewaysGrip * load * dt);
        rb.AddForceAtPosition(right * jl, p, ForceMode.Impulse);

        vLong = Vector3.Dot(rb.GetPointVelocity(p), fwd);
        float omega = vLong / Radius;
        Rpm = omega * 60f / (2f * MathF.PI);
        _spinDegrees = (_spinDegrees + (omega * dt * PlaneMath.Rad2Deg)) % 360f;
    }
}
