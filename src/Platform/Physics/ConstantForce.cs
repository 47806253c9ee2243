using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Physics;

/// <summary>Pushes the rigid body on the same object every physics step while enabled: a world
/// force, a force in the body's own axes and a torque (newtons, newton-metres). A vertical force
/// lifts or sinks the body against gravity (floating props, a helicopter).</summary>
public sealed class ConstantForce : Component
{
    /// <summary>World force, newtons.</summary>
    public Vector3 Force { get; set; }

    /// <summary>Force in the object's local axes, newtons.</summary>
    public Vector3 RelativeForce { get; set; }

    /// <summary>World torque, newton-metres (only the vertical part turns the body).</summary>
    public Vector3 Torque { get; set; }

    internal override void EngineEnabled()
    {
        base.EngineEnabled();
        Engine.GetSystem<PhysicsWorld>().AddConstantForce(this);
    }

    internal override void EngineDisabled()
    {
        if (Engine.TryGetSystem<PhysicsWorld>(out var world))
        {
            world.RemoveConstantForce(this);
        }

        base.EngineDisabled();
    }

    internal void Apply()
    {
        var rb = GetComponent<RigidBody>();
        if (rb == null || rb.Body == null)
        {
            return;
        }

        var f = Force;
        if (RelativeForce != Vector3.Zero)
        {
            f += Transform.TransformDirection(RelativeForce);
        }

        if (f != Vector3.Zero)
        {
            rb.AddForce(f);
        }

        if (Torque.Y != 0f)
        {
            rb.AddTorque(Torque);
        }
    }
}
