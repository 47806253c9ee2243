namespace BusBay.Platform.Vehicles;

/// <summary>How a vehicle picks between forward and reverse.</summary>
public enum GearMode
{
    /// <summary>The pedals choose: braking to a stop and holding the brake engages reverse, the gas
    /// at a stop engages first gear (keyboard and on-screen pedals without a gear lever).</summary>
    Automatic,

    /// <summary>A gear lever chooses forward, neutral or reverse; forward gears still change up and
    /// down by themselves with speed.</summary>
    SemiAutomatic,
}
