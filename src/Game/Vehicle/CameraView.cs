namespace BusBay.Game.Vehicle;

/// <summary>The level camera's views, in the order C cycles them; the numbers are stored.</summary>
public enum CameraView
{
    /// <summary>Behind and above the bus, turned round it by a drag.</summary>
    Follow = 0,

    /// <summary>Straight down over the bus, its heading up the screen.</summary>
    TopDown = 1,

    /// <summary>From the driver's seat, through the windscreen.</summary>
    DriverSeat = 2,
}
