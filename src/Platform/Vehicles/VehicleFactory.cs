using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Platform.Vehicles;

/// <summary>
/// Builds drivable vehicles as a scene would: a body object with a rigid body, a box collider that
/// matches the drawn body (from 0.35 m above the ground to the roof) and the vehicle component; a
/// trailer object hitched behind with its own body, joint and axle. The vehicle's origin is on the
/// ground at the middle of its length.
/// </summary>
public static class VehicleFactory
{
    /// <summary>Ground clearance of the bodies' colliders, metres.</summary>
    public const float Clearance = 0.35f;

    public static VehicleController CreateBus(string name, BusDimensions d, Vector3 position, float yawDegrees = 0f)
    {
        var go = new GameObject(name);
        go.Tag = "Player";
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yawDegrees, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(d.Width, d.Height - Clearance, d.Length);
        box.Center = new Vector3(0f, Clearance + ((d.Height - Clearance) * 0.5f), 0f);
        var rb = go.AddComponent<RigidBody>();
        rb.Mass = d.Mass;
        rb.CenterOfMass = new Vector3(0f, 1f, d.AxleCentre);
        var v = go.AddComponent<VehicleController>();
        v.FrontAxle = d.AxleCentre + (d.Wheelbase * 0.5f);
        v.RearAxle = d.AxleCentre - (d.Wheelbase * 0.5f);
        float top = d.TopSpeed;
        v.GearTopSpeeds = new[] { top * 0.25f, top * 0.48f, top * 0.72f, top };
        return v;
    }

    /// <summary>Hitches a trailer straight behind <paramref name="bus"/>: angular Y limited to ±70°
    /// so it jack-knifes but never swings into the bus.</summary>
    public static Trailer CreateTrailer(string name, VehicleController bus, TrailerDimensions d, float busLength)
    {
        var bt = bus.Transform;
        var hitch = bt.Position - (bt.Forward * (busLength * 0.5f));
        float offset = d.Drawbar + (d.Length * 0.5f);
        var go = new GameObject(name);
        go.Tag = "Player";
        go.Transform.Position = hitch - (bt.Forward * offset);
        go.Transform.Rotation = bt.Rotation;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(d.Width, d.Height - Clearance, d.Length);
        box.Center = new Vector3(0f, Clearance + ((d.Height - Clearance) * 0.5f), 0f);

        // The drawbar: a narrow bar from the hitch to the trailer's front.
        var bar = go.AddComponent<BoxCollider>();
        bar.Size = new Vector3(0.3f, 0.3f, MathF.Max(0.1f, d.Drawbar - 0.3f));
        bar.Center = new Vector3(0f, 0.6f, (d.Length * 0.5f) + (d.Drawbar * 0.5f) - 0.15f);
        var rb = go.AddComponent<RigidBody>();
        rb.Mass = d.Mass;
        var joint = go.AddComponent<ConfigurableJoint>();
        joint.Anchor = new Vector3(0f, 0.6f, offset);
        joint.ConnectedBody = bus.GetComponent<RigidBody>();
        joint.AngularXMotion = JointMotion.Limited;
        joint.AngularYMotion = JointMotion.Limited;
        joint.AngularYLimit = 70f;
        var trailer = go.AddComponent<Trailer>();
        trailer.Axle = d.Axle;
        return trailer;
    }
}
