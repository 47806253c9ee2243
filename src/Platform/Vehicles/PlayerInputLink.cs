using BusBay.Platform.Engine;
using BusBay.Platform.Input;

namespace BusBay.Platform.Vehicles;

/// <summary>
/// Joins the player to the vehicles: <see cref="Drive"/> merges every enabled set of on-screen
/// driving controls with the keyboard and gamepad axes of the input system, for vehicles that have
/// no input of their own. The steering keys turn <see cref="Steering"/>, stepped at the start of
/// every frame by the frame's real time; the gamepad's stick steers directly.
/// </summary>
public sealed class PlayerInputLink : EngineSystem
{
    private readonly List<TouchDriveControls> _controls = new();

    public PlayerInputLink() => Drive = new PlayerDriveInput(this);

    /// <summary>The player's drive input: on-screen controls plus axes, clamped.</summary>
    public IDriveInput Drive { get; }

    /// <summary>The keyboard's steering wheel (its rates are the player's settings).</summary>
    public SteeringRamp Steering { get; } = new();

    internal IReadOnlyList<TouchDriveControls> Controls => _controls;

    protected internal override void OnFrameStart()
    {
        var input = Engine.GetSystem<InputSystem>();
        input.EnsureUpdated();
        float direction = 0f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D))
        {
            direction += 1f;
        }

        if (input.GetKey(Key.Left) || input.GetKey(Key.A))
        {
            direction -= 1f;
        }

        Steering.Step(direction, Engine.Time.UnscaledDeltaTime);
    }

    internal void AddControls(TouchDriveControls c)
    {
        if (!_controls.Contains(c))
        {
            _controls.Add(c);
        }
    }

    internal void RemoveControls(TouchDriveControls c) => _controls.Remove(c);
}
