using BusBay.Platform.Engine;

namespace BusBay.Platform.Physics;

/// <summary>Base of the colliders. The physics module fills this in.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger { get; set; }
}
