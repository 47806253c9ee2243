using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Replay;

/// <summary>A seeded random player: every few frames it turns the on-screen wheel, presses or lets go
/// of the pedals, and now and then moves the gear lever.</summary>
internal sealed class RandomDriver : Component
{
    private Random _random = new(1);

    public int Seed
    {
        set => _random = new Random(value);
    }

    protected override void OnUpdate()
    {
        var controls = Engine.FindComponent<TouchDriveControls>();
        if (controls == null || _random.Next(4) != 0)
        {
            return;
        }

        controls.Wheel = (float)((_random.NextDouble() * 2.0) - 1.0);
        if (_random.Next(3) == 0)
        {
            controls.PointerDown(DriveControl.Gas, 14);
        }
        else
        {
            controls.PointerUp(14);
        }

        if (_random.Next(6) == 0)
        {
            controls.PointerDown(DriveControl.Brake, 15);
        }
        else
        {
            controls.PointerUp(15);
        }

        if (_random.Next(40) == 0 && Engine.Services.Get<GearTogglesUI>()?.GearToggles is { } group)
        {
            var toggle = group.Transform.Find(_random.Next(3) == 2 ? "2" : "0")?.GameObject.GetComponent<Toggle>();
            if (toggle != null && !toggle.IsOn)
            {
                toggle.IsOn = true;
            }
        }
    }
}
