/*
 * Lets the coach and its trailer circle in the yard until they run steadily, then compares the
 * thread's allocated bytes before and after 500 more frames, each with a raycast. The allowed
 * difference is exactly zero, so the loop itself must not allocate either.
 */
using System.Numerics;
using BusBay.Game.Scenes;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Physics;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Vehicle;

/// <summary>Steady driving in the yard allocates nothing per physics step.</summary>
[Collection(MeasuredAlone.Name)]
public class DrivingYardBudgetTests
{
    [Fact]
    public void SteadyDrivingWithATrailerAllocatesNothingPerStep()
    {
        using var host = new HeadlessHost(frameStep: 0.02);
        GameSetup.Register(host.Engine);
        host.LoadScene(DrivingYardScene.Name);
        GameObject.Find("Bus")!.Transform.Position = new Vector3(40f, 0f, -45f);
        var coach = GameObject.Find("Coach")!.GetComponent<VehicleController>()!;
        coach.CanControl = true;
        coach.IsAiDriven = false;
        // One input object is changed in place throughout; a new one per frame would count as an
        // allocation.
        var input = new DriveInputState { Steer = 0.6f };
        coach.Input = input;
        // These 1000 frames of 0.02 s, 20 s in all, let one-time allocations happen before
        // measuring starts. The throttle is cut at speed 5 to hold a steady pace.
        for (int i = 0; i < 1000; i++)
        {
            input.Throttle = coach.ForwardSpeed < 5f ? 0.6f : 0f;
            host.Step();
        }

        // A coach that stood still would make the zero below meaningless.
        Assert.True(coach.Speed > 3f);
        var world = host.Engine.GetSystem<PhysicsWorld>();
        // Counts the current thread only, so work done on other threads would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            input.Throttle = coach.ForwardSpeed < 5f ? 0.6f : 0f;
            host.Step();
            Physics.Raycast(coach.Transform.Position + Vector3.UnitY, coach.Transform.Forward, 40f);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 1000 + 500 frames must have given at least one physics step each.
        Assert.True(world.StepCount >= 1500);
    }
}
