using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Platform.Vehicles;

/// <summary>
/// The vehicle physics component: drives the rigid body on its object as a bus on two virtual axles.
/// Each physics step (its fixed hook, before the solver) it turns the driver's input into steering,
/// drive force at the rear axle, braking, and sideways grip at both axles; below
/// <see cref="StopSpeed"/> with no drive it stops dead, so a parked bus never creeps.
/// <para>Gears: -1 is reverse, 0 the first forward gear, up to <see cref="ForwardGearCount"/> - 1.
/// Forward gears change up and down by themselves with speed; <see cref="ShiftTo"/> starts a timed
/// change to any gear (no drive while it runs). <see cref="Neutral"/> takes the drive away.</para>
/// <para>With <see cref="CanControl"/> off the driver's input is ignored and the brakes are held.</para>
/// Units: metres, seconds, kilograms, newtons, degrees for angles.
/// </summary>
public sealed partial class VehicleController : Component
{
    private static readonly float[] s_defaultTopSpeeds = { 4f, 8f, 12f, 17f };
    private static readonly float[] s_defaultForces = { 6.5f, 4.5f, 3.2f, 2.4f };

    private RigidBody? _body;
    private int _gear;
    private int _targetGear;
    private float _shiftTimer;
    private float _steerAngle;
    private float _directionHold;

    /// <summary>Where the driver's input comes from. When null, a player-driven vehicle reads the
    /// player (<see cref="PlayerInputLink.Drive"/>: on-screen controls, keyboard, gamepad) and an AI
    /// vehicle has no driver and coasts to a stop.</summary>
    public IDriveInput? Input { get; set; }

    /// <summary>The input read this step.</summary>
    public IDriveInput? ActiveInput => Input ?? (IsAiDriven ? null : Engine.GetSystem<PlayerInputLink>().Drive);

    /// <summary>The control switch: off ignores the driver and holds the brakes.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Driven by the computer rather than the player (gear lever changes skip it).</summary>
    public bool IsAiDriven { get; set; }

    /// <summary>No drive reaches the wheels.</summary>
    public bool Neutral { get; set; }

    public GearMode Mode { get; set; } = GearMode.Automatic;

    /// <summary>Local z of the steered front axle, metres.</summary>
    public float FrontAxle { get; set; } = 2.9f;

    /// <summary>Local z of the driven rear axle, metres.</summary>
    public float RearAxle { get; set; } = -2.9f;

    /// <summary>Distance between the axles, metres.</summary>
    public float Wheelbase => FrontAxle - RearAxle;

    /// <summary>Steering angle at full lock when standing or slow, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 38f;

    /// <summary>Full lock at and above <see cref="SteerFadeSpeed"/>, degrees.</summary>
    public float HighSpeedSteerAngle { get; set; } = 10f;

    /// <summary>Up to this speed full lock is <see cref="MaxSteerAngle"/>, m/s.</summary>
    public float FullLockSpeed { get; set; } = 3f;

    /// <summary>Speed at which full lock has shrunk to <see cref="HighSpeedSteerAngle"/>, m/s.</summary>
    public float SteerFadeSpeed { get; set; } = 16f;

    /// <summary>How fast the wheel turns toward the asked angle when slow, degrees per second.</summary>
    public float SteerRate { get; set; } = 80f;

    /// <summary>How fast the wheel turns at <see cref="SteerFadeSpeed"/> and above, degrees per second.</summary>
    public float HighSpeedSteerRate { get; set; } = 30f;

    /// <summary>How fast the wheel returns to straight when let go, degrees per second.</summary>
    public float CentreRate { get; set; } = 100f;

    /// <summary>Top speed of each forward gear, m/s (ascending).</summary>
    public float[] GearTopSpeeds { get; set; } = (float[])s_defaultTopSpeeds.Clone();

    /// <summary>Drive force of each forward gear per kilogram of the vehicle, N/kg (full gas from rest).</summary>
    public float[] GearDriveForces { get; set; } = (float[])s_defaultForces.Clone();

