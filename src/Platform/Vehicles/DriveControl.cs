namespace BusBay.Platform.Vehicles;

/// <summary>The on-screen driving controls.</summary>
public enum DriveControl
{
    SteerLeft,
    SteerRight,
    Gas,
    Brake,
    Handbrake,
}
