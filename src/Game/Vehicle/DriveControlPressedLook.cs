using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.UI;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Vehicle;

/// <summary>
/// Shows an on-screen driving control pressed (a little smaller, in <see cref="PressedColor"/>)
/// while it drives the vehicle, whichever way: a finger on it, or the keys and gamepad that do the
/// same (arrows or A/D for steering, up or W the gas, down or S the brake, space or the pad's
/// button the hand brake; a stick beyond its dead zone counts). Put it on the control's image;
/// the look changes only when the pressed state does.
/// </summary>
public sealed class DriveControlPressedLook : Component
{
    /// <summary>The size of a pressed control against its own.</summary>
    public const float PressedScale = 0.9f;

    /// <summary>The control this image stands for. Scene-set.</summary>
    public DriveControl Control;

    /// <summary>The on-screen controls the image belongs to. Scene-set.</summary>
    public TouchDriveControls? Controls;

    /// <summary>The image's colour while pressed. Scene-set.</summary>
    public Color PressedColor = new(0.7f, 0.7f, 0.7f);

    private Image? _image;
    private Color _normalColor;
    private Vector3 _normalScale = Vector3.One;

    /// <summary>True while the control shows pressed.</summary>
    public bool IsPressed { get; private set; }

    protected override void OnCreate()
    {
        _image = GetComponent<Image>();
        _normalColor = _image?.Color ?? Color.White;
        _normalScale = Transform.LocalScale;
    }

    protected override void OnUpdate()
    {
        bool pressed = (Controls != null && Controls.IsHeld(Control)) || DrivenByKeys(Engine.GetSystem<InputSystem>(), Control);
        if (pressed != IsPressed)
        {
            Show(pressed);
        }
    }

    // Hidden with the play area (pause, a result panel), a control comes back released.
    protected override void OnDisabled()
    {
        if (IsPressed)
        {
            Show(false);
        }
    }

    /// <summary>True while the keys or the gamepad press <paramref name="control"/>.</summary>
    public static bool DrivenByKeys(InputSystem input, DriveControl control) => control switch
    {
        DriveControl.SteerLeft => input.GetAxisRaw("Horizontal") < -0.05f,
        DriveControl.SteerRight => input.GetAxisRaw("Horizontal") > 0.05f,
        DriveControl.Gas => input.GetAxisRaw("Vertical") > 0.05f,
        DriveControl.Brake => input.GetAxisRaw("Vertical") < -0.05f,
        DriveControl.Handbrake => input.GetButton("Jump"),
        _ => false,
    };

    private void Show(bool pressed)
    {
        IsPressed = pressed;
        Transform.LocalScale = pressed ? _normalScale * PressedScale : _normalScale;
        if (_image != null)
        {
            _image.Color = pressed ? PressedColor : _normalColor;
        }
    }
}
