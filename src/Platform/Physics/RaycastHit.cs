using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Physics;

/// <summary>The nearest hit of a ray: the collider, the world point and the distance from the origin (metres).</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, float distance, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
        Normal = normal;
    }

    public Collider Collider { get; }

    public Vector3 Point { get; }

    public float Distance { get; }

    /// <summary>Surface normal at the hit, pointing back toward the ray.</summary>
    public Vector3 Normal { get; }

    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;

    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
