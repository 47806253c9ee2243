using BusBay.Platform.Engine;

namespace BusBay.Platform.Vehicles;

/// <summary>
/// Joins the player to the vehicles: <see cref="Drive"/> merges every enabled set of on-screen
/// driving controls with the keyboard and gamepad axes of the input system, for vehicles that have
/// no input of their own.
/// </summary>
public sealed class PlayerInputLink : EngineSystem
{
    private readonly List<TouchDriveControls> _controls = new();

    public PlayerInputLink() => Drive = new PlayerDriveInput(this);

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
