using System.Globalization;
using System.Numerics;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Game.Level.Props;

/// <summary>
/// A floating bridge section (on an object with a rigid body and a constant upward force) that
/// sinks under the player's vehicle and floats back when it leaves. At rest it hangs at its scene
/// height with gravity and the force off. The player entering switches gravity on and the force
/// off: it sinks, and stops at <see cref="LowestHeight"/>. Any collider leaving switches gravity
/// off and the force on: it rises and stops at its resting height; 2 s after each exit it is put
/// back where it rested. The heavier vehicles (indexes 3, 4, 5, 9 and 10) make the section weigh
/// 2500 kg, so it rises more slowly under them.
/// <para>Stopping at either end holds the section there (no speed is carried past the end), and
/// it stays over its mooring on the ground plane: a vehicle bumping its side does not push it
/// away.</para>
/// </summary>
public sealed class FloatingBridge : Component, IService
{
    /// <summary>The section's mass under a heavy vehicle, kilograms.</summary>
    public const float HeavyVehicleMass = 2500f;

    /// <summary>Seconds after an exit until the section is put back at its resting position.</summary>
    public const float ResetDelaySeconds = 2f;

    private RigidBody? _body;
    private ConstantForce? _lift;
    private Quaternion _restRotation = Quaternion.Identity;

    /// <summary>Lowest height the section sinks to, metres (world height of its origin).</summary>
    public float LowestHeight;

    /// <summary>Height the section rests at, taken from the scene before the first frame.</summary>
    public float RestHeight { get; private set; }

    /// <summary>Where the section rests, taken from the scene before the first frame.</summary>
    public Vector3 RestPosition { get; private set; }

    /// <summary>Vehicles (by showroom index) heavy enough to weigh the section down.</summary>
    public static bool IsHeavyVehicle(int index) => index is 3 or 4 or 5 or 9 or 10;

    /// <summary>Puts the section back at its resting position, still.</summary>
    public void ResetPosition()
    {
        Transform.Position = RestPosition;
        if (_body != null)
        {
            _body.Velocity = Vector3.Zero;
        }
    }

    protected override void OnStart()
    {
        RestPosition = Transform.Position;
        RestHeight = RestPosition.Y;
        _restRotation = Transform.Rotation;
        _body = GetComponent<RigidBody>();
        _lift = GetComponent<ConstantForce>();
        if (_body != null && IsHeavyVehicle(Engine.Session().SelectedVehicle))
        {
            _body.Mass = HeavyVehicleMass;
            Engine.Log.Error(PropNames.BridgeMassLog + _body.Mass.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(LevelLayers.PlayerTag))
        {
            return;
        }

        SetGravity(true);
        SetLift(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        SetGravity(false);
        SetLift(true);
        Invoke(nameof(ResetPosition), ResetDelaySeconds);
    }

    protected override void OnUpdate()
    {
        var pos = Transform.Position;
        float vertical = _body?.Velocity.Y ?? 0f;
        if (pos.Y >= RestHeight)
        {
            SetLift(false);
            if (vertical > 0f)
            {
                Hold(RestHeight);
            }
        }

        if (pos.Y <= LowestHeight)
        {
            SetGravity(false);
            if (vertical < 0f)
            {
                Hold(LowestHeight);
            }
        }

        Moor();
    }

    private void Hold(float height)
    {
        Transform.Position = Transform.Position with { Y = height };
        _body!.Velocity = Vector3.Zero;
    }

    private void Moor()
    {
        if (_body == null)
        {
            return;
        }

        var pos = Transform.Position;
        if (pos.X != RestPosition.X || pos.Z != RestPosition.Z)
        {
            Transform.Position = new Vector3(RestPosition.X, pos.Y, RestPosition.Z);
        }

        var v = _body.Velocity;
        if (v.X != 0f || v.Z != 0f)
        {
            _body.Velocity = new Vector3(0f, v.Y, 0f);
        }

        if (_body.AngularVelocity.Y != 0f)
        {
            _body.AngularVelocity = Vector3.Zero;
        }

        if (Transform.Rotation != _restRotation)
        {
            Transform.Rotation = _restRotation;
        }
    }

    private void SetGravity(bool on)
    {
        if (_body != null)
        {
            _body.UseGravity = on;
        }
    }

    private void SetLift(bool on)
    {
        if (_lift != null)
        {
            _lift.Enabled = on;
        }
    }
}
