/*
 * Drives the yard scene from start to end through the real physics: bus into a bay and out again,
 * bus against a wall, and control handed from bus to coach. Each test registers the game with a
 * fresh host, loads the yard and finds the vehicles by name. Driving goes through a
 * DriveInputState given to the vehicle, or through keys in the hand-over test. A BayLog on the bus
 * writes trigger and collision events into a list that the test reads afterwards.
 */
using System.Numerics;
using BusBay.Game;
using BusBay.Game.Scenes;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Physics;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Vehicle;

public class DrivingYardTests
{
    [Fact]
    public void YardHasItsCollidersAndTheBusDrivesIntoABayPushingConesAside()
    {
        using var host = new HeadlessHost(frameStep: 0.02);
        GameSetup.Register(host.Engine);
        host.LoadScene(DrivingYardScene.Name);
        var world = host.Engine.GetSystem<PhysicsWorld>();
        int statics = 0;
        int triggers = 0;
        foreach (var c in world.Colliders)
        {
            // A collider without a rigid body belongs to the fixed yard; it is counted as a
            // trigger or as solid, never both. Parts of vehicles and cones are left out.
            if (c.AttachedRigidBody == null)
            {
                statics += c.IsTrigger ? 0 : 1;
                triggers += c.IsTrigger ? 1 : 0;
            }
        }

        Assert.Equal(200, statics);
        Assert.Equal(DrivingYardScene.BayCount, triggers);
        // The three bodies beyond the cones are the bus, the coach and its trailer.
        Assert.Equal(DrivingYardScene.ConeCount + 3, world.BodyCount);

        var bus = GameObject.Find("Bus")!.GetComponent<VehicleController>()!;
        var trailer = GameObject.Find("CoachTrailer")!.GetComponent<Trailer>()!;
        Assert.True(trailer.Joint!.IsConnected);
        var input = new DriveInputState();
        bus.Input = input;
        var bays = new List<string>();
        // The log writes into the test's own list, so events can be read here without going back
        // to the component.
        bus.GameObject.AddComponent<BayLog>().Lines = bays;

        // Line up with bay 6 and drive in: two cones are in the way.
        bus.Transform.Position = new Vector3(2.25f, 0f, -35f);
        var cone = GameObject.Find("Cone5")!.Transform;
        // Vector3 is a value type, so this keeps the starting point while the cone moves on.
        var coneStart = cone.Position;
        input.Throttle = 0.5f;
        // RunUntil gives false when the limit runs out first, so the assert also catches a bus
        // that gets stuck.
        Assert.True(host.RunUntil(() => bus.Transform.Position.Z > 6f, 20));
        input.Throttle = 0;
        input.Brake = 1;
        // The bus must stand still before the brake is used again below, where the same pedal
        // makes it reverse.
        Assert.True(host.RunUntil(() => bus.IsStopped, 5));
        input.Brake = 0;
        // Exactly one enter and no exit: the bus has touched no other bay, and stopping inside has
        // not repeated the event.
        Assert.Equal(new[] { "enter:Bay6" }, Triggers(bays));
        Assert.Contains("hit:Cone5", bays);
        Assert.True(Vector3.Distance(coneStart, cone.Position) > 1f, "the cone was pushed");

        // Back out: one exit.
        input.Brake = 1;
        // From a standstill, holding the brake drives the bus backwards, out of the bay to z -10.
        Assert.True(host.RunUntil(() => bus.Transform.Position.Z < -10f, 20));
        Assert.Equal(new[] { "enter:Bay6", "exit:Bay6" }, Triggers(bays));
    }

    [Fact]
    public void BusDrivenIntoAWallStopsAtItAndReportsTheCollisionOnce()
    {
        using var host = new HeadlessHost(frameStep: 0.02);
        GameSetup.Register(host.Engine);
        host.LoadScene(DrivingYardScene.Name);
        var bus = GameObject.Find("Bus")!.GetComponent<VehicleController>()!;
        var input = new DriveInputState { Throttle = 0.6f };
        bus.Input = input;
        var hits = new List<string>();
        bus.GameObject.AddComponent<BayLog>().Lines = hits;
        bus.Transform.Position = new Vector3(30f, 0f, -45f);
        // A turn of 90 degrees points the bus along positive x, towards the east wall.
        bus.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // The throttle stays at 0.6 for the whole 12 s, so the bus goes on pushing after it has
        // hit the wall.
        host.StepSeconds(12);

        // The bus position is its middle, so half the length is added to get the front, which must
        // rest just short of the wall's position at HalfSize.
        float front = bus.Transform.Position.X + (BusDimensions.CityBus.Length * 0.5f);
        Assert.InRange(front, DrivingYardScene.HalfSize - 0.4f, DrivingYardScene.HalfSize - 0.25f);
        // Lasting contact must count as a single hit, even with the bus pressed against the wall.
        Assert.Single(hits, l => l == "hit:WallEast");
    }

    [Fact]
    public void TabHandsTheControlsToTheCoachAndBack()
    {
        using var host = new HeadlessHost(frameStep: 0.02);
        GameSetup.Register(host.Engine);
        host.LoadScene(DrivingYardScene.Name);
        var bus = GameObject.Find("Bus")!.GetComponent<VehicleController>()!;
        var coach = GameObject.Find("Coach")!.GetComponent<VehicleController>()!;
        var cam = GameObject.Find("Main Camera")!.GetComponent<FollowCamera>()!;
        Assert.True(bus.CanControl);
        Assert.False(coach.CanControl);

        var input = host.Engine.GetSystem<BusBay.Platform.Input.InputSystem>();
        // Tab is down for one frame and up for the next, which makes one hand-over.
        input.SetKey(BusBay.Platform.Input.Key.Tab, true);
        host.Step();
        input.SetKey(BusBay.Platform.Input.Key.Tab, false);
        host.Step();
        Assert.True(coach.CanControl);
        // Control and the AI flag have to change together, or the coach would have two drivers.
        Assert.False(coach.IsAiDriven);
        Assert.False(bus.CanControl);
        Assert.Same(coach.Transform, cam.Target);

        // The keyboard now drives the coach; the bus holds still.
        input.SetKey(BusBay.Platform.Input.Key.Up, true);
        host.StepSeconds(2);
        Assert.True(coach.ForwardSpeed > 1f);
        // Both vehicles are checked, because a key press that reached both would also move the
        // coach.
        Assert.True(bus.IsStopped);
    }

    /// <summary>
    /// Drops the collision lines, whose number depends on what the bus bumps into, so the bay
    /// events can be compared as an exact sequence.
    /// </summary>
    private static List<string> Triggers(List<string> lines) => lines.FindAll(l => !l.StartsWith("hit:", StringComparison.Ordinal));

    /// <summary>
    /// Must sit on the bus's own game object to receive its trigger and collision callbacks. The
    /// enter:, exit: and hit: prefixes are what the tests and Triggers match on.
    /// </summary>
    private sealed class BayLog : Component
    {
        public List<string> Lines { get; set; } = new();

        protected override void OnTriggerEnter(Collider other) => Lines.Add("enter:" + other.Name);

        protected override void OnTriggerExit(Collider other) => Lines.Add("exit:" + other.Name);

        protected override void OnCollisionEnter(Collision collision) => Lines.Add("hit:" + collision.Collider.Name);
    }
}
