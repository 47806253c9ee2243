using System.Numerics;
using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Physics;
using BusBay.Platform.UI;

namespace BusBay.Game.Vehicle;

/// <summary>
/// A self-contained driving controller for a four-wheeled vehicle: four wheel colliders (0 and 1
/// steer, all four drive), the tyre models kept on them, touch pedals or the input axes, a soft
/// speed cap, the engine pitch and a speed and gear read-out. Nothing else in the game talks to it.
/// Speeds shown and capped are in miles per hour (metres per second × 2.2369363).
/// </summary>
public class CarControlCS : Component, IGuiHandler
{
    public const float MetresPerSecondToMph = 2.2369363f;

    public WheelCollider?[] wheels = new WheelCollider?[4];
    public GameObject?[] tires = new GameObject?[4];
    public Vector3 centerOfGravity;
    public ScreenImage? gasPedal;
    public ScreenImage? brakePedal;
    public ScreenImage? leftPedal;
    public ScreenImage? rightPedal;
    public float maxTorque = 1000f;
    public float maxReverseSpeed = 50f;
    public float handBrakeTorque = 500f;
    public float maxSteer = 25f;
    public bool mobileInput;
    public float[] GearRatio = Array.Empty<float>();
    public int throttleInput;
    public int steerInput;
    public bool reversing;
    public float currentSpeed;
    public float maxSpeed = 150f;
    public int gear;

    // The read-out's texts are rebuilt only when what they show changes.
    private int _shownMph = int.MinValue;
    private string _mphText = "MPH: 0";
    private int _shownGear = int.MinValue;
    private string _gearText = "Gear: 0";

    /// <summary>The first box of the read-out, as last built.</summary>
    public string SpeedText => _mphText;

    /// <summary>The second box of the read-out, as last built.</summary>
    public string GearText => _gearText;

    /// <summary>Before the first frame: bind the pedals by name and place the centre of mass.</summary>
    protected override void OnStart()
    {
        gasPedal = FindPedal("GasPedal");
        brakePedal = FindPedal("BrakePedal");
        leftPedal = FindPedal("LeftPedal");
        rightPedal = FindPedal("RightPedal");
        var rb = GetComponent<RigidBody>();
        if (rb != null)
        {
            rb.CenterOfMass = centerOfGravity;
        }
    }

    /// <summary>Every physics step, in this order.</summary>
    protected override void OnFixedUpdate()
    {
        AllignWheels();
        CalculateAndCapSpeed();
        GUIButtonControl();
        Drive();
        EngineAudio();
    }

    /// <summary>Touches are read once per frame, not per physics step: a frame without a physics
    /// step would otherwise lose a finger's lift and leave the pedal held.</summary>
    protected override void OnUpdate() => DriveMobile();

    /// <summary>Again after the frame's physics steps, so the tyres are drawn where the wheels are
    /// now rather than one step behind.</summary>
    protected override void OnLateUpdate() => AllignWheels();

    public void AllignWheels()
    {
        for (int i = 0; i < 4; i++)
        {
            var wheel = At(wheels, i);
            var tire = At(tires, i);
            if (wheel == null || tire == null)
            {
                return;
            }

            wheel.GetWorldPose(out var position, out var rotation);
            tire.Transform.Position = position;
            tire.Transform.Rotation = rotation;
        }
    }

    public void CalculateAndCapSpeed()
    {
        var rb = GetComponent<RigidBody>();
        if (rb == null)
        {
            return;
        }

        var velocity = rb.Velocity;
        currentSpeed = velocity.Length() * MetresPerSecondToMph;
        float localForward = Transform.InverseTransformDirection(velocity).Z;

        // A soft drag over the caps, not a clamp.
        if (currentSpeed > maxSpeed || localForward * MetresPerSecondToMph < -maxReverseSpeed)
        {
            rb.Velocity = velocity * 0.99f;
        }

        reversing = localForward < -0.1f;
    }

    public void GUIButtonControl()
    {
        if (gasPedal == null || brakePedal == null || leftPedal == null || rightPedal == null)
        {
            return;
        }

        gasPedal.GameObject.SetActive(mobileInput);
        brakePedal.GameObject.SetActive(mobileInput);
        leftPedal.GameObject.SetActive(mobileInput);
        rightPedal.GameObject.SetActive(mobileInput);
    }

