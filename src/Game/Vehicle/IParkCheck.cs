using BusBay.Platform.Engine;

namespace BusBay.Game.Vehicle;

/// <summary>The level's park check, as the gear lever reaches it when it is moved to P.</summary>
public interface IParkCheck : IService
{
    /// <summary>Decides whether the vehicle is parked in the current spot's box.</summary>
    void ParkCheck();
}
