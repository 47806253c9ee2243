using BusBay.Platform.Input;

namespace BusBay.Platform.Vehicles;

/// <summary>
/// The player's driving: arrows or A/D steer through <see cref="PlayerInputLink.Steering"/> (the
/// gamepad's left stick directly), up/W or the right trigger is the gas and down/S or the left
/// trigger the brake (the axis "Vertical"), "Jump" (space) the hand brake, plus every enabled set of
/// on-screen controls. Several sources add up and are clamped.
/// </summary>
public sealed class PlayerDriveInput : IDriveInput
{
    private readonly PlayerInputLink _link;

    internal PlayerDriveInput(PlayerInputLink link) => _link = link;

    private InputSystem Input => _link.Engine.GetSystem<InputSystem>();

    public float Steer
    {
        get
        {
            // The keys' wheel, or the stick when it is pushed further (as the axes combine).
            float s = _link.Steering.Value;
            float stick = Input.GamepadSteer.X;
            if (MathF.Abs(stick) > MathF.Abs(s))
            {
                s = stick;
            }

            var controls = _link.Controls;
            for (int i = 0; i < controls.Count; i++)
            {
                s += controls[i].Steer;
            }

            return Math.Clamp(s, -1f, 1f);
        }
    }

    public float Throttle
    {
        get
        {
            float t = MathF.Max(0f, Input.GetAxis("Vertical"));
            var controls = _link.Controls;
            for (int i = 0; i < controls.Count; i++)
            {
                t = MathF.Max(t, controls[i].Throttle);
            }

            return t;
        }
    }

    public float Brake
    {
        get
        {
            float b = MathF.Max(0f, -Input.GetAxis("Vertical"));
            var controls = _link.Controls;
            for (int i = 0; i < controls.Count; i++)
            {
                b = MathF.Max(b, controls[i].Brake);
            }

            return b;
        }
    }

    public bool Handbrake
    {
        get
        {
            if (Input.GetButton("Jump"))
            {
                return true;
            }

            var controls = _link.Controls;
            for (int i = 0; i < controls.Count; i++)
            {
                if (controls[i].Handbrake)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
