using BusBay.Platform.Engine;

namespace BusBay.Platform.Vehicles;

/// <summary>
/// The dashboard gear button. When enabled, and again before its first frame, it registers its
/// gear-change handler with the scene's gear selector (if one exists). The handler switches every
/// vehicle the button knows of (those in the scene when it was last enabled or pressed) to
/// semi-automatic gearing, then for each player-driven vehicle that is controllable applies the
/// selected gear: 0 first forward gear and out of neutral, 1 neutral, 2 reverse and out of neutral.
/// </summary>
public sealed class GearButton : Component
{
    // Made with room for a few vehicles, so finding them again when play starts adds nothing.
    private readonly List<VehicleController> _vehicles = new(4);
    private readonly Action _handler;

    public GearButton() => _handler = OnGearChanged;

    /// <summary>The vehicles the handler acts on.</summary>
    public IReadOnlyList<VehicleController> Vehicles => _vehicles;

    /// <summary>Pressed on screen: looks up the scene's vehicles again.</summary>
    public void Press() => FindVehicles();

    /// <summary>Runs the gear-change handler as the selector would.</summary>
    public void ApplySelectedGear() => _handler();

    protected override void OnEnabled()
    {
        FindVehicles();
        Register();
    }

    protected override void OnStart() => Register();

    private void FindVehicles()
    {
        _vehicles.Clear();
        Engine.FindComponents(_vehicles);
    }

    private void Register()
    {
        if (Engine.TryGetSystem<GearSelectorLink>(out var link) && link.Selector != null)
        {
            link.Selector.RegisterGearHandler(_handler);
        }
    }

    private void OnGearChanged()
    {
        // Built while the scene's vehicles were still switched off, the list is empty: look again,
        // so the starting gear reaches the vehicle that has been placed since.
        if (_vehicles.Count == 0)
        {
            FindVehicles();
        }

        for (int i = 0; i < _vehicles.Count; i++)
        {
            _vehicles[i].Mode = GearMode.SemiAutomatic;
        }

        if (!Engine.TryGetSystem<GearSelectorLink>(out var link) || link.Selector == null)
        {
            return;
        }

        for (int i = 0; i < _vehicles.Count; i++)
        {
            var v = _vehicles[i];
            if (v.IsAiDriven || !v.CanControl || !v.IsAlive)
            {
                continue;
            }

            switch (link.Selector.SelectedGear)
            {
                case 0:
                    v.ShiftTo(0);
                    v.Neutral = false;
                    break;
                case 1:
                    v.Neutral = true;
                    break;
                case 2:
                    v.ShiftTo(-1);
                    v.Neutral = false;
                    break;
            }
        }
    }
}
