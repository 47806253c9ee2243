using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Scenes;

/// <summary>In the driving yard, Tab hands the controls (and the follow camera) to the next
/// vehicle: the one left behind is switched off and holds its brakes. The scene starts with the
/// first vehicle driven and the others switched off.</summary>
public sealed class DrivingYardSwitcher : Component
{
    private int _current;

    public VehicleController?[] Vehicles { get; set; } = Array.Empty<VehicleController?>();

    public FollowCamera? Camera { get; set; }

    /// <summary>The vehicle the player drives now.</summary>
    public VehicleController? Current => _current < Vehicles.Length ? Vehicles[_current] : null;

    /// <summary>Hands the controls to the next vehicle.</summary>
    public void Next()
    {
        if (Vehicles.Length == 0)
        {
            return;
        }

        _current = (_current + 1) % Vehicles.Length;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (PlayerInput.GetKeyDown(Key.Tab))
        {
            Next();
        }
    }

    private void Apply()
    {
        for (int i = 0; i < Vehicles.Length; i++)
        {
            var v = Vehicles[i];
            if (v != null)
            {
                v.CanControl = i == _current;
                v.IsAiDriven = i != _current;
            }
        }

        var current = Current;
        if (Camera != null && current != null)
        {
            Camera.Target = current.Transform;
        }
    }
}
