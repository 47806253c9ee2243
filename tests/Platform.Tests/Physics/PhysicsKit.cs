/*
 * Builds the hosts, boxes and rigid bodies that physics tests share. Body is made on top of Box,
 * so a body has its collider before the RigidBody is added.
 */
using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Physics;

namespace BusBay.Platform.Tests.Physics;

/// <summary>Small scene pieces for physics tests. Frames are one fixed step long (0.02 s).</summary>
internal static class PhysicsKit
{
    public static HeadlessHost Host() => new(frameStep: 0.02);

    /// <summary>
    /// The position is local to the parent when one is given and in world space otherwise; size is
    /// the full extent, not half of it.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            // Passing false keeps the local pose, and the position set next is then measured from
            // the parent.
            go.Transform.SetParent(parent.Transform, false);
            go.Transform.LocalPosition = position;
        }
        else
        {
            go.Transform.Position = position;
        }

        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static RigidBody Body(string name, Vector3 position, Vector3 size, float mass = 1000f)
    {
        var box = Box(name, position, size);
        var rb = box.GameObject.AddComponent<RigidBody>();
        rb.Mass = mass;
        return rb;
    }
}
