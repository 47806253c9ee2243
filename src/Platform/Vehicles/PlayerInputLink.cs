using BusBay.Platform.Engine;

namespace BusBay.Platform.Vehicles;

/// <summary>
/// Joins the player's input to the vehicles: <see cref="Input"/> is the platform's input (or, until
/// one is plugged in, <see cref="Manual"/>), and <see cref="Drive"/> merges the on-screen driving
/// controls with the keyboard and gamepad axes for vehicles that have no input of their own.
/// </summary>
public sealed class PlayerInputLink : EngineSystem
{
    private readonly List<TouchDriveControls> _controls = new();

    public PlayerInputLink() => Drive = new PlayerDriveInput(this);

    /// <summary>The platform's input; null uses <see cref="Manual"/>.</summary>
    public IPlayerInput? Source { get; set; }

    /// <summary>Input set by code (tests, a host without an input system).</summary>
    public ManualPlayerInput Manual { get; } = new();

    public IPlayerInput Input => Source ?? Manual;

    /// <summary>The player's drive input: on-screen controls plus axes, clamped.</summary>
    public IDriveInput Drive { get; }

    internal IReadOnlyList<TouchDriveControls> Controls => _controls;

    internal void AddControls(TouchDriveControls c)
    {
        if (!_controls.Contains(c))
        {
            _controls.Add(c);
        }
    }

    internal void RemoveControls(TouchDriveControls c) => _controls.Remove(c);
}
