using BusBay.Platform.Engine;

namespace BusBay.Platform.Vehicles;

/// <summary>Hands a follow camera its target before the camera's first frame (the game manager
/// gives the player's vehicle).</summary>
public interface IFollowTargetSource
{
    Transform? FollowTarget { get; }
}