    /// <summary>Touch pedals: a finger resting on a pedal holds it, lifting it on the pedal lets
    /// go; for each touch the wheels then take the current input.</summary>
    public void DriveMobile()
    {
        if (!mobileInput || gasPedal == null || brakePedal == null || leftPedal == null || rightPedal == null || !HasAllWheels())
        {
            return;
        }

        var input = Engine.GetSystem<InputSystem>();
        int count = input.TouchCount;
        for (int t = 0; t < count; t++)
        {
            var touch = input.GetTouch(t);
            Pedal(gasPedal, touch, 1, ref throttleInput);
            Pedal(brakePedal, touch, -1, ref throttleInput);
            Pedal(leftPedal, touch, -1, ref steerInput);
            Pedal(rightPedal, touch, 1, ref steerInput);
            wheels[0]!.SteerAngle = maxSteer * steerInput;
            wheels[1]!.SteerAngle = maxSteer * steerInput;
            for (int i = 0; i < 4; i++)
            {
                wheels[i]!.MotorTorque = maxTorque * throttleInput;
            }
        }
    }

    public void Drive()
    {
        if (mobileInput || !HasAllWheels())
        {
            return;
        }

        var input = Engine.GetSystem<InputSystem>();
        float vertical = input.GetAxis("Vertical");
        float horizontal = input.GetAxis("Horizontal");
        float brake = input.GetButton("Jump") ? handBrakeTorque : 0f;
        for (int i = 0; i < 4; i++)
        {
            wheels[i]!.MotorTorque = maxTorque * vertical;
            wheels[i]!.BrakeTorque = brake;
        }

        wheels[0]!.SteerAngle = maxSteer * horizontal;
        wheels[1]!.SteerAngle = maxSteer * horizontal;
    }

    /// <summary>The pitch and gear come from the last threshold the speed has reached.</summary>
    public void EngineAudio()
    {
        var audio = GetComponent<AudioSource>();
        if (audio == null || GearRatio == null)
        {
            return;
        }

        for (int i = 0; i < GearRatio.Length; i++)
        {
            if (GearRatio[i] > currentSpeed)
            {
                break;
            }

            float low = i == 0 ? 0f : GearRatio[i - 1];
            float span = GearRatio[i] - low;

            // Two equal thresholds (or a first one of 0) would divide by zero: the gear is simply
            // reached, as at its own threshold.
            float share = span > 0f ? (currentSpeed - low) / span : 1f;
            audio.Pitch = share + 0.8f;
            gear = i;
        }
    }

    /// <summary>The immediate-mode read-out: speed and gear in two boxes at the top left.</summary>
    public void OnGui()
    {
        var rb = GetComponent<RigidBody>();
        if (rb == null)
        {
            return;
        }

        RefreshReadout(rb);
        Gui.Box(10f, 10f, 70f, 30f, _mphText);
        Gui.Box(10f, 70f, 70f, 30f, _gearText);
    }

    /// <summary>Builds the read-out's texts for the body's current speed (a tie rounds to even).</summary>
    public void RefreshReadout(RigidBody rb)
    {
        int mph = (int)MathF.Round(rb.Velocity.Length() * MetresPerSecondToMph);
        if (mph != _shownMph)
        {
            _shownMph = mph;
            _mphText = "MPH: " + mph.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        int shown = reversing ? -1 : gear;
        if (shown != _shownGear)
        {
            _shownGear = shown;
            _gearText = reversing ? "Gear: R" : "Gear: " + gear.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static void Pedal(ScreenImage pedal, Touch touch, int value, ref int input)
    {
        if (touch.Phase == TouchPhase.Stationary && pedal.HitTest(touch.Position))
        {
            input = value;
        }
        else if (touch.Phase == TouchPhase.Ended && pedal.HitTest(touch.Position))
        {
            input = 0;
        }
    }

    private static ScreenImage? FindPedal(string name) => GameObject.Find(name)?.GetComponent<ScreenImage>();

    private static T? At<T>(T?[]? items, int i)
        where T : class => items != null && i < items.Length ? items[i] : null;

    private bool HasAllWheels()
    {
        for (int i = 0; i < 4; i++)
        {
            if (At(wheels, i) == null)
            {
                return false;
            }
        }

        return true;
    }
}
