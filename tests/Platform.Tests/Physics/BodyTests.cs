using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using static BusBay.Platform.Tests.Physics.PhysicsKit;

namespace BusBay.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void KinematicBodyStaysWhereItWasPutWhileADynamicBodyPushesIntoIt()
    {
        using var host = Host();
        var lines = new List<string>();
        RigidBody pusher = null!;
        RigidBody parked = null!;
        host.Build(() =>
        {
            pusher = Body("Pusher", new Vector3(0, 0, -4), new Vector3(2, 2, 2), 20000);
            pusher.GameObject.AddComponent<HookRecorder>().Lines = lines;
            parked = Body("Parked", new Vector3(0, 0, 0), new Vector3(2, 2, 2), 100);
            parked.GameObject.AddComponent<HookRecorder>().Lines = lines;
            parked.IsKinematic = true;
        });
        host.Step();
        var put = new Vector3(0.3f, 1, 0.2f);
        parked.Transform.Position = put;
        for (int i = 0; i < 100; i++)
        {
            pusher.AddForce(new Vector3(0, 0, 400000));
            host.Step();
        }

        Assert.Equal(put, parked.Transform.Position);
        Assert.True(pusher.Position.Z < -1.8f, $"the pusher was stopped, z = {pusher.Position.Z}");
        Assert.Single(lines, l => l == "Pusher:hit:Parked");
        Assert.Single(lines, l => l == "Parked:hit:Pusher");

        // Released, the same push moves it.
        parked.IsKinematic = false;
        for (int i = 0; i < 20; i++)
        {
            pusher.AddForce(new Vector3(0, 0, 400000));
            host.Step();
        }

        Assert.True(parked.Position.Z > put.Z + 0.1f);
    }

    [Fact]
    public void BodyAddedAtRunTimeTakesOverTheObjectsCollidersAndFallsToTheGround()
    {
        using var host = Host();
        BoxCollider part = null!;
        host.Build(() => part = Box("LoadPart", new Vector3(5, 6, 0), new Vector3(1, 1, 1)));
        host.Step();
        var world = host.Engine.GetSystem<PhysicsWorld>();
        Assert.Null(part.AttachedRigidBody);

        var rb = part.GameObject.AddComponent<RigidBody>();
        rb.UseGravity = true;
        rb.Mass = 3;
        Assert.Same(rb, part.AttachedRigidBody);
        Assert.Equal(1, world.BodyCount);

        // 5.5 m of free fall takes about 1.06 s; its bottom then rests on the ground.
        host.StepSeconds(0.9);
        Assert.True(part.Transform.Position.Y > 1.5f);
        host.StepSeconds(0.5);
        Assert.Equal(0.5f, part.Transform.Position.Y, 3);
        Assert.True(rb.IsGrounded);
        Assert.Equal(3f, rb.Mass);

        // Removing the body leaves a static collider behind.
        GameObject.Destroy(rb);
        host.Step();
        Assert.Null(part.AttachedRigidBody);
        Assert.Equal(0, world.BodyCount);
    }

    [Fact]
    public void RaisedSurfaceCarriesABodyAndConstantForceLiftsAnother()
    {
        using var host = Host();
        RigidBody crate = null!;
        RigidBody balloon = null!;
        BoxCollider deck = null!;
        host.Build(() =>
        {
            deck = Box("Deck", new Vector3(0, 0.1f, 0), new Vector3(10, 0.2f, 10));
            deck.IsGround = true;
            crate = Body("Crate", new Vector3(0, 0.2f, -8), new Vector3(1, 1, 1), 50);
            crate.Transform.Position = new Vector3(0, 0.7f, -8);
            balloon = Body("Balloon", new Vector3(20, 0.5f, 0), new Vector3(1, 1, 1), 10);
            var lift = balloon.GameObject.AddComponent<ConstantForce>();
            lift.Force = new Vector3(0, 10 * 9.81f * 2, 0);
        });

        host.StepSeconds(0.2);
        Assert.Equal(0.5f, crate.Position.Y, 3);

        // Pushed onto the 20 cm deck it climbs onto it and is not stopped by its edge.
        crate.Velocity = new Vector3(0, 0, 4);
        host.StepSeconds(1.5);
        Assert.True(crate.Position.Z > -4f);
        Assert.Equal(0.7f, crate.Position.Y, 3);
        Assert.Equal(0.2f, host.Engine.GetSystem<PhysicsWorld>().GroundHeight(new Vector3(0, 5, 0)), 3);

        // Twice its weight upwards: it rises at g, about 14.2 m in 1.7 s.
        Assert.InRange(balloon.Position.Y - 0.5f, 13.8f, 14.6f);

        // Lowering the deck lets the crate down with it.
        deck.Transform.Position = new Vector3(0, -0.5f, 0);
        host.StepSeconds(0.5);
        Assert.Equal(0.5f, crate.Position.Y, 3);
    }

    [Fact]
    public void VelocitiesAreThreeDimensionalAndYawFollowsTheEngineConvention()
    {
        using var host = Host();
        RigidBody rb = null!;
        host.Build(() =>
        {
            rb = Body("Spinner", Vector3.Zero, new Vector3(1, 1, 1));
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
        });
        host.Step();

        // A positive spin about +Y turns +Z toward +X: after a quarter turn forward points along +X.
        rb.AngularVelocity = new Vector3(0, MathF.PI / 2, 0);
        host.StepSeconds(1.0);
        Assert.Equal(1f, rb.Transform.Forward.X, 2);
        Assert.Equal(90f, rb.Transform.EulerAngles.Y, 0);
        Assert.Equal(MathF.PI / 2, rb.AngularVelocity.Y, 3);

        rb.AngularVelocity = Vector3.Zero;
        rb.Velocity = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), rb.Velocity);
        host.StepSeconds(1.0);
        Assert.Equal(1f, rb.Position.X, 2);
        Assert.Equal(3f, rb.Position.Z, 2);
        Assert.Equal(2.5f, rb.Position.Y, 2);
    }

    /// <summary>At 60 frames a second (50 physics steps) a body moving at constant speed is drawn
    /// moving every frame by the same amount, not stopping every sixth frame.</summary>
    [Fact]
    public void MovingBodiesAdvanceSmoothlyEveryFrameBetweenPhysicsSteps()
    {
        using var host = new BusBay.Platform.Hosting.HeadlessHost(frameStep: 1.0 / 60.0);
        RigidBody rb = null!;
        host.Build(() =>
        {
            rb = Body("Runner", Vector3.Zero, new Vector3(1, 1, 1));
            rb.UseGravity = false;
            rb.Drag = 0f;
        });
        host.Step();
        rb.Velocity = new Vector3(0, 0, 6);
        host.Step(3);
        float last = rb.Transform.Position.Z;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            float z = rb.Transform.Position.Z;
            Assert.InRange(z - last, 0.1f - 0.002f, 0.1f + 0.002f);
            last = z;

            // What is drawn is at most one step ahead of the body's true pose.
            Assert.InRange(z - rb.Position.Z, 0f, 0.12f + 1e-4f);
        }
    }
}
