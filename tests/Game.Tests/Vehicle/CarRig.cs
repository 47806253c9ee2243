/*
 * Builds a drivable car for tests and feeds it touches. The constructor creates the host, builds
 * the scene and runs one frame, so a test receives a car whose components have already had a first
 * update. A test then passes finger positions to Touch, usually made with On from a pedal
 * rectangle, and reads the result from Control, Body or Audio. Dispose the rig to end its host.
 */
using System.Numerics;
using BusBay.Game.Vehicle;
using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Input;
using BusBay.Platform.Physics;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Vehicle;

/// <summary>A car with <see cref="FourWheelCarController"/>, four wheels and tyres, an engine sound and the
/// four touch pedals on a 1920 x 1080 screen. One frame is one physics step.</summary>
internal sealed class CarRig : IDisposable
{
    // Pedal rectangles in pixels from the top-left corner.
    public static readonly Vector4 Gas = new(1700, 800, 150, 200);
    /// <summary>
    /// X and Y are the corner, Z the width and W the height. On turns such a rectangle into a touch
    /// point: Gas gives x 1700 + 75 = 1775 and y 1080 - 900 = 180.
    /// </summary>
    public static readonly Vector4 Brake = new(1500, 800, 150, 200);
    public static readonly Vector4 Left = new(50, 800, 150, 200);
    public static readonly Vector4 Right = new(250, 800, 150, 200);

    public CarRig(bool mobile = true, bool pedals = true)
    {
        Host = new HeadlessHost(frameStep: 0.02);
        Host.Engine.GetSystem<UiSystem>();
        Host.Build(() =>
        {
            var car = new GameObject("Car");
            var body = car.AddComponent<BoxCollider>();
            body.Size = new Vector3(1.8f, 1.2f, 4.2f);
            // The box spans heights 0.3 to 1.5, so the body clears the ground and the wheels carry
            // the car.
            body.Center = new Vector3(0, 0.9f, 0);
            Body = car.AddComponent<RigidBody>();
            Body.Mass = 1200;
            Audio = car.AddComponent<AudioSource>();
            Control = car.AddComponent<FourWheelCarController>();
            Control.MobileInput = mobile;
            Control.CenterOfGravity = new Vector3(0, 0.4f, 0.1f);
            for (int i = 0; i < 4; i++)
            {
                var w = new GameObject("Wheel" + i);
                w.Transform.SetParent(car.Transform, false);
                // Wheels 0 and 1 are the front pair and 2 and 3 the rear pair; even ones sit at x
                // -0.8 and odd ones at 0.8. The centre height equals the radius, so the wheels
                // just touch height 0.
                w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.35f, i < 2 ? 1.3f : -1.3f);
                var wc = w.AddComponent<WheelCollider>();
                wc.Radius = 0.35f;
                Control.Wheels[i] = wc;
                // A tyre shares its wheel's index but is not a child of the car, so it does not
                // move along with the car by itself.
                Control.Tires[i] = new GameObject("Tire" + i);
            }

            if (pedals)
            {
                Pedal("GasPedal", Gas);
                Pedal("BrakePedal", Brake);
                Pedal("LeftPedal", Left);
                Pedal("RightPedal", Right);
            }
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Set inside the build callback, which the constructor runs, so it is filled by the time a
    /// test gets the rig. The same goes for Body and Audio.
    /// </summary>
    public FourWheelCarController Control { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    public AudioSource Audio { get; private set; } = null!;

    public InputSystem Input => Host.Engine.GetSystem<InputSystem>();

    /// <summary>The centre of a pedal as a touch reports it (bottom-left origin).</summary>
    public static Vector2 On(Vector4 rect) => new(rect.X + (rect.Z / 2), 1080 - (rect.Y + (rect.W / 2)));

    /// <summary>
    /// The middle of the screen, which lies outside all four pedals.
    /// </summary>
    public static Vector2 Off => new(960, 540);

    /// <summary>Reports these fingers for the coming frames and runs one frame.</summary>
    public void Touch(params (int Finger, Vector2 Position)[] fingers)
    {
        // Old points are dropped first, so a finger left out of the call is lifted, and Touch()
        // with no arguments lifts them all.
        Input.ClearTouchPoints();
        foreach (var f in fingers)
        {
            Input.AddTouchPoint(f.Finger, f.Position);
        }

        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    private static void Pedal(string name, Vector4 rect)
    {
        var img = new GameObject(name).AddComponent<ScreenImage>();
        // With the screen position at zero, the pixel inset alone places the pedal.
        img.ScreenPosition = Vector2.Zero;
        img.PixelInset = new UiRect(rect.X, rect.Y, rect.Z, rect.W);
    }
}
