using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Platform.Vehicles;

/// <summary>
/// A trailer: the rigid body on its object, hitched to its towing vehicle by the
/// <see cref="ConfigurableJoint"/> on the same object. It has no drive; its own axle grips sideways
/// (so it tracks inside the bus's path through a turn and jack-knifes when pushed backwards), it
/// brakes with the towing vehicle and stands still when the towing vehicle does.
/// </summary>
public sealed class Trailer : Component
{
    private RigidBody? _body;
    private ConfigurableJoint? _joint;

    /// <summary>Local z of the trailer's axle, metres.</summary>
    public float Axle { get; set; } = -3f;

    /// <summary>Largest sideways acceleration the axle holds, as a share of gravity.</summary>
    public float AxleGrip { get; set; } = 0.85f;

    /// <summary>Deceleration at the towing vehicle's full brake, m/s².</summary>
    public float BrakeDeceleration { get; set; } = 6.5f;

    /// <summary>Rolling resistance of the trailer's axle, m/s².</summary>
    public float RollingDeceleration { get; set; } = 0.35f;

    /// <summary>The towing vehicle (from the hitch's connected body).</summary>
    public VehicleController? Tractor => _joint?.ConnectedBody?.GetComponent<VehicleController>();

    /// <summary>The hitch.</summary>
    public ConfigurableJoint? Joint => _joint;

    protected override void OnEnabled()
    {
        _body = GetComponent<RigidBody>();
        _joint = GetComponent<ConfigurableJoint>();
    }

    protected override void OnFixedUpdate()
    {
        var rb = _body;
        if (rb == null || rb.Body == null || rb.IsKinematic)
        {
            return;
        }

        float dt = Time.FixedDeltaTime;
        var tractor = _joint != null && _joint.IsConnected ? Tractor : null;
        if (tractor != null && tractor.IsStopped)
        {
            rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);
            rb.AngularVelocity = Vector3.Zero;
            return;
        }

        var fwd = rb.PlanarForward;
        var right = rb.PlanarRight;
        var axle = rb.Position + (fwd * Axle);
        float mass = rb.Mass;
        float brake = tractor?.BrakeLevel ?? 0f;
        float vLong = Vector3.Dot(rb.GetPointVelocity(axle), fwd);
        float decel = (brake * BrakeDeceleration) + (tractor != null && tractor.ThrottleLevel > 0f ? 0f : RollingDeceleration);
        if (decel > 0f && vLong != 0f)
        {
            float j = MathF.Min(decel * mass * dt, MathF.Abs(vLong) * mass);
            rb.AddForceAtPosition(fwd * (-MathF.Sign(vLong) * j), axle, ForceMode.Impulse);
        }

        float slip = Vector3.Dot(rb.GetPointVelocity(axle), right);
        float limit = AxleGrip * PhysicsWorld.Gravity * mass * dt;
        float jl = Math.Clamp(-slip * rb.EffectiveMassAt(axle, right), -limit, limit);
        rb.AddForceAtPosition(right * jl, axle, ForceMode.Impulse);
    }
}
