using System.Numerics;
using BusBay.Game.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Physics;

namespace BusBay.Game.Tests.Level.Props;

/// <summary>A bare headless scene for one prop: frames of 0.1 s (so timings fall on whole frames),
/// a trigger volume at the origin and a probe box that is moved in and out of it.</summary>
internal sealed class PropRig : IDisposable
{
    public PropRig(double frame = 0.1) => Host = new HeadlessHost(frame);

    public HeadlessHost Host { get; }

    /// <summary>A 4 m trigger volume at the origin.</summary>
    public static GameObject TriggerVolume(string name = "Trigger")
    {
        var go = new GameObject(name);
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(4f, 6f, 4f);
        c.Center = new Vector3(0f, 3f, 0f);
        return go;
    }

    /// <summary>A kinematic box waiting 50 m away, tagged and named as asked.</summary>
    public static GameObject Probe(string name = "Bus", string tag = LevelLayers.PlayerTag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(50f, 0f, 0f);
        var body = go.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector3(1f, 2f, 1f);
        c.Center = new Vector3(0f, 1f, 0f);
        return go;
    }

    /// <summary>Moves the probe into the volume at the origin (or out of it) and runs a frame.</summary>
    public void Move(GameObject probe, bool inside)
    {
        probe.Transform.Position = inside ? Vector3.Zero : new Vector3(50f, 0f, 0f);
        Host.Step();
    }

    public void Build(Action build)
    {
        Host.Build(build);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
