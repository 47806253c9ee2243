using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Input;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Vehicle;

/// <summary>A headless level screen: a city bus under the orbit camera rig and the level HUD, built
/// as a level scene builds them. Input positions are window pixels from the bottom-left.</summary>
internal sealed class HudRig : IDisposable
{
    public HudRig(double step = 0.05, Action<HudRig>? extra = null)
    {
        Host = new HeadlessHost(step);
        Host.Build(() =>
        {
            Bus = DrivingYardVehicles.Bus("Bus", BusDimensions.CityBus, new Color(1f, 0.8f, 0.1f), Vector3.Zero, 0f);
            Camera = OrbitCameraRig.Build(new Vector3(0f, 8f, -20f));
            Hud = LevelHud.Build(1);
            extra?.Invoke(this);
        });
        Input = Host.Engine.GetSystem<InputSystem>();
    }

    public HeadlessHost Host { get; }

    public InputSystem Input { get; }

    public VehicleController Bus { get; private set; } = null!;

    public OrbitCameraRig Camera { get; private set; } = null!;

    public LevelHudRefs Hud { get; private set; } = null!;

    public Transform Pivot => Camera.Pivot.Transform;

    public GearTogglesUI Lever => Hud.GearLever;

    /// <summary>The middle of the window: open drag area, no control on it.</summary>
    public Vector2 Middle => new(Host.Engine.Screen.Width / 2f, Host.Engine.Screen.Height / 2f);

    public void Mouse(Vector2 position, bool held, int frames = 1)
    {
        Input.SetMouse(position, held);
        Host.Step(frames);
    }

    /// <summary>One frame with these fingers down (an empty list lifts them all).</summary>
    public void Fingers(params (int Id, Vector2 Position)[] fingers)
    {
        Input.ClearTouchPoints();
        foreach (var (id, pos) in fingers)
        {
            Input.AddTouchPoint(id, pos);
        }

        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
