using System.Numerics;
using BenchmarkDotNet.Attributes;
using BusBay.Game;
using BusBay.Game.Scenes;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Vehicles;

namespace BusBay.Bench;

/// <summary>
/// Physics in the driving yard: a coach with its trailer driving a steady circle, a parked bus,
/// 200 static colliders, 20 triggers and 10 cones. <see cref="Frame"/> is one 0.02 s frame: the
/// vehicles' fixed hooks (drive, grip, trailer axle) and one physics step with its contact scan.
/// Budget: 0 bytes allocated per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = PhysicsYardLoad.Build();

    [Benchmark]
    public void Frame() => _host.Step();
}

/// <summary>The driving yard set up for steady driving, shared by the benchmark.</summary>
public static class PhysicsYardLoad
{
    public static HeadlessHost Build()
    {
        var host = new HeadlessHost(frameStep: 0.02);
        GameSetup.Register(host.Engine);
        host.LoadScene(DrivingYardScene.Name);
        var bus = GameObject.Find("Bus")!;
        bus.Transform.Position = new Vector3(40f, 0f, -45f);
        var coach = GameObject.Find("Coach")!.GetComponent<VehicleController>()!;
        coach.CanControl = true;
        coach.IsAiDriven = false;
        coach.Input = new Cruise(coach, 5f, 0.6f);

        // Warm up: the circle is steady, every list has grown to size.
        host.StepSeconds(20);
        return host;
    }

    /// <summary>Holds a speed with the gas and a fixed steer.</summary>
    private sealed class Cruise(VehicleController v, float speed, float steer) : IDriveInput
    {
        public float Steer => steer;

        public float Throttle => v.ForwardSpeed < speed ? 0.6f : 0f;

        public float Brake => 0f;

        public bool Handbrake => false;
    }
}
