namespace BusBay.Platform.Vehicles;

/// <summary>Where a finger is in its life on the screen.</summary>
public enum PlayerTouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
