/*
 * Keeps each control at its last written value until it is set again or released, pulling
 * out-of-range numbers to the nearest limit on write, so a steer of 1.5 reads back as 1.
 */
namespace BusBay.Platform.Vehicles;

/// <summary>A drive input set by code: tests, the autopilot, AI vehicles.</summary>
public sealed class DriveInputState : IDriveInput
{
    private float _steer;
    private float _throttle;
    private float _brake;

    public float Steer
    {
        get => _steer;
        set => _steer = Math.Clamp(value, -1f, 1f);
    }

    public float Throttle
    {
        get => _throttle;
        set => _throttle = Math.Clamp(value, 0f, 1f);
    }

    public float Brake
    {
        get => _brake;
        set => _brake = Math.Clamp(value, 0f, 1f);
    }

    public bool Handbrake { get; set; }

    public void Release()
    {
        // Zero lies within each range, so the fields are reset directly, without the clamping
        // setters.
        _steer = 0f;
        _throttle = 0f;
        _brake = 0f;
        Handbrake = false;
    }
}
