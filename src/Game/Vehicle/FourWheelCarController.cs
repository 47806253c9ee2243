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
public class FourWheelCarController : Component, IGuiHandler
{
    public const float MetresPerSecondToMph = 2.2369363f;

    public WheelCollider?[] Wheels { get; set; } = new WheelCollider?[4];
    public GameObject?[] Tires { get; set; } = new GameObject?[4];
    public Vector3 CenterOfGravity { get; set; }
    public ScreenImage? GasPedal { get; set; }
    public ScreenImage? BrakePedal { get; set; }
    public ScreenImage? LeftPedal { get; set; }
    public ScreenImage? RightPedal { get; set; }
    public float MaxTorque { get; set; } = 1000f;
    public float MaxReverseSpeed { get; set; } = 50f;
    public float HandBrakeTorque { get; set; } = 500f;
    public float MaxSteer { get; set; } = 25f;
    public bool MobileInput { get; set; }
    public float[] GearRatio { get; set; } = Array.Empty<float>();
    public int ThrottleInput;
    public int SteerInput;
    public bool Reversing { get; set; }
    public float CurrentSpeed { get; set; }
    public float MaxSpeed { get; set; } = 150f;
    public int Gear { get; set; }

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
        GasPedal = FindPedal("GasPedal");
        BrakePedal = FindPedal("BrakePedal");
        LeftPedal = FindPedal("LeftPedal");
        RightPedal = FindPedal("RightPedal");
        var rb = GetComponent<RigidBody>();
        if (rb != null)
        {
            rb.CenterOfMass = CenterOfGravity;
        }
    }

    /// <summary>Every physics step, in this order.</summary>
    protected override void OnFixedUpdate()
    {
        AllignWheels();
        CalculateAndCapSpeed();
        GuiButtonControl();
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
            var wheel = At(Wheels, i);
            var tire = At(Tires, i);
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
        CurrentSpeed = velocity.Length() * MetresPerSecondToMph;
        float localForward = Transform.InverseTransformDirection(velocity).Z;

        // A soft drag over the caps, not a clamp.
        if (CurrentSpeed > MaxSpeed || localForward * MetresPerSecondToMph < -MaxReverseSpeed)
        {
            rb.Velocity = velocity * 0.99f;
        }

        Reversing = localForward < -0.1f;
    }

    public void GuiButtonControl()
    {
        if (GasPedal == null || BrakePedal == null || LeftPedal == null || RightPedal == null)
        {
            return;
        }

        GasPedal.GameObject.SetActive(MobileInput);
        BrakePedal.GameObject.SetActive(MobileInput);
        LeftPedal.GameObject.SetActive(MobileInput);
        RightPedal.GameObject.SetActive(MobileInput);
    }

    /// <summary>Touch pedals: a finger resting on a pedal holds it, lifting it on the pedal lets
    /// go; for each touch the wheels then take the current input.</summary>
    public void DriveMobile()
    {
        if (!MobileInput || GasPedal == null || BrakePedal == null || LeftPedal == null || RightPedal == null || !HasAllWheels())
        {
            return;
        }

        var input = Engine.GetSystem<InputSystem>();
        int count = input.TouchCount;
        for (int t = 0; t < count; t++)
        {
            var touch = input.GetTouch(t);
            Pedal(GasPedal, touch, 1, ref ThrottleInput);
            Pedal(BrakePedal, touch, -1, ref ThrottleInput);
            Pedal(LeftPedal, touch, -1, ref SteerInput);
            Pedal(RightPedal, touch, 1, ref SteerInput);
            Wheels[0]!.SteerAngle = MaxSteer * SteerInput;
            Wheels[1]!.SteerAngle = MaxSteer * SteerInput;
            for (int i = 0; i < 4; i++)
            {
                Wheels[i]!.MotorTorque = MaxTorque * ThrottleInput;
            }
        }
    }

    public void Drive()
    {
        if (MobileInput || !HasAllWheels())
        {
            return;
        }

        var input = Engine.GetSystem<InputSystem>();
        float vertical = input.GetAxis("Vertical");
        float horizontal = input.GetAxis("Horizontal");
        float brake = input.GetButton("Jump") ? HandBrakeTorque : 0f;
        for (int i = 0; i < 4; i++)
        {
            Wheels[i]!.MotorTorque = MaxTorque * vertical;
            Wheels[i]!.BrakeTorque = brake;
        }

        Wheels[0]!.SteerAngle = MaxSteer * horizontal;
        Wheels[1]!.SteerAngle = MaxSteer * horizontal;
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
            if (GearRatio[i] > CurrentSpeed)
            {
                break;
            }

            float low = i == 0 ? 0f : GearRatio[i - 1];
            float span = GearRatio[i] - low;

            // Two equal thresholds (or a first one of 0) would divide by zero: the gear is simply
            // reached, as at its own threshold.
            float share = span > 0f ? (CurrentSpeed - low) / span : 1f;
            audio.Pitch = share + 0.8f;
            Gear = i;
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

        int shown = Reversing ? -1 : Gear;
        if (shown != _shownGear)
        {
            _shownGear = shown;
            _gearText = Reversing ? "Gear: R" : "Gear: " + Gear.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
            if (At(Wheels, i) == null)
            {
                return false;
            }
        }

        return true;
    }
}
