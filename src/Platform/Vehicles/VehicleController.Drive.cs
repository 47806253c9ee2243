using System.Numerics;
using BusBay.Platform.Physics;

namespace BusBay.Platform.Vehicles;

public sealed partial class VehicleController
{
    private const int GripIterations = 4;

    private void Drive(RigidBody rb, float dt)
    {
        var fwd = rb.PlanarForward;
        var v = rb.Velocity;
        v.Y = 0f;
        ForwardSpeed = Vector3.Dot(v, fwd);
        Speed = v.Length();

        float steerIn = 0f;
        float gas = 0f;
        float brake = 0f;
        bool handbrake = false;
        if (!CanControl)
        {
            brake = 1f;
        }
        else if (ActiveInput is { } input)
        {
            steerIn = Math.Clamp(input.Steer, -1f, 1f);
            gas = Math.Clamp(input.Throttle, 0f, 1f);
            brake = Math.Clamp(input.Brake, 0f, 1f);
            handbrake = input.Handbrake;
        }

        if (rb.IsKinematic)
        {
            ThrottleLevel = 0f;
            IsStopped = true;
            return;
        }

        StepSteering(steerIn, dt);
        StepGears(ref gas, ref brake, CanControl && ActiveInput != null, dt);
        BrakeLevel = MathF.Max(brake, handbrake ? 1f : 0f);
        ThrottleLevel = gas;

        float mass = rb.Mass;
        float driveForce = gas > 0f && !Neutral && !IsShifting ? gas * GearForce(_gear, MathF.Abs(ForwardSpeed)) * mass : 0f;
        bool driving = driveForce > 0f;

        // Stop rule: slow and not driven means standing still, exactly.
        if (!driving && Speed < StopSpeed && MathF.Abs(rb.AngularVelocity.Y) < 0.2f)
        {
            rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);
            rb.AngularVelocity = Vector3.Zero;
            Speed = 0f;
            ForwardSpeed = 0f;
            IsStopped = true;
            return;
        }

        IsStopped = false;
        var rear = AxlePoint(rb, RearAxle);
        if (driving)
        {
            float dir = _gear < 0 ? -1f : 1f;
            rb.AddForceAtPosition(fwd * (dir * driveForce * dt), rear, ForceMode.Impulse);
        }

        // Brakes, hand brake, engine braking and rolling resistance oppose the rolling speed, never
        // beyond a stop. A released pedal in gear holds the bus back as a diesel does: hard near the
        // gear's top speed, gently at a crawl, so lifting off slows the bus clearly.
        float engineBrake = 0f;
        if (!driving && gas <= 0f && !Neutral && !IsShifting)
        {
            float top = _gear < 0 ? ReverseTopSpeed : GearTopSpeeds[Math.Min(_gear, ForwardGearCount - 1)];
            float share = top > 0f ? Math.Clamp(MathF.Abs(ForwardSpeed) / top, 0f, 1f) : 0f;
            engineBrake = EngineBrakeDeceleration * (0.4f + (0.6f * share));
        }

        // The pedal's promise is the whole deceleration at full brake: the engine's share is in it.
        float braking = (brake * BrakeDeceleration) + (handbrake ? HandbrakeDeceleration : 0f);
        float decel = driving ? braking : MathF.Max(braking, CoastDeceleration + engineBrake);
        float vLong = Vector3.Dot(rb.Velocity, fwd);
        if (decel > 0f && vLong != 0f)
        {
            float j = MathF.Min(decel * mass * dt, MathF.Abs(vLong) * mass);
            rb.AddForceAtPosition(fwd * (-MathF.Sign(vLong) * j), rb.WorldCenterOfMass, ForceMode.Impulse);
        }

