using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Physics;

/// <summary>A solid contact handed to <see cref="Component.OnCollisionEnter"/>, seen from the
/// object that receives it.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point = default, Vector3 normal = default, Vector3 relativeVelocity = default)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The other collider's scene object.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Where the contact began, world space (at the receiver's height).</summary>
    public Vector3 Point { get; }

    /// <summary>Direction from the other collider toward the receiver, on the ground plane.</summary>
    public Vector3 Normal { get; }

    /// <summary>The other body's velocity minus the receiver's at the contact, metres per second.</summary>
    public Vector3 RelativeVelocity { get; }
}
