using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Vehicle;

/// <summary>
/// Turns a vehicle's drawn wheels: the steered ones' pivots yaw with the vehicle's steering angle and
/// every wheel rolls with the ground speed (a vehicle's forward speed, or for a trailer its body's
/// velocity along its length). Drawing only: the wheels have no colliders.
/// </summary>
public sealed class WheelSpin : Component
{
    /// <summary>Pivots that yaw with the steering (the front wheels' parents).</summary>
    public Transform[] Steered = [];

    /// <summary>Every wheel; each rolls about its local x axis (a negative angle about x rolls forwards).</summary>
    public Transform[] Wheels = [];

    /// <summary>Rolling radius of the wheels, metres.</summary>
    public float Radius = 0.5f;

    private VehicleController? _vehicle;
    private RigidBody? _body;

    /// <summary>How far the wheels have rolled, degrees in [0, 360).</summary>
    public float Roll { get; private set; }

    protected override void OnStart()
    {
        _vehicle = GetComponent<VehicleController>();
        _body = GetComponent<RigidBody>();
    }

    protected override void OnLateUpdate()
    {
        float speed = _vehicle != null ? _vehicle.ForwardSpeed : _body != null ? Vector3.Dot(_body.Velocity, Transform.Forward) : 0f;
        float turn = speed * Time.DeltaTime / MathF.Max(0.05f, Radius) * (180f / MathF.PI);
        Roll = ((Roll + turn) % 360f + 360f) % 360f;
        float steer = _vehicle?.SteerAngle ?? 0f;
        for (int i = 0; i < Steered.Length; i++)
        {
            Steered[i].LocalEulerAngles = new Vector3(0f, steer, 0f);
        }

        for (int i = 0; i < Wheels.Length; i++)
        {
            Wheels[i].LocalEulerAngles = new Vector3(-Roll, 0f, 0f);
        }
    }
}