        // Sideways grip at both axles (the front along the steered wheels), solved a few rounds so
        // the two axles agree: stiff at parking speeds, sliding only past the grip limit.
        var front = AxlePoint(rb, FrontAxle);
        float yaw = rb.Yaw * PhysicsMath.Deg2Rad;
        float steer = _steerAngle * PhysicsMath.Deg2Rad;
        var rightRear = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var rightFront = new Vector3(MathF.Cos(yaw + steer), 0f, -MathF.Sin(yaw + steer));
        float limit = AxleGrip * PhysicsWorld.Gravity * mass * 0.5f * dt;
        float mFront = rb.EffectiveMassAt(front, rightFront);
        float mRear = rb.EffectiveMassAt(rear, rightRear);
        float jFront = 0f;
        float jRear = 0f;
        for (int i = 0; i < GripIterations; i++)
        {
            jFront = ApplyGrip(rb, front, rightFront, mFront, limit, jFront);
            jRear = ApplyGrip(rb, rear, rightRear, mRear, limit, jRear);
        }
    }

    /// <summary>One round of sideways grip at an axle; the total impulse over the rounds stays within
    /// the axle's limit. Returns the new total.</summary>
    private static float ApplyGrip(RigidBody rb, Vector3 point, Vector3 right, float effMass, float limit, float total)
    {
        float slip = Vector3.Dot(rb.GetPointVelocity(point), right);
        float next = Math.Clamp(total - (slip * effMass), -limit, limit);
        float j = next - total;
        if (j != 0f)
        {
            rb.AddForceAtPosition(right * j, point, ForceMode.Impulse);
        }

        return next;
    }

    private void StepSteering(float steerIn, float dt)
    {
        // Full lock is all there below parking speeds, then shrinks toward the high-speed lock.
        float fade = Math.Clamp((Speed - FullLockSpeed) / MathF.Max(SteerFadeSpeed - FullLockSpeed, 0.1f), 0f, 1f);
        float maxAngle = MaxSteerAngle + ((HighSpeedSteerAngle - MaxSteerAngle) * fade);
        if (MathF.Abs(steerIn) < 0.01f)
        {
            _steerAngle = Approach(_steerAngle, 0f, CentreRate * dt);
            return;
        }

        float rate = SteerRate + ((HighSpeedSteerRate - SteerRate) * fade);
        _steerAngle = Approach(_steerAngle, steerIn * maxAngle, rate * dt);
    }

    /// <summary>Runs a gear change, picks forward or reverse from the pedals in automatic mode, and
    /// changes forward gears with speed. May turn the brake pedal into gas when reversing.</summary>
    private void StepGears(ref float gas, ref float brake, bool pedalsChoose, float dt)
    {
        if (_shiftTimer > 0f)
        {
            _shiftTimer -= dt;
            if (_shiftTimer <= 0f)
            {
                _shiftTimer = 0f;
                _gear = _targetGear;
            }
        }

        if (Mode == GearMode.Automatic && !Neutral && pedalsChoose)
        {
            // The pedals change direction only at a standstill, and only after being held there a
            // moment, so braking to a stop does not roll straight on backwards.
            bool forward = TargetGear >= 0;
            bool wantsOther = forward ? brake > 0f && gas <= 0f : gas > 0f && brake <= 0f;
            _directionHold = IsStopped && wantsOther ? _directionHold + dt : 0f;
            if (_directionHold >= DirectionChangeHold)
            {
                ShiftTo(forward ? -1 : 0);
                _directionHold = 0f;
            }

            if (TargetGear < 0)
            {
                // In reverse the brake pedal drives backwards and the gas pedal brakes.
                (gas, brake) = (brake, gas);
            }
        }

        if (IsShifting || _gear < 0)
        {
            return;
        }

        // Forward gears change by themselves, up near a gear's top speed and down well below the
        // previous one's.
        float speed = MathF.Abs(ForwardSpeed);
        int top = ForwardGearCount - 1;
        if (_gear < top && speed > GearTopSpeeds[_gear] * 0.92f && gas > 0f)
        {
            ShiftTo(_gear + 1);
        }
        else if (_gear > 0 && speed < GearTopSpeeds[_gear - 1] * 0.6f)
        {
            // Changing down is instant: no pause in the drive when slowing for a turn.
            _gear--;
            _targetGear = _gear;
        }
    }

    /// <summary>Drive force per kilogram in a gear at a speed: full from rest, fading to nothing at
    /// the gear's top speed.</summary>
    private float GearForce(int gear, float speed)
    {
        float top;
        float force;
        if (gear < 0)
        {
            top = ReverseTopSpeed;
            force = ReverseDriveForce;
        }
        else
        {
            int g = Math.Min(gear, ForwardGearCount - 1);
            top = GearTopSpeeds[g];
            force = GearDriveForces[g];
        }

        if (top <= 0f)
        {
            return 0f;
        }

        float share = 1f - (speed / top);
        return share <= 0f ? 0f : force * MathF.Min(1f, share * 3f);
    }
}
