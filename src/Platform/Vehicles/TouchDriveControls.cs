using BusBay.Platform.Engine;

namespace BusBay.Platform.Vehicles;

/// <summary>
/// The on-screen driving controls: steering left and right buttons (or a steering wheel), gas and
/// brake pedals and a hand brake. A control is held from a pointer's down until that pointer's up;
/// several fingers work at once (steer with one while holding the gas with another), and a control
/// stays held while any finger is still on it. The UI binds its buttons' pointer down and up to
/// <see cref="PointerDown"/> and <see cref="PointerUp(int)"/>.
/// </summary>
public sealed class TouchDriveControls : Component, IDriveInput
{
    private const int ControlCount = 5;
    private const int MaxPointers = 16;

    // Which control each pointer holds (-1 none).
    private readonly int[] _held = new int[MaxPointers];
    private float _wheel;

    public TouchDriveControls() => Array.Fill(_held, -1);

    /// <summary>Steering wheel position, -1 full left to +1 full right; adds to the buttons.</summary>
    public float Wheel
    {
        get => _wheel;
        set => _wheel = Math.Clamp(value, -1f, 1f);
    }

    public float Steer => Math.Clamp(_wheel + (IsHeld(DriveControl.SteerRight) ? 1f : 0f) - (IsHeld(DriveControl.SteerLeft) ? 1f : 0f), -1f, 1f);

    public float Throttle => IsHeld(DriveControl.Gas) ? 1f : 0f;

    public float Brake => IsHeld(DriveControl.Brake) ? 1f : 0f;

    public bool Handbrake => IsHeld(DriveControl.Handbrake);

    /// <summary>A pointer went down on a control.</summary>
    public void PointerDown(DriveControl control, int pointerId)
    {
        if ((uint)pointerId < MaxPointers && (uint)control < ControlCount)
        {
            _held[pointerId] = (int)control;
        }
    }

    /// <summary>A pointer went up (wherever it is now): whatever it held is let go.</summary>
    public void PointerUp(int pointerId)
    {
        if ((uint)pointerId < MaxPointers)
        {
            _held[pointerId] = -1;
        }
    }

    /// <summary>A pointer went up on a control: let go if that pointer held it.</summary>
    public void PointerUp(DriveControl control, int pointerId)
    {
        if ((uint)pointerId < MaxPointers && _held[pointerId] == (int)control)
        {
            _held[pointerId] = -1;
        }
    }

    /// <summary>Lets go of everything (the game paused, the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Fill(_held, -1);
        _wheel = 0f;
    }

    public bool IsHeld(DriveControl control)
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            if (_held[i] == (int)control)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnEnabled() => Engine.GetSystem<PlayerInputLink>().AddControls(this);

    protected override void OnDisabled()
    {
        ReleaseAll();
        if (Engine.TryGetSystem<PlayerInputLink>(out var link))
        {
            link.RemoveControls(this);
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            ReleaseAll();
        }
    }
}