    /// <summary>Top speed in reverse, m/s.</summary>
    public float ReverseTopSpeed { get; set; } = 4f;

    /// <summary>Drive force in reverse per kilogram, N/kg.</summary>
    public float ReverseDriveForce { get; set; } = 4f;

    /// <summary>Deceleration at full brake, m/s².</summary>
    public float BrakeDeceleration { get; set; } = 6.5f;

    /// <summary>Deceleration with the hand brake, m/s².</summary>
    public float HandbrakeDeceleration { get; set; } = 5f;

    /// <summary>Rolling resistance: the deceleration whenever the vehicle rolls undriven, m/s².</summary>
    public float CoastDeceleration { get; set; } = 0.35f;

    /// <summary>Engine braking with the gas released in gear, m/s², at the gear's top speed; it
    /// falls to 40 % of this at a crawl, and is absent in neutral and during a gear change.</summary>
    public float EngineBrakeDeceleration { get; set; } = 2.6f;

    /// <summary>Gas asked of the vehicle this step, 0 to 1 (after the pedals' swap in reverse).</summary>
    public float ThrottleLevel { get; private set; }

    /// <summary>Largest sideways acceleration the tyres hold, as a share of gravity.</summary>
    public float AxleGrip { get; set; } = 0.85f;

    /// <summary>Below this speed with no drive the vehicle stops dead, m/s.</summary>
    public float StopSpeed { get; set; } = 0.2f;

    /// <summary>In automatic mode, seconds the other pedal must be held at a standstill before the
    /// direction changes.</summary>
    public float DirectionChangeHold { get; set; } = 0.3f;

    /// <summary>Seconds a gear change takes.</summary>
    public float ShiftTime { get; set; } = 0.25f;

    /// <summary>The gear engaged: -1 reverse, 0 first forward gear and up.</summary>
    public int CurrentGear => _gear;

    /// <summary>The gear a running change goes to (the current gear when none runs).</summary>
    public int TargetGear => _shiftTimer > 0f ? _targetGear : _gear;

    public bool IsShifting => _shiftTimer > 0f;

    public int ForwardGearCount => Math.Max(1, Math.Min(GearTopSpeeds.Length, GearDriveForces.Length));

    /// <summary>Current steering angle of the front axle, degrees (positive right).</summary>
    public float SteerAngle => _steerAngle;

    /// <summary>Speed over ground, m/s.</summary>
    public float Speed { get; private set; }

    /// <summary>Speed along the vehicle's forward axis, m/s (negative backwards).</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>True while the vehicle stands still held by the stop rule.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>Brake asked of the vehicle this step (0 to 1); a trailer brakes with it.</summary>
    public float BrakeLevel { get; private set; }

    /// <summary>The vehicle's rigid body.</summary>
    public RigidBody? Body => _body ??= GetComponent<RigidBody>();

    /// <summary>Starts a timed change to <paramref name="gear"/> (-1 reverse, 0 first forward gear).
    /// The drive is off until it completes after <see cref="ShiftTime"/> seconds.</summary>
    public void ShiftTo(int gear)
    {
        gear = Math.Clamp(gear, -1, ForwardGearCount - 1);
        if (gear == TargetGear)
        {
            return;
        }

        _targetGear = gear;
        _shiftTimer = MathF.Max(ShiftTime, 1e-4f);
    }

    protected override void OnEnabled() => _body = GetComponent<RigidBody>();

    protected override void OnFixedUpdate()
    {
        var rb = Body;
        if (rb == null || rb.Body == null)
        {
            return;
        }

        // The bus stands on its axles: it climbs a step when its front wheels reach it.
        rb.SetSupports(FrontAxle, RearAxle);
        Drive(rb, Time.FixedDeltaTime);
    }

    private static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);

    private Vector3 AxlePoint(RigidBody rb, float localZ) => rb.Position + (rb.PlanarForward * localZ);
}
