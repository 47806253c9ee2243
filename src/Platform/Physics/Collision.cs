namespace BusBay.Platform.Physics;

/// <summary>A solid contact handed to collision hooks. The physics module fills this in.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }
}
